namespace ThrillTrack.Game.Garage;

// Interface outline; the passengers' owner fills it in.
public partial class CharacterSelectionMgr : Behaviour
{
    /// <summary>Passenger levels by id; 0 = not owned.</summary>
    public static int[] charLvl = new int[50];

    /// <summary>Loads the levels from the save store ("CHARACTER_LEVEL").</summary>
    public static void LoadLevels()
    {
    }
}
