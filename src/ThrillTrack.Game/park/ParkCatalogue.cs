namespace ThrillTrack.Game.Park;

/// <summary>The nine park rides: names, coin prices and the course-mode course that unlocks each, spread over the regions.</summary>
public static class ParkCatalogue
{
    public const int RideCount = 9;

    public static readonly string[] Names =
        ["Carousel", "Big Wheel", "Swing Ride", "Drop Tower", "Teacups", "Pirate Ship", "Spinner", "Rocket Ride", "Star Loop"];

    /// <summary>The term of ride <paramref name="ride"/>'s name in the text table.</summary>
    public static string NameTerm(int ride) => "Park/Ride" + ride;

    public static readonly int[] Prices = [300, 600, 900, 1200, 1600, 2000, 2500, 3200, 4000];

    /// <summary>1-based course numbers; ride 0 opens with the first course.</summary>
    public static readonly int[] UnlockLevels = [1, 4, 8, 12, 16, 21, 26, 31, 38];
}
