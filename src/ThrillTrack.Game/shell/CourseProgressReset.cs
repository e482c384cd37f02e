namespace ThrillTrack.Game.Shell;

/// <summary>
/// Starts the courses again from course 1, in course and endless mode alike: the progress of both modes and their
/// balloon layouts. Coins, batteries, passengers, seats, carts, park rides, the tutorial and every other choice stay.
/// </summary>
public static class CourseProgressReset
{
    public static readonly int[] Modes = [0, 1];

    /// <summary>The saved keys this clears, as "key" + mode.</summary>
    public static IEnumerable<string> Keys => Modes.SelectMany(m => new[]
    {
        LevelProgressManager.ProgressKey + m, BalMgr.BalResetKey + m, BalMgr.BalPosKey + m, BalMgr.BalSumKey + m,
    });

    public static void ResetCourses()
    {
        foreach (int mode in Modes)
        {
            var fresh = new int[LevelProgressManager.CityMaxLevel];
            fresh[0] = 1;
            SaveData.Save(LevelProgressManager.ProgressKey + mode, fresh);
            // The next course of each mode gets a fresh layout.
            PlayerPrefs.SetInt(BalMgr.BalResetKey + mode, 1);
            PlayerPrefs.DeleteKey(BalMgr.BalPosKey + mode);
            PlayerPrefs.DeleteKey(BalMgr.BalSumKey + mode);
        }
        // Courses played afresh are not failed yet: no help guide until they are failed again.
        CourseHelp.ForgetAll();
        // The screens share the live course-mode array: they see course 1 at once.
        var live = LevelProgressManager.levelProgress;
        Array.Clear(live);
        live[0] = 1;
        if (LevelProgressManager.Instance is { IsDestroyed: false } manager)
        {
            manager.CurrentLv = manager.CalculateCurrentLevel();
        }
        BalMgr.levelNo = 0;
        PlayerPrefs.Save();
        Engine.Current.Saves.Flush();
        Debug.Log("Progress reset: courses start again from course 1");
    }
}
