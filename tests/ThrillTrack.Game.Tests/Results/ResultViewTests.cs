using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Results;

/// <summary>
/// What the result screen lets the player see of the course, through real rides on course 1 drawn and started as a
/// player does: after a failed run the failure's mark stands clear of the result screen at every window shape, and
/// the tour shows a rider or the cart, clear of the panel, from its first frame.
/// </summary>
public class ResultViewTests
{
    // Off the start rail and out into the air well short of the goal: the cart flies off the end and comes down.
    const string EndsInTheAir = "path 2 @-8.8,78.3 @-40,70 @-60,66";

    static string Reference() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")).Single(l => l.StartsWith("path ", StringComparison.Ordinal));

    // Everything of the result screen that lies over the course.
    static readonly string[] ResultPieces =
    [
        "ResultPanel", "RideFeelPanel", "ShareButton", "ReplayButton", "MenuButton", "RetryButton", "NextButton", "EditTrackButton",
        "SolutionCodeBar", "RidePictureButton", "ResultTitle",
    ];

    static GameTestHost RideToTheVerdict(string name, int width, int height, string path)
    {
        var t = new GameTestHost(name);
        var host = t.Host;
        host.Engine.ScreenSize = new Vector2(width, height);
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var runner = ScriptHook.CreateRunner(host);
        runner.Run(ScriptParser.Parse("wait 1\n" + path + "\nwait 0.5\nclick StartButton\n"));
        var score = GameMgr.Instance!.scoreNew!;
        Assert.True(host.RunUntil(() => score.verdictShown, 60f), "the run never reached its verdict");
        return t;
    }

    static IEnumerable<(string Name, Rect Rect)> Shown(IEnumerable<string> names) =>
        names.Select(n => (n, go: GameObject.Find(n))).Where(x => x.go is { ActiveInHierarchy: true })
            .Select(x => (x.n, x.go!.GetComponent<RectTransform>()!.ScreenRect));

    /// <summary>Why <paramref name="world"/> is not to be seen through <paramref name="view"/>, or null when it is.</summary>
    static string? Hidden(Camera view, Vector3 world)
    {
        var p = view.WorldToScreenPoint(world);
        var r = view.PixelRect;
        if (p.Z <= view.NearClip || p.X < r.X || p.X > r.XMax || p.Y < r.Y || p.Y > r.YMax)
        {
            return $"outside the view at {p}";
        }
        foreach (var (name, rect) in Shown(ResultPieces))
        {
            if (rect.Contains(new Vector2(p.X, p.Y)))
            {
                return $"at {p} under {name} {rect}";
            }
        }
        return null;
    }

