namespace ThrillTrack.Game.Courses;

/// <summary>
/// Owns course selection and progress, not only balloons: the course selection state shared by every scene (mode, chosen course, course being played, balloon counts,
/// the region table) and its queries. The component side lays out the ride scene's course.
/// </summary>
public partial class BalMgr : Behaviour
{
    public const string BalResetKey = "BAL_RESET";

    /// <summary>0 course mode, 1 endless mode.</summary>
    public static int mode { get => S.mode; set => S.mode = value; }
    /// <summary>Chosen course; 0 or less continues from progress.</summary>
    public static int levelNo { get => S.levelNo; set => S.levelNo = value; }
    /// <summary>Course being played in the current ride scene.</summary>
    public static int lvl { get => S.lvl; set => S.lvl = value; }
    /// <summary>Balloons collected in this run.</summary>
    public static int get { get => S.get; set => S.get = value; }
    /// <summary>Running balloon total.</summary>
    public static int sum { get => S.sum; set => S.sum = value; }

    /// <summary>Course number completed by the last successful run, for the next-course panel.</summary>
    public static int lastCompletedLevel { get => S.lastCompletedLevel; set => S.lastCompletedLevel = value; }
    /// <summary>Whether that run cleared the course for the first time.</summary>
    public static bool lastFirstClear { get => S.lastFirstClear; set => S.lastFirstClear = value; }

    /// <summary>The regions, searched in order; the last one holds three courses.</summary>
    public static readonly StageConfig[] stageConfigs =
    [
        new(1, 7, "2", "山脉", false, false),
        new(8, 14, "Snow", "暴雪", true, false),
        new(15, 21, "Volcano", "火山", true, false),
        new(22, 28, "3", "城市", false, false),
        new(29, 35, "Mars", "火星", true, false),
        new(36, 38, "Space", "银河", false, true),
    ];

    /// <summary>The ride scene's course component that woke last.</summary>
    public static BalMgr? Instance { get => S.Instance; set => S.Instance = value; }

    /// <summary>The region of course <paramref name="level"/>, or null outside the table.</summary>
    public static StageConfig? GetStage(int level)
    {
        foreach (var s in stageConfigs)
        {
            if (s.Contains(level))
            {
                return s;
            }
        }
        return null;
    }

    public static string GetSceneName() => GetStage(lvl)?.sceneName ?? "";

    public static string GetDisplayLevelName() => GetDisplayLevelName(lvl);

    public static string GetDisplayLevelName(int level) => GetStage(level)?.displayName ?? "";

    public static bool isMeshTerrain() => mode == 0 && (GetStage(lvl)?.isMesh ?? false);

    public static bool isSpace() => mode == 0 && (GetStage(lvl)?.isSpace ?? false);

    /// <summary>Analytics name of the chosen course: "M12" in course mode, "C12" in endless mode.</summary>
    public static string getLevelName() => (mode == 1 ? "C" : "M") + levelNo;

    public static bool isDesignedCourse() => mode == 0 && lvl - 1 < LevelConfig.DesignedCourseCount;

    /// <summary>The region's name as the player reads it: its term in the chosen language; the table's own name without one.</summary>
    public static string GetShownRegionName(int level)
    {
        var name = GetDisplayLevelName(level);
        return name.Length == 0 ? "" : LocalizationManager.Display("Region/" + name) ?? name;
    }

    /// <summary>The course label of the ride in the chosen language: region and course number, or the endless label.</summary>
    public static string GetCourseLabel() => mode == 0
        ? LocalizationManager.Format("Course/Label", GetShownRegionName(lvl), lvl)
        : LocalizationManager.Format("Course/Endless", lvl);

    /// <summary>The chosen course; with none chosen, the last course of the unlocked run (at most the designed count).</summary>
    public static int GetLv()
    {
        var progress = CurrentProgress();
        int count = LevelConfig.DesignedCourseCount;
        int last = 1;
        for (int i = 0; i < progress.Length && progress[i] != 0; i++)
        {
            if (i < count)
            {
                last = i + 1;
            }
        }
        if (levelNo <= 0)
        {
            levelNo = last;
        }
        return levelNo;
    }

    /// <summary>Marks the chosen course cleared (when <paramref name="isClear"/>), unlocks the next one, advances and saves.</summary>
    public static void LevelUp(bool isClear)
    {
        var progress = CurrentProgress();
        if (isClear)
        {
            lastCompletedLevel = levelNo;
            int done = levelNo - 1;
            if (done >= 0 && done < progress.Length && progress[done] != 2)
            {
                progress[done] = 2;
                lastFirstClear = true;
            }
            else
            {
                lastFirstClear = false;
            }
            TellNextLevelDisplay(lastCompletedLevel, lastFirstClear);
        }
        int limit = mode == 0 ? LevelConfig.DesignedCourseCount : LevelProgressManager.CityMaxLevel;
        if (levelNo >= 0 && levelNo < limit && levelNo < progress.Length && progress[levelNo] == 0)
        {
            progress[levelNo] = 1;
        }
        levelNo++;
        LevelProgressManager.SaveProgress(mode);
        PlayerPrefs.SetInt(BalResetKey + mode, 1);
    }

    // The progress manager owns the progress of every mode; the ride works on its array.
    static int[] CurrentProgress() => LevelProgressManager.Progress(mode);

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int mode;
        public int levelNo;
        public int lvl = 1;
        public int get;
        public int sum;
        public int lastCompletedLevel;
        public bool lastFirstClear;
        public BalMgr? Instance;
        public bool checkLayouts = true;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
