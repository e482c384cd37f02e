namespace ThrillTrack.Game.Ride;

/// <summary>Statistics of the six cart types and the bonuses the seated passengers add to them.</summary>
public static class CarStatus
{
    /// <summary>Number of cart types; the statistics cover exactly these.</summary>
    public const int CarCount = 6;

    /// <summary>Statistics by cart index, from the cart table.</summary>
    public static readonly float[] speed = CartCatalogue.Carts.Select(c => c.Speed).ToArray();
    public static readonly float[] boost = CartCatalogue.Carts.Select(c => c.Boost).ToArray();
    public static readonly float[] endurance = CartCatalogue.Carts.Select(c => c.Endurance).ToArray();

    public static int carType { get => S.carType; set => S.carType = value; }
    public static int speedBonus { get => S.speedBonus; set => S.speedBonus = value; }
    public static int boostBonus { get => S.boostBonus; set => S.boostBonus = value; }
    public static int enduranceBonus { get => S.enduranceBonus; set => S.enduranceBonus = value; }
    public static int inkBonus { get => S.inkBonus; set => S.inkBonus = value; }

    /// <summary>Which statistic a passenger raises.</summary>
    public enum PassengerClass
    {
        None,
        Endurance,
        Boost,
        Speed,
    }

    public static float getSpeed() => (speed[Type] + speedBonus) / 10f + 1f;

    public static float getBoost() => 1f;

    public static float getEndurance() => (endurance[Type] + enduranceBonus) / 2.5f + 1f;

    public static float getBoostTime() => boost[Type] + boostBonus;

    // A stray saved value must not crash the ride; it reads as the first cart.
    static int Type => carType is >= 0 and < CarCount ? carType : 0;

    /// <summary>Track ink a passenger adds, in world units.</summary>
    public static int GetInkBonus(int id) => id switch
    {
        1 or 2 or 3 or 5 or 6 or 7 => 50,
        4 or 8 => 70,
        9 or 10 or 11 => 150,
        12 => 200,
        13 or 14 or 15 or 16 => 300,
        21 or 22 or 23 or 25 or 26 or 27 => 100,
        24 or 28 => 120,
        _ => 0,
    };

    /// <summary>The statistic passenger <paramref name="id"/> raises by one while seated.</summary>
    public static PassengerClass BonusKindOf(int id) => ClassOf(id);

    static PassengerClass ClassOf(int id) => id switch
    {
        1 or 5 or 9 or 13 or 21 or 25 => PassengerClass.Endurance,
        2 or 6 or 10 or 14 or 22 or 26 => PassengerClass.Boost,
        3 or 7 or 11 or 15 or 23 or 27 => PassengerClass.Speed,
        _ => PassengerClass.None,
    };

    /// <summary>Recomputes the four bonuses from the passengers saved in seats "CHAR0".."CHAR3".</summary>
    public static void CalculateBonus()
    {
        speedBonus = 0;
        boostBonus = 0;
        enduranceBonus = 0;
        inkBonus = 0;
        var levels = CharacterSelectionMgr.charLvl;
        for (int seat = 0; seat < 4; seat++)
        {
            int id = PlayerPrefs.GetInt(CharacterSelectionMgr.SeatKey + seat, 0);
            if (id <= 0 || id >= levels.Length || levels[id] <= 0)
            {
                continue;
            }
            switch (ClassOf(id))
            {
                case PassengerClass.Endurance:
                    enduranceBonus++;
                    break;
                case PassengerClass.Boost:
                    boostBonus++;
                    break;
                case PassengerClass.Speed:
                    speedBonus++;
                    break;
            }
            inkBonus += GetInkBonus(id);
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int carType;
        public int speedBonus;
        public int boostBonus;
        public int enduranceBonus;
        public int inkBonus;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}

/// <summary>The ride scene's statistics object: works out the passenger bonuses when it is created.</summary>
public sealed class CarStatusLoader : Behaviour
{
    protected override void Awake()
    {
        // A ride can open straight from the command line, before any roster has read the passengers' levels.
        CharacterSelectionMgr.LoadLevels();
        CarStatus.CalculateBonus();
    }
}
