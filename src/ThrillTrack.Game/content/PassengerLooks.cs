/*
 * Describes what each passenger looks like, as plain data that the dressing and face code reads.
 * PassengerLooks.Get returns a hand-made look for certain ids and leaves the others to Mixed,
 * which picks from the palettes by arithmetic on the id. Nothing is random or stored, so an id
 * gives an equal look on each call. Palette order and length are therefore part of the result:
 * inserting, removing or moving an entry changes existing riders.
 */
namespace ThrillTrack.Game.Content;

/// <summary>
/// Hair and hats share one list because a look can wear two of them at once, one as HairStyle and
/// one as Hat.
/// </summary>
internal enum Headwear
{
    None,
    ShortHair,
    LongHair,
    Ponytail,
    Afro,
    Mohawk,
    Cap,
    Beanie,
    TopHat,
    Helmet,
    Crown,
    CatEars,
    BunnyEars,
    PartyHat,
    ChefHat,
    CowboyHat,
    PirateHat,
    Antenna,
    SpaceHelmet,
    Tiara,
    Headband,
}

/// <summary>How a seated passenger holds its arms.</summary>
internal enum ArmPose
{
    /// <summary>
    /// Mixed casts id % 3 to this enum, so the three poses must keep the values 0 to 2. Reordering
    /// them changes how mixed riders sit, and a fourth would not be picked until that modulus
    /// grows.
    /// </summary>
    Raised,
    HoldOn,
    Wave,
}

/// <summary>
/// Selects body details as well as the face: a robot gets a screen head and lit bars, an astronaut
/// gets no face object at all.
/// </summary>
internal enum Figure
{
    Person,
    Robot,
    Astronaut,
}

/// <summary>
/// HairColour also serves as the light colour of a robot's face and chest panel, so it matters even
/// without hair.
/// </summary>
internal sealed record PassengerLook(
    string Name, Color Skin, Color Shirt, Color Trousers, Color HairColour, Headwear Hat, Color HatColor, float Size,
    ArmPose Arms, Figure Figure = Figure.Person, Headwear HairStyle = Headwear.None);

/// <summary>The fifty passengers' looks: a few hand-made characters, the rest mixed from palettes by id.</summary>
internal static class PassengerLooks
{
    /// <summary>Size factor of an average passenger (1 = a 1.7 m adult); small enough for two abreast in the cart.</summary>
    public const float BaseSize = 0.6f;

    static readonly Color[] Skins = [Hex(0xFFE0BD), Hex(0xF1C27D), Hex(0xE0AC69), Hex(0xC68642), Hex(0x8D5524), Hex(0xFFDBAC)];
    /// <summary>
    /// Also the palette for the hats of mixed riders.
    /// </summary>
    static readonly Color[] Shirts = [Hex(0x42A5F5), Hex(0x66BB6A), Hex(0xFFA726), Hex(0xAB47BC), Hex(0xEF5350), Hex(0x26C6DA), Hex(0xFFEE58), Hex(0xEC407A), Hex(0x8D6E63)];
    static readonly Color[] Trousers = [Hex(0x1565C0), Hex(0x37474F), Hex(0x5D4037), Hex(0x2E7D32), Hex(0x424242), Hex(0x6A1B9A), Hex(0xF5F5F5)];
    static readonly Color[] Hairs = [Hex(0x3E2723), Hex(0x212121), Hex(0xFBC02D), Hex(0xD84315), Hex(0x795548), Hex(0x9E9E9E), Hex(0xF06292)];
    static readonly Headwear[] Styles =
    [
        Headwear.ShortHair, Headwear.Cap, Headwear.LongHair, Headwear.Beanie, Headwear.Ponytail, Headwear.Mohawk,
        Headwear.PartyHat, Headwear.Afro, Headwear.Headband, Headwear.TopHat, Headwear.Helmet,
    ];

    static Color Hex(uint rgb) => Color.FromHex(rgb);

