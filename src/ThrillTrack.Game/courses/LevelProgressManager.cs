namespace ThrillTrack.Game.Courses;

/// <summary>
/// Keeps the course-mode progress for the whole game: loaded once when it wakes, then edited in place by the
/// ride scene. Entry i is course i+1: 0 locked, 1 open, 2 cleared.
/// </summary>
public sealed partial class LevelProgressManager : Behaviour
{
    public const int CityMaxLevel = 200;
    public const string ProgressKey = "LEVEL_PREGRESS";

    /// <summary>The course-mode progress; screens and the ride share this very array.</summary>
    public static int[] levelProgress = NewProgress();
    public static LevelProgressManager? Instance;

    public LevelConfig? config;
    public int mode;
    public int CurrentLv = 1;

    bool loaded;

    /// <summary>Makes sure one manager lives (kept across scene loads) and has its progress loaded.</summary>
    public static LevelProgressManager Ensure()
    {
        if (Instance == null || Instance.IsDestroyed)
        {
            var go = new GameObject("LevelProgressManager");
            GameObject.DontDestroyOnLoad(go);
            Instance = go.AddComponent<LevelProgressManager>();
        }
        Instance.LoadOnce();
        return Instance;
    }

    protected override void Awake()
    {
        Instance = this;
        LoadOnce();
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
    }

    void LoadOnce()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        config ??= LevelConfig.Current;
        levelProgress = LoadProgress(mode);
        CurrentLv = CalculateCurrentLevel();
    }

    /// <summary>The highest course of the unbroken unlocked run from course 1, capped by the designed course count.</summary>
    public int CalculateCurrentLevel()
    {
        int count = (config ?? LevelConfig.Current).levels.Count;
        int result = 1;
        for (int i = 1; i - 1 < levelProgress.Length && levelProgress[i - 1] != 0; i++)
        {
            if (i - 1 < count)
            {
                result = i;
            }
        }
        return result;
    }

    /// <summary>The saved progress of <paramref name="mode"/>; a first run makes [1, 0, 0, ...] and saves it at once.</summary>
    public static int[] LoadProgress(int mode)
    {
        var key = ProgressKey + mode;
        if (SaveData.Exists(key))
        {
            return SaveData.LoadIntArray(key, NewProgress());
        }
        var fresh = NewProgress();
        SaveData.Save(key, fresh);
        return fresh;
    }

    static int[] NewProgress()
    {
        var a = new int[CityMaxLevel];
        a[0] = 1;
        return a;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        levelProgress = NewProgress();
    }
}
