namespace ThrillTrack.Game.Courses;

// Interface outline; the course subsystem fills it in.
public partial class BalMgr : Behaviour
{
    /// <summary>0 course mode, 1 endless mode.</summary>
    public static int mode;
    /// <summary>Chosen course; 0 or less continues from progress.</summary>
    public static int levelNo;
    /// <summary>Course being played in the current ride scene.</summary>
    public static int lvl = 1;
    /// <summary>Balloons collected in this run.</summary>
    public static int get;
    /// <summary>Running balloon total.</summary>
    public static int sum;

    /// <summary>The course label of the ride scene.</summary>
    public Text? courseLabel;

    public static string GetSceneName() => "2";
    public static string GetDisplayLevelName() => "";
    public static string GetDisplayLevelName(int level) => "";
    public static bool isMeshTerrain() => false;
    public static bool isSpace() => false;
    public static string getLevelName() => (mode == 1 ? "C" : "M") + levelNo;
    public static bool isDesignedCourse() => mode == 0 && lvl - 1 < LevelConfig.DesignedCourseCount;
    public static int GetLv() => levelNo <= 0 ? 1 : levelNo;
    public static void LevelUp(bool isClear)
    {
        _ = isClear;
        levelNo++;
    }
}
