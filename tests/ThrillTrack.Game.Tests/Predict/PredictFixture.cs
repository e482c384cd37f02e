using ThrillTrack.Game.Predict;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Predict;

/// <summary>Courses drawn in the real ride scene with the predicted ride on, and the real ride of the same track to hold it to.</summary>
internal static class PredictFixture
{
    public static GameTestHost Course(int course, bool? predict = true, int seed = 12345)
    {
        var host = new GameTestHost("predict", seed, h =>
        {
            if (predict is { } on)
            {
                h.Prefs.SetInt(PredictSetting.Key, on ? 1 : 0);
            }
        });
        GameScenes.StartRide(host.Engine, 0, course);
        host.Frames(2);
        Assert.True(host.RunUntil(() => BalMgr.Instance is { layoutDone: true }, 10f), "the course was not laid out");
        host.Frames(2);
        return host;
    }

    /// <summary>Frames <see cref="WaitReady"/> runs: a fixed count, so a run with the prediction off can match it frame for frame.</summary>
    public const int ReadyFrames = 300;

    /// <summary>
    /// <see cref="ReadyFrames"/> frames, slowed to real time until the ghost's world has its engines built and shows the
    /// empty track's ride, as it has long before a player's first stroke.
    /// </summary>
    public static void WaitReady(GameTestHost host)
    {
        bool ready = false;
        for (int i = 0; i < ReadyFrames; i++)
        {
            host.Frame();
            if (!ready)
            {
                Thread.Sleep(10);
                ready = Ghost.World is { Ready: true } && Ghost.Shown is { Complete: true };
            }
        }
        Assert.True(ready, "the prediction's world was never ready: " + Ghost.World?.Failure);
    }

    public static PredictGhost Ghost => GameMgr.Instance!.GetComponent<PredictGhost>()!;

    /// <summary>The first <paramref name="share"/> of <paramref name="course"/>'s reference track, drawn with the pointer.</summary>
    public static void DrawReference(GameTestHost host, int course, float share = 1f)
    {
        float z = GameObject.FindWithTag("Start")!.Transform.Position.Z;
        foreach (var stroke in CourseHelp.ReferenceStrokes(course, z))
        {
            int n = Math.Max(2, (int)MathF.Ceiling(stroke.Count * share));
            host.DrawThrough(stroke.Take(n).ToList(), 10);
            if (n < stroke.Count)
            {
                break;
            }
        }
    }

    /// <summary>Frames (the prediction runs in real time on its own thread) until the ghost shows a finished ride of the track as it is.</summary>
    public static Prediction WaitForWhole(GameTestHost host, float realSeconds = 20f)
    {
        var md = MouseDraw.Instance!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            host.Frame();
            if (Ghost.Shown is { Complete: true } p && p.Version == md.TrackVersion)
            {
                return p;
            }
            Thread.Sleep(2);
        }
        throw new TimeoutException("no whole prediction: " + (Ghost.World?.Failure ?? "still riding"));
    }

    /// <summary>Presses START and records the real cart from where the start path lets it go to the end of the run;
    /// <paramref name="thrownAt"/> is the first frame with a rider out of the cart (−1: none).</summary>
    public static List<Vector3> RideForReal(GameTestHost host, out int thrownAt, float maxSeconds = 60f)
    {
        thrownAt = -1;
        host.Click("StartButton");
        var mgr = GameMgr.Instance!;
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 20f), "the cart never left the start path");
        var path = new List<Vector3> { mgr.car!.Transform.Position };
        int frames = (int)(maxSeconds / host.FrameSeconds);
        for (int i = 0; i < frames && !mgr.isOver; i++)
        {
            host.Frame();
            path.Add(mgr.car!.Transform.Position);
            if (thrownAt < 0 && mgr.chars.Any(c => c.isAccident()))
            {
                thrownAt = path.Count - 1;
            }
        }
        return path;
    }

    /// <summary>Distance from <paramref name="p"/> to the polyline <paramref name="line"/>.</summary>
    public static float DistanceTo(IReadOnlyList<Vector3> line, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return line.Count == 1 ? Vector3.Distance(p, line[0]) : best;
    }
}
