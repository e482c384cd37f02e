namespace ThrillTrack.Game.Garage;

/// <summary>The carts on sale: name keys, prices and the window's bars, by cart index.</summary>
public static class CartCatalogue
{
    public const int Count = CarStatus.CarCount;

    public static readonly string[] NameKeys = ["Classic", "Tank", "Racer", "Rocket", "Jet", "Comet"];
    internal static readonly string[] DisplayNames = ["Classic", "Iron Tank", "Red Racer", "Rocket", "Sky Jet", "Comet X"];

    /// <summary>
    /// Coin prices. A course pays a handful of coins and the free gifts a few dozen, so each cart costs
    /// roughly twice the one before: the first within reach of the starting purse, the last a long-term goal.
    /// </summary>
    public static readonly int[] Prices = [0, 300, 800, 1500, 2500, 4000];

    /// <summary>Bars of the cart window, 0–100, from the cart's statistics (safety is its endurance).</summary>
    public static int[] SpeedBars => Bars(CarStatus.speed);
    public static int[] BoostBars => Bars(CarStatus.boost);
    public static int[] SafetyBars => Bars(CarStatus.endurance);

    static int[] Bars(float[] stat) => stat.Select(v => (int)MathF.Round(Math.Clamp(v * 10f, 0f, 100f))).ToArray();
}
