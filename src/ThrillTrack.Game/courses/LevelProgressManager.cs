namespace ThrillTrack.Game.Courses;

// Interface outline; the course subsystem fills it in.
public partial class LevelProgressManager : Behaviour
{
    public const int CityMaxLevel = 200;
    public static int[] levelProgress = new int[CityMaxLevel];
    public static LevelProgressManager? Instance;
    public int CurrentLv = 1;

    /// <summary>Makes sure one manager lives (kept across scene loads).</summary>
    public static LevelProgressManager Ensure() => Instance ??= new GameObject("LevelProgressManager").AddComponent<LevelProgressManager>();
}
