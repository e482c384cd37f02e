using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// The one way a stroke is fed to a host's pointer: pressed (one frame), moved one frame per point, held still,
/// released, then frames for the release to land. Where the points lie and how long the hold lasts are the caller's;
/// the order of the events is this type's, so the game's own checks, the scripted mode, the tests, the benchmarks
/// and the tools all draw the same way. Points are screen pixels (bottom-left origin).
/// </summary>
public static class PointerStroke
{
    /// <summary>Screen pixels between two pointer samples of a finger's stroke.</summary>
    public const float FingerStepPixels = 8f;

    /// <summary>How long a finger holds still before it lifts: long enough that the end is no flick.</summary>
    public const float FingerHoldSeconds = 0.3f;

    /// <summary>Frames a finger's stroke runs after the lift, so the drawing has finished with it.</summary>
    public const int FingerFramesAfter = 2;

    /// <summary>Plays a whole stroke: <see cref="Press"/>, <see cref="Move"/>, <paramref name="holdFrames"/> still, <see cref="Release"/>.</summary>
    /// <param name="host">The host whose pointer draws.</param>
    /// <param name="press">Where the pointer goes down.</param>
    /// <param name="moves">The points after the press, one frame each, read one at a time after the previous frame ran:
    /// a lazy sequence may place its next point, or stop, by what the last frame did.</param>
    /// <param name="holdFrames">Frames the pointer stays still, held down, before it lifts.</param>
    /// <param name="framesAfter">Frames run after the release (at least the one that delivers it).</param>
    public static void Play(GameHost host, Vector2 press, IEnumerable<Vector2> moves, int holdFrames = 0, int framesAfter = 1)
    {
        Press(host, press);
        Move(host, moves);
        host.Frames(holdFrames);
        Release(host, framesAfter);
    }

    /// <summary>A finger's stroke through <paramref name="screen"/>: <see cref="FingerStepPixels"/> apart, held <see cref="FingerHoldSeconds"/>.</summary>
    public static void Finger(GameHost host, IReadOnlyList<Vector2> screen) =>
        Play(host, screen[0], Spaced(screen, FingerStepPixels), host.FramesIn(FingerHoldSeconds), FingerFramesAfter);

    /// <summary>Puts the pointer down at <paramref name="screen"/> and runs the frame that sees it.</summary>
    public static void Press(GameHost host, Vector2 screen)
    {
        host.PointerDown(screen);
        host.Frame();
    }

    /// <summary>Moves the pointer to each point in turn, one frame each.</summary>
    public static void Move(GameHost host, IEnumerable<Vector2> moves)
    {
        foreach (var m in moves)
        {
            host.PointerMove(m);
            host.Frame();
        }
    }

    /// <summary>Lifts the pointer and runs <paramref name="framesAfter"/> frames.</summary>
    public static void Release(GameHost host, int framesAfter = 1)
    {
        host.PointerUp();
        host.Frames(framesAfter);
    }

    /// <summary>The points of a polyline after its first, at most <paramref name="pixels"/> apart along each piece (each piece in even steps, its end included).</summary>
    public static IEnumerable<Vector2> Spaced(IReadOnlyList<Vector2> screen, float pixels)
    {
        for (int i = 1; i < screen.Count; i++)
        {
            float len = Vector2.Distance(screen[i - 1], screen[i]);
            int steps = Math.Max(1, (int)MathF.Ceiling(len / pixels));
            foreach (var p in Line(screen[i - 1], screen[i], steps))
            {
                yield return p;
            }
        }
    }

    /// <summary><paramref name="steps"/> even steps of the straight line from <paramref name="from"/> (not included) to <paramref name="to"/>.</summary>
    public static IEnumerable<Vector2> Line(Vector2 from, Vector2 to, int steps)
    {
        for (int k = 1; k <= steps; k++)
        {
            yield return Vector2.Lerp(from, to, k / (float)steps);
        }
    }

    /// <summary><paramref name="steps"/> points along a polyline at even speed (equal lengths of the whole path), ending on its last point.</summary>
    public static IEnumerable<Vector2> EvenSpeed(IReadOnlyList<Vector2> screen, int steps)
    {
        var cumulative = new float[screen.Count];
        for (int i = 1; i < screen.Count; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(screen[i - 1], screen[i]);
        }
        float total = cumulative[^1];
        for (int s = 1; s <= steps; s++)
        {
            float target = total * s / steps;
            int seg = 1;
            while (seg < screen.Count - 1 && cumulative[seg] < target)
            {
                seg++;
            }
            float segLen = cumulative[seg] - cumulative[seg - 1];
            float t = segLen <= 0 ? 1 : (target - cumulative[seg - 1]) / segLen;
            yield return Vector2.Lerp(screen[seg - 1], screen[seg], Math.Clamp(t, 0, 1));
        }
    }

    /// <summary>Where <paramref name="camera"/> shows a world point, in screen pixels.</summary>
    public static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
