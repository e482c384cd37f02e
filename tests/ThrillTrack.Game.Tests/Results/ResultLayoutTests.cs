using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.EndToEnd;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Results;

/// <summary>
/// The result screen as a player sees it after course 1's reference ride (drawn, START, through the goal gate):
/// the whole panel in the window and its text readable at every window shape, before and during the camera tour,
/// and a ride warning that stays up silent.
/// </summary>
public class ResultLayoutTests
{
    static GameTestHost RideCourse1ToTheResult()
    {
        var t = new GameTestHost("result-layout");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var runner = ScriptHook.CreateRunner(host);
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")).ToList();
        int start = lines.FindIndex(l => l.StartsWith("click StartButton", StringComparison.Ordinal));
        runner.Run(ScriptParser.Parse(string.Join('\n', lines.Take(start + 1))));
        var score = GameMgr.Instance!.scoreNew!;
        Assert.True(host.RunUntil(() => score.verdictShown, 45f), "the reference ride never reached its verdict");
        Assert.True(score.passed, "the reference ride did not pass");
        return t;
    }

    static void AssertReadableInside(GameHost host, string phase)
    {
        var w = host.Engine.ScreenSize;
        var panel = GameObject.Find("ResultPanel")!;
        var r = panel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w.X + 0.5f && r.YMax <= w.Y + 0.5f, $"{phase} at {w.X}×{w.Y}: the panel {r} leaves the window");
        // The solution code hangs under the buttons, which stay where they are: it stays in the window too.
        foreach (var name in new[] { "SolutionCodeBar", "MenuButton" })
        {
            var c = GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(c.X >= -0.5f && c.Y >= -0.5f && c.XMax <= w.X + 0.5f && c.YMax <= w.Y + 0.5f, $"{phase} at {w.X}×{w.Y}: {name} {c} leaves the window");
        }
        foreach (var text in panel.GetComponentsInChildren<Text>().Where(x => x.GameObject.ActiveInHierarchy && x.Content.Length > 0))
        {
            // Labels have a fixed size, so their drawn height over their size is the pixel scale of their font.
            var rt = text.GetComponent<RectTransform>()!;
            float px = text.FontSize * rt.ScreenRect.Height / rt.SizeDelta.Y;
            Assert.True(px >= ResultFit.MinTextPixels - 0.01f, $"{phase} at {w.X}×{w.Y}: \"{text.Content}\" is {px:0.0} px");
        }
    }

    [Fact]
    public void AfterTheReferenceRide_ThePanelFitsAndReadsAtEveryWindowShape_AndStepsAsideForTheTour()
    {
        using var t = RideCourse1ToTheResult();
        var host = t.Host;
        var score = GameMgr.Instance!.scoreNew!;
        var sizes = RideInterfaceTests.WindowSizes.Select(row => ((int)row[0], (int)row[1])).ToList();
        foreach (var (w, h) in sizes)
        {
            host.Engine.ScreenSize = new Vector2(w, h);
            host.Frames(2);
            AssertReadableInside(host, "verdict");
        }

        host.Engine.ScreenSize = new Vector2(1280, 720);
        Assert.True(host.RunUntil(() => score.cam!.ActiveSelf, 15f), "the tour never started");
        host.Seconds(0.6f);
        foreach (var (w, h) in sizes)
        {
            host.Engine.ScreenSize = new Vector2(w, h);
            host.Frames(2);
            AssertReadableInside(host, "tour");
            // Where the window is wide enough, the tour's target in the middle of the picture stays clear.
            var r = GameObject.Find("ResultPanel")!.GetComponent<RectTransform>()!.ScreenRect;
            if (w * 9 >= h * 16)
            {
                Assert.True(r.X > w / 2f, $"tour at {w}×{h}: the panel {r} covers the middle");
                // The button row stayed behind: the panel ends under its verdict, not with an empty foot.
                var ribbon = GameObject.Find("SuccessFail")!.GetComponent<RectTransform>()!.ScreenRect;
                Assert.InRange(ribbon.Y - r.Y, 0f, ribbon.Height * 0.35f);
            }
        }
    }

    static Rect? Shown(string name) =>
        GameObject.Find(name) is { ActiveInHierarchy: true } go ? go.GetComponent<RectTransform>()!.ScreenRect : null;

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Fact]
    public void WarningsTipAndPhoto_CoverNeitherThePanelNorItsTitleNorItsButtons_NorEachOther_AndTheButtonsStayPut()
    {
        using var t = RideCourse1ToTheResult();
        var host = t.Host;
        var mgr = GameMgr.Instance!;
        var score = mgr.scoreNew!;
        // Everything that can come up over a result at once: both warnings (one place), the share tip, the photo.
        mgr.warningAccident!.SetActive(true);
        mgr.warningEndurance!.SetActive(true);
        ThrillTrack.Game.Shell.Setting.instance!.shareToast!.Transform.Parent!.GameObject.SetActive(true);
        Assert.True(host.RunUntil(() => GameObject.Find("RidePictureButton") is { ActiveInHierarchy: true }, 2f), "no ride photo");
        var sizes = RideInterfaceTests.WindowSizes.Select(row => ((int)row[0], (int)row[1])).ToList();
        var buttonsAt = new Dictionary<(int, int), Rect>();
        void Check(string phase)
        {
            foreach (var (w, h) in sizes)
            {
                host.Engine.ScreenSize = new Vector2(w, h);
                host.Frames(2);
                var covers = new[] { "WarningAccident", "ShareToast", "RidePictureButton" }
                    .Select(n => (n, Shown(n))).Where(x => x.Item2 != null).Select(x => (x.n, r: x.Item2!.Value)).ToList();
                var read = new[] { "ResultPanel", "ResultTitle", "ShareButton", "MenuButton", "NextButton" }
                    .Select(n => (n, r: Shown(n)!.Value)).ToList();
                foreach (var (cn, cr) in covers)
                {
                    foreach (var (rn, rr) in read)
                    {
                        Assert.False(Overlap(cr, rr), $"{phase} at {w}×{h}: {cn} {cr} covers {rn} {rr}");
                    }
                    foreach (var (on, or) in covers.Where(x => x.n != cn))
                    {
                        Assert.False(Overlap(cr, or), $"{phase} at {w}×{h}: {cn} and {on} overlap");
                    }
                }
                var menu = Shown("MenuButton")!.Value;
                if (buttonsAt.TryGetValue((w, h), out var before))
                {
                    Assert.Equal(before, menu);
                }
                buttonsAt[(w, h)] = menu;
            }
        }
        // The buttons' pop-in is over.
        host.Seconds(0.5f);
        Check("verdict");
        host.Engine.ScreenSize = new Vector2(1280, 720);
        Assert.True(host.RunUntil(() => score.cam!.ActiveSelf, 15f), "the tour never started");
        host.Seconds(1f);
        Check("tour");
        // Aside, the panel is clear of the buttons that stayed.
        host.Engine.ScreenSize = new Vector2(1280, 720);
        host.Frames(2);
        foreach (var b in new[] { "ShareButton", "MenuButton", "NextButton" })
        {
            Assert.False(Overlap(Shown("ResultPanel")!.Value, Shown(b)!.Value), "the stepped-aside panel lies under " + b);
        }
    }

    [Fact]
    public void AWarningUpWhenTheRunEnds_StaysUpButFallsSilent()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        var sign = mgr.warningEndurance!;
        var alarm = sign.GetComponent<AudioSource>()!;
        // Worn but not wrecked: the rule shows the warning with its sound.
        Assert.True(host.RunUntil(() =>
        {
            RideRun.Current.Stage(endurance: 0.2f);
            return alarm.IsPlaying;
        }, 1f), "the damage warning never sounded");
        mgr.GameOver(0);
        bool sounded = false, hidden = false;
        Assert.True(host.RunUntil(() =>
        {
            RideRun.Current.Stage(endurance: 0.2f);
            sounded |= mgr.scoreNew!.displayCount > 0 && alarm.IsPlaying;
            hidden |= !sign.ActiveInHierarchy;
            return mgr.scoreNew!.verdictShown;
        }, 8f), "no verdict");
        Assert.False(sounded, "the damage alarm sounds over the result");
        Assert.False(hidden, "the damage warning blinked off and on at the result");
        Assert.True(sign.ActiveInHierarchy);
    }
}
