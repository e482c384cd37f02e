namespace ThrillTrack.Game.Garage;

/// <summary>The six body shapes a cart can have.</summary>
public enum CartBody
{
    /// <summary>The red coaster car.</summary>
    Classic,
    /// <summary>The olive armoured car on tracks.</summary>
    Tank,
    /// <summary>The low blue sports car.</summary>
    Sports,
    /// <summary>The yellow open-wheel buggy.</summary>
    Buggy,
    /// <summary>The white rocket car with its booster.</summary>
    Rocket,
    /// <summary>The purple glassy speedster.</summary>
    Speedster,
}

/// <summary>
/// One cart type: its name (key of the term "Cart/" + <paramref name="NameKey"/>, and the English text), the body it
/// is built with, its statistics (0–10) and its coin price.
/// </summary>
public sealed record CartType(string NameKey, string Name, CartBody Body, float Speed, float Boost, float Endurance, int Price);

/// <summary>
/// The carts on sale, by cart index: the one table of name, body, statistics and price. The index is what the saves
/// hold ("CAR", "BUYED_CAR"), so a row never moves; a cart renamed keeps its row.
/// </summary>
public static class CartCatalogue
{
    public const int Count = CarStatus.CarCount;

    // Prices: a course pays a handful of coins and the free gifts a few dozen, so each cart costs roughly twice the one
    // before, the first within reach of the starting purse, the last a long-term goal.
    public static readonly CartType[] Carts =
    [
        new("Classic", "Classic", CartBody.Classic, Speed: 4f, Boost: 5f, Endurance: 5f, Price: 0),
        new("Tank", "Iron Tank", CartBody.Tank, Speed: 2f, Boost: 6f, Endurance: 9f, Price: 300),
        new("Sports", "Blue Streak", CartBody.Sports, Speed: 8f, Boost: 4f, Endurance: 7f, Price: 800),
        new("Buggy", "Sun Buggy", CartBody.Buggy, Speed: 8f, Boost: 5f, Endurance: 3f, Price: 1500),
        new("Rocket", "Rocket", CartBody.Rocket, Speed: 6f, Boost: 8f, Endurance: 3f, Price: 2500),
        new("Comet", "Comet X", CartBody.Speedster, Speed: 9f, Boost: 9f, Endurance: 1f, Price: 4000),
    ];

    /// <summary>The row of a cart index; an index outside the table (stray saved value) reads as the first cart.</summary>
    public static CartType Of(int index) => Carts[index is >= 0 and < Count ? index : 0];

    public static string[] NameKeys => Carts.Select(c => c.NameKey).ToArray();

    public static int[] Prices => Carts.Select(c => c.Price).ToArray();

    /// <summary>Bars of the cart window, 0–100, from the cart's statistics (safety is its endurance).</summary>
    public static int[] SpeedBars => Bars(c => c.Speed);
    public static int[] BoostBars => Bars(c => c.Boost);
    public static int[] SafetyBars => Bars(c => c.Endurance);

    static int[] Bars(Func<CartType, float> stat) => Carts.Select(c => (int)MathF.Round(Math.Clamp(stat(c) * 10f, 0f, 100f))).ToArray();
}
