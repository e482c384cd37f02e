using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>Starts the real ride scene in a headless host with the shared state reset.</summary>
internal static class RideFixture
{
    // What the ride tests start from besides a fresh engine's state.
    static void StartingBalance()
    {
        CoinDisplay.coin = 500;
        CoinDisplay.battery = 10;
        BalMgr.mode = 0;
        BalMgr.levelNo = 0;
        BalMgr.lvl = 1;
        Array.Clear(CharacterSelectionMgr.charLvl);
    }

    /// <summary><paramref name="saved"/> writes what earlier play left in the stores before the ride loads.</summary>
    public static GameTestHost Start(int mode = 0, int levelNo = 0, float terrainProgressPerFrame = 0.45f, Action<GameHost>? saved = null,
        int seed = 12345)
    {
        var host = new GameTestHost("ride", seed, h =>
        {
            StartingBalance();
            h.Scenes.BackgroundProgressPerFrame = terrainProgressPerFrame;
            saved?.Invoke(h);
        });
        GameScenes.StartRide(host.Engine, mode, levelNo);
        host.Frames(2);
        return host;
    }

    public static GameMgr Mgr => GameMgr.Instance ?? throw new InvalidOperationException("no ride controller");

    /// <summary>Presses start and runs until the cart is handed to physics.</summary>
    public static void RideUntilSimulating(GameHost host, bool quick = false)
    {
        if (quick)
        {
            // Same start, hurried: the ride is what these tests look at.
            Mgr.startWaitSeconds = 0.2f;
            Mgr.startPathSeconds = 0.6f;
        }
        Mgr.changeMode();
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f), "the cart never left the start path");
    }

    /// <summary>
    /// A stroke drawn with the pointer from the start point through <paramref name="points"/>, held still before the
    /// release so that its end is kept; returns the stroke.
    /// </summary>
    public static GameObject Stroke(GameTestHost host, params Vector3[] points)
    {
        Draw(host, points, hold: true);
        return GameObject.FindGameObjectsWithTag("Lines")[^1];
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

    /// <summary>
    /// Draws a stroke from the start point through <paramref name="world"/> points with the pointer, the way a player
    /// does: the real drawing component turns it into pieces.
    /// </summary>
    public static void Draw(GameTestHost host, IReadOnlyList<Vector3> world, float step = 0.75f, bool hold = false)
    {
        int before = GameObject.FindGameObjectsWithTag("Capsule").Length;
        // Held longer than a flick before the release, nothing at the end is trimmed.
        host.DrawThrough(Resample(Smooth([RideScene.StartPoint, .. world]), step), hold ? 10 : 0);
        Assert.True(GameObject.FindGameObjectsWithTag("Capsule").Length > before + 3, "the drawing made no track");
    }

    /// <summary>Cart position, velocity and rail contact every frame until <paramref name="until"/> or the time is up.</summary>
    public static List<(Vector3 p, Vector3 v, bool onRail)> Record(GameHost host, float seconds, Func<Vector3, bool>? until = null)
    {
        var log = new List<(Vector3, Vector3, bool)>();
        int frames = (int)(seconds / host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            var p = CartPos;
            log.Add((p, Mgr.rb!.Velocity, GameMgr.onRailTime > 0f));
            if (until != null && until(p))
            {
                break;
            }
        }
        return log;
    }

    /// <summary>Passengers out of the cart now (the ride's own rule).</summary>
    public static int Out() => Mgr.chars.Count(c => c.isAccident());
}
