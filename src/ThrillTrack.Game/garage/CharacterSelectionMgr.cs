namespace ThrillTrack.Game.Garage;

/// <summary>The passenger roster: levels, seats, the roster screen's figures and the lucky draw.</summary>
public partial class CharacterSelectionMgr : Behaviour
{
    public const int CharacterCount = 50;
    public const string LevelKey = "CHARACTER_LEVEL";

    /// <summary>Passenger levels by id; 0 = not owned.</summary>
    public static int[] charLvl = new int[CharacterCount];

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

    internal static void ResetStatics()
    {
        charLvl = new int[CharacterCount];
        ResetRosterStatics();
    }
}
