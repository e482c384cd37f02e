namespace ThrillTrack.Game.Ride;

// Interface outline; the cart subsystem fills it in.
public static partial class CarStatus
{
    public static int carType;
    public static int speedBonus;
    public static int boostBonus;
    public static int enduranceBonus;
    public static int inkBonus;

    public static float getSpeed() => 1.4f;
    public static float getBoost() => 1f;
    public static float getEndurance() => 3f;
    public static float getBoostTime() => 5f;
    public static int GetInkBonus(int id) => 0;
}
