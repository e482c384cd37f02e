/*
 * Walks a headless game through the boot, menu, garage, endless and ride screens once per
 * language, gathering text faults instead of stopping at the first one. A Tour wraps one test
 * host: Click presses a named button and lets the game run on, and Look hands the current screen
 * to ScreenCheck and keeps what it reports. Two tours run in turn, one for a first launch with the
 * tutorial and one for a returning player. The steps start from whatever screen the step before
 * left open, so their order matters. The merged fault list is asserted empty at the end.
 */
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Screens;

/// <summary>
/// Every screen the menu reaches, in each of the six languages, as a player walks through them: nothing in another
/// language's script, no text out of its box, START saying start.
/// </summary>
public sealed class LanguageScreensTests
{
    public static TheoryData<string> Languages => new(LocalizationManager.Languages);

    sealed class Tour(string lang) : IDisposable
    {
        public readonly GameTestHost Test = new("screens-" + lang);
        public readonly List<string> Faults = new();
        public readonly List<string> Seen = new();

        public GameHost Host => Test.Host;

        public void Look(string screen)
        {
            Seen.Add(screen);
            var window = new Vector2(Screen.Width, Screen.Height);
            // A screen without visible text would give no faults and so pass unseen; this
            // assertion turns that into a failure.
            Assert.True(ScreenCheck.Visible(window).Count > 0, screen + " shows no text at all");
            Faults.AddRange(ScreenCheck.Faults(lang, screen, window));
        }

        /// <summary>
        /// The settle time lets the page change finish before the next Look. Buttons that load
        /// another scene are given longer, up to 2 seconds.
        /// </summary>
        public void Click(string name, float settle = 0.6f)
        {
            Test.Click(name);
            Host.Seconds(settle);
        }

        public void Dispose() => Test.Dispose();
    }

    static string Label(string button) =>
        GameObject.Find(button)!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content;

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryScreenTheMenuReaches_SpeaksOnlyTheChosenLanguage_AndEveryTextFits(string lang)
    {
        var faults = new List<string>();
        // A first launch: the boot screen, then the tutorial's first step over the menu.
        using (var first = new Tour(lang))
        {
            var h = first.Host;
            // Must be stored before the boot scene loads, because the boot takes a stored language
            // over the device's.
            h.Prefs.SetString(LocalizationManager.LangKey, lang);
            h.Scenes.LoadSceneNow(GameScenes.Boot);
            h.Frames(2);
            first.Look("boot");
            Assert.True(h.RunUntil(() => h.Scenes.ActiveScene?.Name == GameScenes.Menu, 5f));
            h.Seconds(1f);
            first.Look("menu with the tutorial");
            faults.AddRange(first.Faults);
        }

        // A returning player from here on.
        using var tour = new Tour(lang);
        var host = tour.Host;
        host.Prefs.SetString(LocalizationManager.LangKey, lang);
        // Marks the tutorial as done, so that it does not lie over the menu and the screens that
        // follow.
        host.Prefs.SetInt(Tutorial.TutorialKey, Tutorial.Finished);
        host.Scenes.LoadSceneNow(GameScenes.Boot);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene?.Name == GameScenes.Menu && GameObject.Find("PlayButton") != null, 5f));
        host.Seconds(1f);
        tour.Look("menu");
        tour.Click("LanguageButton");
        tour.Look("language window");
        // Picks the language that is already set, so the rest of the walk stays in it. The next
        // step clicks PlayButton with no BackButton in between.
        tour.Click("Lang_" + lang);
        tour.Click("PlayButton");
        tour.Look("level selection");
        tour.Click("BackButton");
        tour.Click("StoreButton");
        tour.Look("store");
        tour.Click("BackButton");
        tour.Click("SettingsButton");
        tour.Look("settings");
        tour.Click("BackButton");
        foreach (var (button, scene) in new[] { ("PassengersButton", "passengers"), ("CartsButton", "carts"), ("ParkButton", "park") })
        {
            tour.Click(button, 2f);
            tour.Look(scene);
            if (scene == "park")
            {
                var mgr = ThemeParkManager.Instance!;
                var sign = mgr.RidePositons[0]!.Find("Button")!;
                // The build sign stands in the 3D park, so it is pressed through its projected
                // screen position, taken 1.7 units above the sign's origin. The frame between down
                // and up lets the game see the press before the release.
                var s = Camera.Main!.WorldToScreenPoint(sign.Position + new Vector3(0f, 1.7f, 0f));
                host.PointerDown(new Vector2(s.X, s.Y));
                host.Frame();
                host.PointerUp();
                host.Seconds(0.6f);
                tour.Look("park build panel");
                if (GameObject.Find("CloseBuildPanel") is { ActiveInHierarchy: true })
                {
                    tour.Click("CloseBuildPanel");
                }
            }
            tour.Click("BackButton", 0.2f);
            // Going back loads the menu scene, so the wait polls for an active PlayButton rather
            // than trusting a fixed time.
            Assert.True(host.RunUntil(() => GameObject.Find("PlayButton") is { ActiveInHierarchy: true }, 5f),
                "no way back to the menu from " + scene + " (in " + host.Scenes.ActiveScene?.Name + ")");
            host.Seconds(0.5f);
        }
        tour.Click("EndlessButton", 2f);
        tour.Look("endless draw screen");

        // Course 1: draw, ride, pause, pass, next-course panel; then a failed run.
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Seconds(2f);
        tour.Look("draw screen");
        Assert.Equal(Shell.Terms.Of("Ride/Start", lang), Label("StartButton"));
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = _ => { };
        // Borrows the stroke of the reference track from the ride script: its first line starting
        // with "path ". The waits and the START click are added here, to leave time for a Look
        // while the ride is being built.
        var stroke = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")).First(l => l.StartsWith("path ", StringComparison.Ordinal));
        runner.Run(ScriptParser.Parse(stroke + "\nwait 0.5\nclick StartButton\nwait 0.5\n"));
        tour.Look("building the ride");
        host.Seconds(9f);
        tour.Look("ride");
        host.Input.TapKey("Escape");
        host.Seconds(0.4f);
        tour.Look("paused ride");
        // The second Escape resumes the ride; left paused, it would not reach its verdict within
        // the 40 seconds.
        host.Input.TapKey("Escape");
        Assert.True(host.RunUntil(() => GameMgr.Instance!.scoreNew!.verdictShown, 40f), "the run never reached its verdict");
        host.Seconds(1f);
        Assert.True(GameMgr.Instance!.scoreNew!.passed, "the reference track did not pass");
        tour.Look("result, passed");
        host.Seconds(12f);
        tour.Look("result during the tour");
        tour.Click("NextButton");
        tour.Look("next-course panel");

        GameScenes.StartRide(host.Engine, 0, 1);
        host.Seconds(2f);
        // A short stroke of three points, which the run is expected to fail, brings up the other
        // result screen.
        runner.Run(ScriptParser.Parse("path 2 @-2,80 @-20,66 @-40,52\nwait 0.5\nclick StartButton\n"));
        Assert.True(host.RunUntil(() => GameMgr.Instance!.scoreNew!.verdictShown, 60f), "the failed run never reached its verdict");
        host.Seconds(1f);
        Assert.False(GameMgr.Instance!.scoreNew!.passed);
        tour.Look("result, failed");

        Assert.Equal(0, host.Engine.ExceptionCount);
        faults.AddRange(tour.Faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