    /// <summary>
    /// Ids outside 0 to 49 do not fail but get a mixed look. Bruno's size spells out what Mixed
    /// would compute for 43: 43 * 37 % 11 = 7, a factor of 1.06.
    /// </summary>
    public static PassengerLook Get(int id) => id switch
    {
        0 => new("Rookie", Skins[0], Hex(0x42A5F5), Hex(0x1565C0), Hairs[0], Headwear.Cap, Hex(0xE53935), BaseSize, ArmPose.Raised, HairStyle: Headwear.ShortHair),
        4 => new("Chef", Skins[1], Hex(0xFAFAFA), Hex(0x424242), Hairs[0], Headwear.ChefHat, Hex(0xFFFFFF), BaseSize * 1.05f, ArmPose.HoldOn),
        8 => new("Cowboy", Skins[2], Hex(0xD84315), Hex(0x1565C0), Hairs[4], Headwear.CowboyHat, Hex(0x6D4C41), BaseSize * 1.1f, ArmPose.Wave),
        12 => new("Robot", Hex(0xB0BEC5), Hex(0x78909C), Hex(0x546E7A), Hex(0x00E5FF), Headwear.Antenna, Hex(0xFF1744), BaseSize, ArmPose.Raised, Figure.Robot),
        16 => new("Astronaut", Skins[0], Hex(0xF5F5F5), Hex(0xECEFF1), Hairs[0], Headwear.SpaceHelmet, Hex(0xFFFFFF), BaseSize * 1.05f, ArmPose.Wave, Figure.Astronaut),
        20 => new("Kitty", Skins[5], Hex(0xF8BBD0), Hex(0xF5F5F5), Hex(0xFF8A65), Headwear.CatEars, Hex(0xFF8A65), BaseSize * 0.88f, ArmPose.Raised, HairStyle: Headwear.ShortHair),
        // Hand-made where the mixed palettes gave two passengers the same colours (Milo and Vera, Lena and Gus, Lulu and
        // Bruno); each keeps the size, so the weight, it had.
        22 => new("Vera", Skins[3], Hex(0x26C6DA), Hex(0xF5F5F5), Hairs[1], Headwear.Ponytail, Hairs[1], BaseSize * 0.85f, ArmPose.Raised),
        33 => new("Gus", Skins[4], Hex(0x66BB6A), Hex(0x5D4037), Hairs[1], Headwear.Cap, Hex(0x1565C0), BaseSize * 0.85f, ArmPose.HoldOn,
            HairStyle: Headwear.ShortHair),
        43 => new("Bruno", Skins[4], Hex(0x5C6BC0), Hex(0x212121), Hairs[4], Headwear.Beanie, Hex(0xFF7043), BaseSize * (0.85f + 0.3f * 7 / 10f),
            ArmPose.HoldOn),
        24 => new("King", Skins[1], Hex(0xC62828), Hex(0x4A148C), Hex(0xEEEEEE), Headwear.Crown, Hex(0xFFD600), BaseSize * 1.12f, ArmPose.Wave, HairStyle: Headwear.ShortHair),
        28 => new("Pirate", Skins[2], Hex(0xFAFAFA), Hex(0x212121), Hairs[1], Headwear.PirateHat, Hex(0x212121), BaseSize * 1.05f, ArmPose.HoldOn),
        32 => new("Alien", Hex(0x9CCC65), Hex(0x7E57C2), Hex(0x4527A0), Hex(0x9CCC65), Headwear.Antenna, Hex(0xFFEB3B), BaseSize * 0.87f, ArmPose.Raised),
        36 => new("Bunny", Skins[0], Hex(0xFFFFFF), Hex(0xF48FB1), Hex(0xFFFFFF), Headwear.BunnyEars, Hex(0xFFFFFF), BaseSize * 0.9f, ArmPose.Raised),
        40 => new("Clown", Hex(0xFFFFFF), Hex(0xFFEB3B), Hex(0x1E88E5), Hex(0xFF5722), Headwear.Afro, Hex(0xFF5722), BaseSize * 1.08f, ArmPose.Wave),
        44 => new("Princess", Skins[5], Hex(0xF06292), Hex(0xF8BBD0), Hairs[2], Headwear.Tiara, Hex(0xFFD600), BaseSize * 0.95f, ArmPose.HoldOn, HairStyle: Headwear.LongHair),
        48 => new("Knight", Skins[1], Hex(0x90A4AE), Hex(0x607D8B), Hairs[0], Headwear.Helmet, Hex(0xCFD8DC), BaseSize * 1.15f, ArmPose.Raised, Figure.Robot),
        49 => new("Ninja", Skins[3], Hex(0x212121), Hex(0x212121), Hex(0x212121), Headwear.Headband, Hex(0xD50000), BaseSize * 0.92f, ArmPose.HoldOn, HairStyle: Headwear.Beanie),
        _ => Mixed(id),
    };

    static PassengerLook Mixed(int id)
    {
        // Keeps the palette indices from going negative: -3 gets the look of 3, though its name
        // stays "Rider -3".
        int n = Math.Abs(id);
        // The multiplier 7 shares no factor with the 11 styles, so eleven consecutive numbers run
        // through all of them. The other palettes use steps chosen likewise; keep that in mind
        // when changing a length.
        var hat = Styles[n * 7 % Styles.Length];
        // The remainder runs from 0 to 10, giving factors from 0.85 to 1.15 and sizes from 0.51 to
        // 0.69. Id 2 has 74 % 11 = 8, so 0.6 * 1.09 = 0.654.
        float size = BaseSize * (0.85f + 0.3f * (n * 37 % 11) / 10f);
        var arms = (ArmPose)(n % 3);
        var hair = Hairs[n * 3 % Hairs.Length];
        // Styles that are hair take the hair colour; real hats take a shirt colour at another
        // index. Id 2 wears a Beanie in Shirts[5] over a shirt in Shirts[8].
        var hatColour = hat is Headwear.ShortHair or Headwear.LongHair or Headwear.Ponytail or Headwear.Afro or Headwear.Mohawk
            ? hair
            : Shirts[(n * 5 + 4) % Shirts.Length];
        // Cap, headband and top hat leave much of the head bare, so short hair is added beneath
        // them.
        return new PassengerLook("Rider " + id, Skins[n * 5 % Skins.Length], Shirts[n * 4 % Shirts.Length], Trousers[n * 3 % Trousers.Length],
            hair, hat, hatColour, size, arms, HairStyle: hat is Headwear.Cap or Headwear.Headband or Headwear.TopHat ? Headwear.ShortHair : Headwear.None);
    }
}
