/*
 * Checks how course progress is saved, read and advanced. Each entry belongs to one course,
 * counted from zero: 0 is locked, 1 is open and 2 is cleared. LevelProgressManager loads the
 * course-mode array and derives the current course, while BalMgr.LevelUp changes the entries and
 * moves on. Tests save their entries before calling Ensure or LevelUp, as both start from what is
 * stored.
 */
namespace ThrillTrack.Game.Tests.Courses;

public class ProgressTests
{
    [Fact]
    public void LevelProgressManager_FirstStart_SavesFreshArray()
    {
        using var h = new CourseHost();
        var manager = LevelProgressManager.Ensure();

        // The key is spelled out here so that a change to the constant, which would orphan
        // existing saves, is noticed.
        var saved = SaveData.LoadIntArray("LEVEL_PREGRESS0");
        Assert.Equal(200, saved.Length);
        Assert.Equal(1, saved[0]);
        Assert.All(saved.Skip(1), e => Assert.Equal(0, e));
        Assert.Equal(saved, LevelProgressManager.levelProgress);
        Assert.Equal(1, manager.CurrentLv);
        Assert.Same(manager, LevelProgressManager.Ensure());
    }

    /// <summary>
    /// The current course is the number of entries before the first 0. For 2, 0, 2 that is 1: the
    /// cleared third course behind the gap does not count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 2, 2, 1 }, 3)]
    [InlineData(new[] { 2, 0, 2 }, 1)]
    [InlineData(new[] { 2, 2, 2, 2, 2, 2, 2, 1, 0, 1 }, 8)]
    public void CalculateCurrentLevel_StopsAtFirstGap(int[] entries, int expected)
    {
        using var h = new CourseHost();
        CourseHost.SaveProgress(0, entries);

        var manager = LevelProgressManager.Ensure();

        Assert.Equal(expected, manager.CurrentLv);
        Assert.Equal(expected, BalMgr.GetLv());
        Assert.Equal(expected, BalMgr.levelNo);
    }

    [Fact]
    public void CalculateCurrentLevel_AllOpen_CappedAtDesignedCount()
    {
        using var h = new CourseHost();
        // All 200 entries are cleared, so counting alone would give 200; the result has to stop at
        // 38.
        CourseHost.SaveProgress(0, Enumerable.Repeat(2, 200).ToArray());

        Assert.Equal(38, LevelProgressManager.Ensure().CurrentLv);
        Assert.Equal(38, BalMgr.GetLv());
    }

    [Fact]
    public void GetLv_ChosenCourse_ReturnedUnchanged()
    {
        using var h = new CourseHost();
        // A levelNo other than 0 is a choice already made and takes precedence over the saved
        // progress.
        BalMgr.levelNo = 12;

        Assert.Equal(12, BalMgr.GetLv());
    }

    /// <summary>
    /// A clear sets the course to 2 and opens the next; a skip opens the next but leaves the course
    /// itself at 1, as in the third row. The second row repeats a cleared course, so nothing
    /// changes but levelNo, and it is no first clear.
    /// </summary>
    [Theory]
    // mode, levelNo, saved entries, isClear, expected entries (first four), firstClear, levelNo after
    [InlineData(0, 2, new[] { 2, 1, 0, 0 }, true, new[] { 2, 2, 1, 0 }, true, 3)]
    [InlineData(0, 2, new[] { 2, 2, 1, 0 }, true, new[] { 2, 2, 1, 0 }, false, 3)]
    [InlineData(0, 1, new[] { 1, 0, 0, 0 }, false, new[] { 1, 1, 0, 0 }, false, 2)]
    [InlineData(1, 3, new[] { 2, 2, 1, 0 }, true, new[] { 2, 2, 2, 1 }, true, 4)]
    public void LevelUp_MarksUnlocksAdvancesAndSaves(int mode, int levelNo, int[] saved, bool isClear, int[] expected, bool firstClear, int after)
    {
        using var h = new CourseHost();
        CourseHost.SaveProgress(mode, saved);
        BalMgr.mode = mode;
        BalMgr.levelNo = levelNo;
        // Starts at 0 so that the 1 read back must come from LevelUp.
        PlayerPrefs.SetInt("BAL_RESET" + mode, 0);

        BalMgr.LevelUp(isClear);

        var stored = SaveData.LoadIntArray("LEVEL_PREGRESS" + mode);
        Assert.Equal(expected, stored.Take(4).ToArray());
        Assert.Equal(after, BalMgr.levelNo);
        Assert.Equal(1, PlayerPrefs.GetInt("BAL_RESET" + mode));
        // The last-completed values are checked only after a clear, as a skip completes nothing.
        if (isClear)
        {
            Assert.Equal(levelNo, BalMgr.lastCompletedLevel);
            Assert.Equal(firstClear, BalMgr.lastFirstClear);
        }
    }

    /// <summary>
    /// Course 39 is at index 38. Course mode has no such course and leaves it locked, while endless
    /// mode goes on and opens it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void LevelUp_OnLastDesignedCourse_UnlocksOnlyInEndlessMode(int mode, int entryAfter)
    {
        using var h = new CourseHost();
        CourseHost.SaveProgress(mode, Enumerable.Repeat(2, 37).Append(1).ToArray());
        BalMgr.mode = mode;
        BalMgr.levelNo = 38;

        BalMgr.LevelUp(true);

        var stored = SaveData.LoadIntArray("LEVEL_PREGRESS" + mode);
        Assert.Equal(2, stored[37]);
        Assert.Equal(entryAfter, stored[38]);
        // The number moves on in both modes, even where the entry stays locked.
        Assert.Equal(39, BalMgr.levelNo);
    }

    [Fact]
    public void LevelUp_CourseMode_EditsTheSharedArray()
    {
        using var h = new CourseHost();
        LevelProgressManager.Ensure();
        // Keeps the reference, because the manager and the ride share this array; replacing it
        // would leave one of them with old entries.
        var shared = LevelProgressManager.levelProgress;
        BalMgr.levelNo = 1;

        BalMgr.LevelUp(true);

        Assert.Same(shared, LevelProgressManager.levelProgress);
        Assert.Equal(new[] { 2, 1 }, LevelProgressManager.levelProgress.Take(2).ToArray());
    }

    /// <summary>
    /// LevelUp advances first, so the name is that of the following course: 12 becomes M13 in
    /// course mode and 5 becomes C6 in endless mode.
    /// </summary>
    [Theory]
    [InlineData(0, 12, "M13")]
    [InlineData(1, 5, "C6")]
    public void GetLevelName_AfterSkip_NamesTheNextCourse(int mode, int levelNo, string expected)
    {
        using var h = new CourseHost();
        BalMgr.mode = mode;
        BalMgr.levelNo = levelNo;

        BalMgr.LevelUp(false);

        Assert.Equal(expected, BalMgr.getLevelName());
    }
    [Fact]
    public void LevelProgressManager_SurvivesSceneLoads()
    {
        using var h = new CourseHost();
        var manager = LevelProgressManager.Ensure();
        h.Host.Frame();
        // The new scene creates no manager, so one found after the load can only be the old one.
        h.Host.Scenes.Register("other", s => _ = new GameObject("Thing"));

        h.Host.Scenes.LoadSceneNow("other");
        h.Host.Frame();

        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, LevelProgressManager.Ensure());
        // A second manager would mean that Ensure had missed the surviving one.
        Assert.Single(GameObject.FindObjectsOfType<LevelProgressManager>());
    }
}
