using System.Numerics;
using BenchmarkDotNet.Attributes;
using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>A long drawn stroke and one frame of a ride on it (1/60 s at 120 steps/s).</summary>
[MemoryDiagnoser]
public class RideBench
{
    public const int Segments = 500;
    GameHost? host;

    static List<Vector3> StrokePoints()
    {
        // A long wavy descent from the start point, 1.5 units a segment, stepping in depth like drawing.
        var pts = new List<Vector3>();
        var s = new Vector3(-2f, 80f, 0f);
        for (int i = 0; i <= Segments; i++)
        {
            float x = -0.3f * i;
            pts.Add(s + new Vector3(x, -0.12f * i + 3f * MathF.Sin(i * 0.08f), 0f));
        }
        return pts;
    }

    static GameHost StartRide()
    {
        var host = new GameHost();
        host.Engine.MakeCurrent();
        GameMgr.ResetStatics();
        GameScenes.Register(host.Engine);
        GameScenes.StartRide(host.Engine, 0, 0);
        host.Frames(3);
        return host;
    }

    [GlobalSetup(Target = nameof(DrawStroke))]
    public void SetupDraw() => host = StartRide();

    /// <summary>One 500-segment stroke, template clones included (divide by 500 for a segment).</summary>
    [Benchmark]
    public GameObject DrawStroke()
    {
        host!.Engine.MakeCurrent();
        var line = RailTrack.MakeStroke(StrokePoints(), "newline", stepDepth: true);
        GameObject.DestroyImmediate(line);
        return line;
    }

    [GlobalSetup(Target = nameof(RideFrame))]
    public void SetupRide()
    {
        host = StartRide();
        RailTrack.MakeStroke(StrokePoints(), "newline", stepDepth: true);
        GameMgr.Instance!.changeMode();
        host.RunUntil(() => GameMgr.isSimulating, 15f);
    }

    /// <summary>One ride frame with the doubled rails (~1,000 rail colliders) and the cart.</summary>
    [Benchmark]
    public void RideFrame()
    {
        host!.Frame();
        if (GameMgr.Instance is { } m && m.car!.Transform.Position.X < -120f)
        {
            // Put the cart back on the track so every measured frame is a ride frame.
            m.rb!.Position = new Vector3(-3f, 80.4f, 0.4f);
            m.rb.Velocity = new Vector3(-8f, 0f, 0f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
