using ThrillTrack.Game.Courses;
using ThrillTrack.Game.Garage;
using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>Starts the real ride scene in a headless host with the shared state reset.</summary>
internal static class RideFixture
{
    public static void ResetStatics()
    {
        GameStatics.ResetAll();
        GameMgr.ResetStatics();
        CoinDisplay.coin = 500;
        CoinDisplay.battery = 10;
        BalMgr.mode = 0;
        BalMgr.levelNo = 0;
        BalMgr.lvl = 1;
        Array.Clear(CharacterSelectionMgr.charLvl);
    }

    /// <summary><paramref name="saved"/> writes what earlier play left in the stores before the ride loads.</summary>
    public static GameHost Start(int mode = 0, int levelNo = 0, float terrainProgressPerFrame = 0.45f, Action<GameHost>? saved = null)
    {
        ResetStatics();
        var host = new GameHost();
        host.Engine.MakeCurrent();
        host.Scenes.BackgroundProgressPerFrame = terrainProgressPerFrame;
        saved?.Invoke(host);
        GameScenes.Register(host.Engine);
        GameScenes.StartRide(host.Engine, mode, levelNo);
        host.Frames(2);
        return host;
    }

    public static GameMgr Mgr => GameMgr.Instance ?? throw new InvalidOperationException("no ride controller");

    /// <summary>Presses start and runs until the cart is handed to physics.</summary>
    public static void RideUntilSimulating(GameHost host)
    {
        Mgr.changeMode();
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f), "the cart never left the start path");
    }

    /// <summary>A stroke from the start point through <paramref name="points"/> (start point prepended).</summary>
    public static GameObject Stroke(params Vector3[] points)
    {
        var all = new List<Vector3> { RideScene.StartPoint };
        all.AddRange(points);
        return RailTrack.MakeStroke(Resample(Smooth(all), 1.5f));
    }

    /// <summary>Rounds the corners of a polyline (corner cutting), keeping its ends.</summary>
    public static List<Vector3> Smooth(IReadOnlyList<Vector3> pts, int passes = 4)
    {
        var cur = new List<Vector3>(pts);
        for (int pass = 0; pass < passes; pass++)
        {
            var next = new List<Vector3> { cur[0] };
            for (int i = 0; i + 1 < cur.Count; i++)
            {
                next.Add(Vector3.Lerp(cur[i], cur[i + 1], 0.25f));
                next.Add(Vector3.Lerp(cur[i], cur[i + 1], 0.75f));
            }
            next.Add(cur[^1]);
            cur = next;
        }
        return cur;
    }

    /// <summary>Points along the polyline about <paramref name="step"/> apart.</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> pts, float step)
    {
        var result = new List<Vector3> { pts[0] };
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float len = Vector3.Distance(pts[i], pts[i + 1]);
            int n = Math.Max(1, (int)MathF.Round(len / step));
            for (int k = 1; k <= n; k++)
            {
                result.Add(Vector3.Lerp(pts[i], pts[i + 1], k / (float)n));
            }
        }
        return result;
    }

    public static Vector3 CartPos => Mgr.car!.Transform.Position;
}