    static bool OfAMark(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.Name is "FailMarker" or "ThrownOutMarker" or "MissedBalloonMarker")
            {
                return true;
            }
        }
        return false;
    }

    static void AssertMarkSeen(GameHost host, string phase)
    {
        var score = GameMgr.Instance!.scoreNew!;
        Assert.False(score.cam!.ActiveSelf, $"{phase}: the tour has begun; the mark is to show before it");
        var view = Camera.Main!;
        var mark = GameObject.Find("FailMarker")!.Transform;
        var size = host.Engine.ScreenSize;
        // The pin's point and its head both.
        foreach (var part in new[] { mark.Position, mark.Find("Head")!.Position })
        {
            Assert.True(Hidden(view, part) is not { } why, $"{phase} at {size.X}×{size.Y}: the failure's mark {part} is {Hidden(view, part)}");
        }
        Assert.All(mark.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsDrawnBy(view.CullingMask)));
        // Nor does the ground stand between the view and the pin's head.
        var eye = view.Transform.Position;
        var head = mark.Find("Head")!.Position;
        var between = Physics.RaycastAll(new Ray(eye, Vector3.Normalize(head - eye)), Vector3.Distance(eye, head) - 1f);
        Assert.True(between.Length == 0, $"{phase} at {size.X}×{size.Y}: {string.Join(", ", between.Select(h => h.Collider!.GameObject.Name))} hides the pin");
    }

    // Down the slope and into the ground: the mark stands where the cart crashed, low on the course.
    const string IntoTheGround = "path 2 @-8.8,78.3 @-25,50 @-35,10 @-40,-25";

    public static TheoryData<string, FailReason, int, int> FailedRuns => new()
    {
        { EndsInTheAir, FailReason.OutOfTrack, 1280, 720 },
        { EndsInTheAir, FailReason.OutOfTrack, 1920, 1080 },
        { EndsInTheAir, FailReason.OutOfTrack, 1024, 768 },
        { EndsInTheAir, FailReason.OutOfTrack, 2560, 1080 },
        { EndsInTheAir, FailReason.OutOfTrack, 800, 600 },
        { EndsInTheAir, FailReason.OutOfTrack, 1280, 480 },
        { IntoTheGround, FailReason.Crashed, 1280, 720 },
        { IntoTheGround, FailReason.Crashed, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(FailedRuns))]
    public void AfterAFailedRun_TheFailureMarkStandsClearOfTheResultScreen(string path, FailReason reason, int width, int height)
    {
        using var t = RideToTheVerdict("fail-mark", width, height, path);
        var host = t.Host;
        var report = GameMgr.Instance!.GetComponent<FailureReport>()!;
        Assert.Equal(reason, report.reason);
        // The view glides there in about a second.
        host.Seconds(2f);
        AssertMarkSeen(host, "after the verdict");
        // A window made another shape on the result screen.
        var other = width >= 2000 ? new Vector2(1280, 720) : new Vector2(2560, 1080);
        host.Engine.ScreenSize = other;
        host.Seconds(2f);
        AssertMarkSeen(host, "resized");
    }

    public static TheoryData<string, bool, int, int> TourRuns => new()
    {
        { "REF", true, 1280, 720 },
        { EndsInTheAir, false, 1280, 720 },
        { "REF", true, 1024, 768 },
        { EndsInTheAir, false, 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(TourRuns))]
    public void TheTour_ShowsItsRiderOrTheCart_ClearOfThePanel_FromItsFirstFrame(string path, bool passes, int width, int height)
    {
        using var t = RideToTheVerdict("tour-view", width, height, path == "REF" ? Reference() : path);
        var host = t.Host;
        var score = GameMgr.Instance!.scoreNew!;
        Assert.Equal(passes, score.passed);
        Assert.True(host.RunUntil(() => score.cam!.ActiveSelf, 15f), "the tour never started");
        var view = score.cam!.GetComponent<Camera>()!;
        // Up close, the marks of a failure would stand over the very rider shown: the tour leaves them out.
        var marks = GameObject.FindObjectsOfType<MeshRenderer>().Where(m => m.GameObject.ActiveInHierarchy && OfAMark(m.Transform)).ToList();
        Assert.Equal(passes, marks.Count == 0);
        Assert.All(marks, r => Assert.False(r.IsDrawnBy(view.CullingMask), "the tour draws a mark's " + r.GameObject.Name));
        // The first close-up and the overview after it, frame by frame.
        int frames = (int)MathF.Ceiling(10f / t.FrameSeconds);
        for (int f = 0; f < frames; f++)
        {
            var shown = score.tourIndex >= 0 ? score.camTarget[score.tourIndex] : null;
            Assert.NotNull(shown);
            string? why = Hidden(view, shown!.Transform.Position);
            if (why != null)
            {
                // In the overview, between two: one of them is enough.
                why = score.camTarget.Any(c => Hidden(view, c.Transform.Position) == null) && f * t.FrameSeconds > 8f ? null : why;
            }
            Assert.True(why == null, $"{f * t.FrameSeconds:0.00} s into the tour: {shown.Name} is {why}");
            host.Frame();
        }
    }
}
