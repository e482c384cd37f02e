namespace ThrillTrack.Game.Courses;

/// <summary>
/// The one owner of course progress, both modes: every screen reads <see cref="Progress"/>, the ride edits that
/// array in place and saves it through <see cref="SaveProgress"/>. Course mode's is loaded once when the manager
/// wakes; endless mode's when a ride in that mode wakes. Entry i is course i+1: 0 locked, 1 open, 2 cleared.
/// </summary>
public sealed class LevelProgressManager : Behaviour
{
    public const int CityMaxLevel = 200;
    public const string ProgressKey = "LEVEL_PREGRESS";

    /// <summary>The course-mode progress; screens and the ride share this very array.</summary>
    public static int[] levelProgress { get => S.levelProgress; set => S.levelProgress = value; }
    public static LevelProgressManager? Instance { get => S.Instance; set => S.Instance = value; }

    public LevelConfig? config;
    public int mode;
    public int CurrentLv = 1;

    bool loaded;

    /// <summary>The progress of <paramref name="mode"/>, the very array every screen and the ride share.</summary>
    public static int[] Progress(int mode)
    {
        if (mode == 0)
        {
            Ensure();
            return levelProgress;
        }
        if (!S.otherModes.TryGetValue(mode, out var progress))
        {
            progress = ReloadProgress(mode);
        }
        return progress;
    }

    /// <summary>Reads the saved progress of an endless-type mode again (a ride in it wakes) and keeps it as that mode's array.</summary>
    public static int[] ReloadProgress(int mode)
    {
        if (mode == 0)
        {
            return Progress(0);
        }
        var progress = LoadProgress(mode);
        S.otherModes[mode] = progress;
        return progress;
    }

    /// <summary>Writes the shared array of <paramref name="mode"/>; it reaches the disk by the end of this frame.</summary>
    public static void SaveProgress(int mode) => SaveData.Save(ProgressKey + mode, Progress(mode));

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

    /// <summary>
    /// The saved progress of <paramref name="mode"/>, always <see cref="CityMaxLevel"/> entries of 0, 1 or 2; a first
    /// run makes [1, 0, 0, ...] and saves it at once. A saved list of another length or with other values is
    /// repaired (valid entries kept, others locked), logged and saved; a value of another type starts afresh, logged.
    /// </summary>
    public static int[] LoadProgress(int mode)
    {
        var key = ProgressKey + mode;
        var type = SaveData.StoredType(key);
        if (type == "int[]")
        {
            var saved = SaveData.LoadIntArray(key);
            var progress = Normalise(saved, out int repaired);
            if (saved.Length != CityMaxLevel || repaired > 0)
            {
                Debug.Log($"Progress: {key} had {saved.Length} entries, {repaired} of them not 0, 1 or 2; kept as {CityMaxLevel} entries with those locked.");
                SaveData.Save(key, progress);
            }
            return progress;
        }
        if (type != null)
        {
            Debug.Log($"Progress: {key} was {(type == SaveStore.UnreadableType ? "damaged" : "of type " + type)}, not a list of courses; starting from course 1.");
        }
        var fresh = NewProgress();
        SaveData.Save(key, fresh);
        return fresh;
    }

    // Entry i is course i+1: locked 0, open 1, cleared 2; anything else is locked, missing entries too.
    static int[] Normalise(int[] saved, out int repaired)
    {
        var progress = new int[CityMaxLevel];
        repaired = 0;
        for (int i = 0; i < saved.Length; i++)
        {
            bool valid = saved[i] is >= 0 and <= 2;
            if (!valid)
            {
                repaired++;
            }
            if (i < CityMaxLevel && valid)
            {
                progress[i] = saved[i];
            }
        }
        return progress;
    }

    static int[] NewProgress()
    {
        var a = new int[CityMaxLevel];
        a[0] = 1;
        return a;
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int[] levelProgress = NewProgress();
        public LevelProgressManager? Instance;
        public readonly Dictionary<int, int[]> otherModes = new();
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
