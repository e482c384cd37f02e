namespace ThrillTrack.Game.Predict;

/// <summary>
/// Whether the predicted ride shows while drawing. Saved as "PREDICT" (1 on, 0 off) once the player chooses; until
/// then it is on, except on courses 1–3, which teach drawing with the tutorial's own guide line.
/// </summary>
public static class PredictSetting
{
    public const string Key = "PREDICT";
    /// <summary>Courses up to this one start with the prediction off.</summary>
    public const int LastTeachingCourse = 3;

    /// <summary>The player's choice, or the default of the course being played.</summary>
    public static bool IsOn => PlayerPrefs.HasKey(Key) ? PlayerPrefs.GetInt(Key, 1) != 0 : DefaultOn(BalMgr.mode, BalMgr.lvl);

    /// <summary>The state shown on the settings page: the player's choice, else on.</summary>
    public static bool Chosen => PlayerPrefs.GetInt(Key, 1) != 0;

    public static bool DefaultOn(int mode, int course) => mode != 0 || course > LastTeachingCourse;

    public static void Set(bool on) => PlayerPrefs.SetInt(Key, on ? 1 : 0);
}
