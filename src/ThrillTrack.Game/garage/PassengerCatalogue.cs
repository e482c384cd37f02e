using System.Globalization;

namespace ThrillTrack.Game.Garage;

/// <summary>
/// What the roster and the draw know about each passenger: name key, description, rarity, draw tier and bench page.
/// The bonuses themselves live with the cart statistics; the description is written from them.
/// </summary>
public static class PassengerCatalogue
{
    public const int Count = CharacterSelectionMgr.CharacterCount;

    /// <summary>Name keys by id, looked up as "Character/" + key.</summary>
    public static readonly string[] NameKeys =
    [
        "Rookie", "Milo", "Ruby", "Dash", "Chef", "Lena", "Otto", "Zip", "Cowboy", "Nora",
        "Bolt", "Flash", "Robot", "Iris", "Rocket", "Comet", "Astronaut", "Pip", "Juno", "Taro",
        "Kitty", "Hugo", "Vera", "Blaze", "King", "Rosa", "Max", "Skye", "Pirate", "Lulu",
        "Finn", "Mabel", "Alien", "Gus", "Hana", "Theo", "Bunny", "Ivy", "Rex", "Polly",
        "Clown", "Kai", "Olive", "Bruno", "Princess", "Ezra", "Daisy", "Yuki", "Knight", "Ninja",
    ];

    /// <summary>Display names of the name keys.</summary>
    static readonly Dictionary<string, string> displayNames = BuildDisplayNames();

    /// <summary>
    /// Tier of each id in the draw, 1 (common) to 4 (rare); 0 = never drawn. Id 0 is the stand-in for an empty seat.
    /// Rarer passengers give the bigger bonuses.
    /// </summary>
    public static int Tier(int id) => id switch
    {
        0 => 0,
        12 or 13 or 14 or 15 or 16 => 4,
        9 or 10 or 11 or 24 or 28 => 3,
        4 or 8 or 21 or 22 or 23 or 25 or 26 or 27 => 2,
        _ => 1,
    };

    /// <summary>Ids of one draw tier, ascending.</summary>
    public static int[] TierIds(int tier) => Enumerable.Range(0, Count).Where(id => Tier(id) == tier).ToArray();

    /// <summary>Bench page (0–5) of each id: where the roster's view goes to show it.</summary>
    public static int Page(int id) => id switch
    {
        3 or 4 => 1,
        5 or 6 => 0,
        7 or 8 => 1,
        >= 9 and <= 12 => 4,
        >= 13 and <= 16 => 5,
        >= 17 and <= 20 => 0,
        21 or 22 => 2,
        23 or 24 => 3,
        25 or 26 => 2,
        27 or 28 => 3,
        _ => 0,
    };

    /// <summary>
    /// The description of an id, with the placeholder terms the window replaces by their localized text.
    /// </summary>
    public static string Explain(int id)
    {
        var parts = new List<string>();
        int ink = CarStatus.GetInkBonus(id);
        if (ink > 0)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"コースの長さ +{ink}"));
        }
        switch (CarStatus.BonusKindOf(id))
        {
            case CarStatus.PassengerClass.Endurance:
                parts.Add("耐久力 +1");
                break;
            case CarStatus.PassengerClass.Boost:
                parts.Add("ブースト効果 +1");
                break;
            case CarStatus.PassengerClass.Speed:
                parts.Add("スピード +1");
                break;
        }
        return parts.Count == 0 ? "" : string.Join("\n", parts);
    }

    /// <summary>
    /// Localized text of a term: "Character/…", "Cart/…" and the description terms, in the current language.
    /// Names the table does not translate keep their own spelling; anything else unknown is empty.
    /// </summary>
    public static string Term(string term)
    {
        var text = LocalizationManager.GetTermTranslation(term);
        if (text.Length > 0)
        {
            return text;
        }
        return displayNames.TryGetValue(term, out var name) ? name : "";
    }

    static Dictionary<string, string> BuildDisplayNames()
    {
        var d = new Dictionary<string, string>();
        foreach (var key in NameKeys)
        {
            d["Character/" + key] = key;
        }
        foreach (var cart in CartCatalogue.Carts)
        {
            d["Cart/" + cart.NameKey] = cart.Name;
        }
        return d;
    }
}
