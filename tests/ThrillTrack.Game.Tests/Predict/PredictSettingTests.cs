/*
 * Checks that the player's choice about the predicted ride is honoured in the running game and
 * survives in the saved preferences. One test hands a choice, or none, straight to the fixture;
 * the other two click the toggles in the ride view panel and on the settings page, then start
 * another course to see the effect. The presence of the fixture's ghost world is the sign that a
 * prediction exists. Tests that look at the saved file pass the instance's own folder to the host,
 * which lets a second host pick up what the first one left.
 */
using ThrillTrack.Game.Predict;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Predict;

/// <summary>The predicted ride's switch: its default per course, the ride view panel's toggle and the settings page's, both kept in prefs.json.</summary>

// The prediction runs engines on threads of its own and holds the collector in its low-latency mode: process-wide.
[Collection(ProcessWide.Name)]
public sealed class PredictSettingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each one its own folder
    /// and no choice leaks from one case into another.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-predictsetting-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, when the hosts it declared with using are already
    /// disposed and no longer need the folder.
    /// </summary>
    public void Dispose() => GameTestHost.DeleteFolder(data);

    /// <summary>
    /// Columns are the course, the stored choice (null for none) and whether a ghost is expected.
    /// Courses 3 and 4 pin both sides of the default's boundary; courses 2 and 7 show that a choice
    /// beats the default in either direction.
    /// </summary>
    public static TheoryData<int, bool?, bool> Defaults => new()
    {
        { 1, null, false },
        { 3, null, false },
        { 4, null, true },
        { 2, true, true },
        { 7, false, false },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Prediction_IsOffOnTheTeachingCoursesUntilThePlayerChooses(int course, bool? chosen, bool shown)
    {
        using var host = PredictFixture.Course(course, chosen);
        // A few frames give a prediction that should be off the chance to start, so the check
        // below does not pass merely by looking too early.
        host.Frames(5);
        Assert.Equal(shown, PredictFixture.Ghost.World != null);
        if (shown)
        {
            // The ghost is worked out on other threads, so its world exists before its line can be
            // expected on the course.
            PredictFixture.WaitReady(host);
            Assert.True(GameObject.Find(PredictGhost.GhostName) is { ActiveInHierarchy: true }, "no ghost on the course");
        }
        else
        {
            // The pattern is false for null as well as for an inactive object, so a ghost that was
            // never made and one that is hidden both pass.
            Assert.False(GameObject.Find(PredictGhost.GhostName) is { ActiveInHierarchy: true }, "a ghost where it is off");
        }
    }

    /// <summary>
    /// Reads the file itself rather than the preferences in memory, so a choice that was set but
    /// not written out fails the test.
    /// </summary>
    static string SavedPrefs(string dir) => File.ReadAllText(Path.Combine(dir, "prefs.json"));

    [Fact]
    public void PredictToggle_InTheRideViewPanel_SwitchesThePredictionAndKeepsTheChoice()
    {
        using var host = new GameTestHost("predict-panel", dataDirectory: data);
        host.Prefs.SetInt("TUTORIAL", 99);
        // With no choice stored, course 5 lies above the default's boundary, so the prediction
        // starts switched on.
        GameScenes.StartRide(host.Engine, 0, 5);
        host.Frames(2);
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f));
        host.Frames(2);
        Assert.NotNull(PredictFixture.Ghost.World);
        host.Click("StartButton");
        Assert.True(host.RunUntil(() => GameObject.Find("PredictToggle") is { ActiveInHierarchy: true }, 10f), "no PredictToggle in the view panel");
        // The ride has started: the ghost and its world are gone.
        Assert.Null(PredictFixture.Ghost.World);
        // This child works inversely to the setting: it is active while the prediction is off.
        var off = GameObject.Find("PredictToggle")!.Transform.Find("Off")!.GameObject;
        Assert.False(off.ActiveSelf);

        host.Click("PredictToggle");
        Assert.True(off.ActiveSelf);
        // The fallback of -1 keeps a key that was never written apart from a stored 0, which means
        // off.
        Assert.Equal(0, host.Prefs.GetInt(PredictSetting.Key, -1));
        Assert.Contains("\"" + PredictSetting.Key + "\"", SavedPrefs(data));

        // The next course's drawing has no ghost; the switch there shows it off, and turns it back on.
        GameScenes.StartRide(host.Engine, 0, 6);
        host.Frames(2);
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f), $"course 6 not laid out: time scale {Time.TimeScale}, {BalMgr.Instance}, {BalMgr.lvl}");
        host.Frames(5);
        Assert.Null(PredictFixture.Ghost.World);
        host.Click("StartButton");
        Assert.True(host.RunUntil(() => GameObject.Find("PredictToggle") is { ActiveInHierarchy: true }, 10f));
        Assert.True(GameObject.Find("PredictToggle")!.Transform.Find("Off")!.GameObject.ActiveSelf);
        host.Click("PredictToggle");
        Assert.Equal(1, host.Prefs.GetInt(PredictSetting.Key, -1));
    }

    [Fact]
    public void PredictToggle_OnTheSettingsPage_SwitchesThePredictionAndKeepsTheChoice()
    {
        Directory.CreateDirectory(data);
        // The first host has to be disposed before the second opens the same folder, hence the
        // inner scope: the second then starts from the saved state.
        using (var host = new GameTestHost("predict-settings", dataDirectory: data))
        {
            host.Prefs.SetInt("TUTORIAL", 99);
            host.Scenes.LoadSceneNow(GameScenes.Menu);
            host.Seconds(0.5f);
            host.Click("SettingsButton");
            host.Seconds(0.4f);
            var toggle = GameObject.Find("PredictToggle")!.GetComponent<Toggle>()!;
            Assert.True(toggle.IsOn, "the prediction is on until the player chooses");
            host.Click("PredictToggle");
            Assert.False(toggle.IsOn);
            Assert.Equal(0, host.Prefs.GetInt(PredictSetting.Key, -1));
            host.Frame();
            Assert.Contains("\"" + PredictSetting.Key + "\"", SavedPrefs(data));
        }
        using var again = new GameTestHost("predict-settings", dataDirectory: data);
        again.Scenes.LoadSceneNow(GameScenes.Menu);
        again.Seconds(0.5f);
        again.Click("SettingsButton");
        again.Seconds(0.4f);
        // Nothing has been clicked in this session, so the toggle can be off only because it took
        // up the stored choice.
        Assert.False(GameObject.Find("PredictToggle")!.GetComponent<Toggle>()!.IsOn);
        // A course from course 4 on, where it would be on by default, draws without it.
        GameScenes.StartRide(again.Engine, 0, 9);
        again.Frames(2);
        Assert.True(again.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f));
        again.Frames(5);
        Assert.Null(PredictFixture.Ghost.World);
    }
}
