namespace ThrillTrack.Game.Garage;

/// <summary>The passenger roster: levels, seats, the roster screen's figures and the lucky draw.</summary>
public partial class CharacterSelectionMgr : Behaviour
{
    public const int CharacterCount = 50;
    public const string LevelKey = "CHARACTER_LEVEL";

    /// <summary>Passenger levels by id; 0 = not owned.</summary>
    public static int[] charLvl { get => S.charLvl; set => S.charLvl = value; }

    /// <summary>Loads the levels from the save store ("CHARACTER_LEVEL"); on a first run writes 50 zeros.</summary>
    public static void LoadLevels()
    {
        if (SaveData.Exists(LevelKey))
        {
            var saved = SaveData.LoadIntArray(LevelKey, new int[CharacterCount]);
            // A shorter or longer saved array (older build, damaged file) keeps the ids it has.
            var levels = new int[CharacterCount];
            Array.Copy(saved, levels, Math.Min(saved.Length, CharacterCount));
            charLvl = levels;
        }
        else
        {
            charLvl = new int[CharacterCount];
            saveLevel();
        }
    }

    /// <summary>Writes the levels to "CHARACTER_LEVEL".</summary>
    public static void saveLevel() => SaveData.Save(LevelKey, charLvl);

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int[] charLvl = new int[CharacterCount];
        public int[] passenger = new int[SeatCount];
        public Drag?[] passengerDrag = new Drag?[SeatCount];
        public Drag?[] characterDrag = new Drag?[CharacterCount];
        public Transform? pos;
        public Dictionary<int, Transform> dic = new();
        public GameObject? SheetMarker;
        public bool selecting;
        public bool gachaing;
        public CharacterSelectionMgr? instance;
        public CharacterWindow? window;
        public OpenClosePanel? cwMotion;
        public bool drawing;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
