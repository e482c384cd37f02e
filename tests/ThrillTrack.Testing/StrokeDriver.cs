using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Testing;

/// <summary>
/// The one stroke driver of the tests, the benchmarks and the tools: strokes given as world points seen by the main
/// camera (or as screen points), fed to the pointer through the engine's <see cref="PointerStroke"/>, the same way
/// the game's own checks and the scripted mode draw. The helpers differ only in how the points are spaced and how
/// long the pointer is held before it lifts.
/// </summary>
public static class StrokeDriver
{
    /// <summary>Pixels between two pointer samples of <see cref="Steady"/>: a player's steady hand.</summary>
    public const float SteadyStepPixels = 6f;

    /// <summary>Frames the pointer is held still before a slow stroke lifts: nothing at its end counts as a flick.</summary>
    public const int SlowHoldFrames = 20;

    static Camera MainCamera => Camera.Main ?? throw new InvalidOperationException("no main camera");

    /// <summary>Where the main camera shows a world point, in screen pixels.</summary>
    public static Vector2 ScreenOf(Vector3 world) => PointerStroke.ToScreen(MainCamera, world);

    /// <summary>
    /// One frame per point of <paramref name="world"/>, held still for <paramref name="holdFrames"/> before the release;
    /// each point is placed on the screen when the pointer reaches it.
    /// </summary>
    public static void Through(GameHost host, IReadOnlyList<Vector3> world, int holdFrames = 0)
    {
        var cam = MainCamera;
        PointerStroke.Play(host, PointerStroke.ToScreen(cam, world[0]), world.Skip(1).Select(p => PointerStroke.ToScreen(cam, p)), holdFrames);
    }

    /// <summary>Through the points of <paramref name="world"/> a few pixels a frame (<see cref="SteadyStepPixels"/>), held <see cref="SlowHoldFrames"/> frames.</summary>
    public static void Steady(GameHost host, IReadOnlyList<Vector3> world)
    {
        var screen = world.Select(ScreenOf).ToList();
        PointerStroke.Play(host, screen[0], PointerStroke.Spaced(screen, SteadyStepPixels), SlowHoldFrames);
    }

    /// <summary>A finger's stroke through points of the course plane (z = 0), as the game's own layout check draws it.</summary>
    public static void Finger(GameHost host, IReadOnlyList<Vector2> world)
    {
        var cam = MainCamera;
        PointerStroke.Finger(host, world.Select(w => PointerStroke.ToScreen(cam, new Vector3(w, 0f))).ToList());
    }

    /// <summary>A stroke of screen points: pressed at <paramref name="press"/>, then one frame per point of <paramref name="moves"/> (read lazily, after the previous frame).</summary>
    public static void Play(GameHost host, Vector2 press, IEnumerable<Vector2> moves, int holdFrames = 0) =>
        PointerStroke.Play(host, press, moves, holdFrames);

    /// <summary>Puts the pointer down on a world point; one frame.</summary>
    public static void Press(GameHost host, Vector3 world) => PointerStroke.Press(host, ScreenOf(world));

    /// <summary>Puts the pointer down on a screen point; one frame.</summary>
    public static void Press(GameHost host, Vector2 screen) => PointerStroke.Press(host, screen);

    /// <summary>Moves the held pointer through screen points, one frame each (read lazily, after the previous frame).</summary>
    public static void Move(GameHost host, IEnumerable<Vector2> screen) => PointerStroke.Move(host, screen);

    /// <summary>Moves the held pointer from where it is to <paramref name="world"/> in <paramref name="frames"/> even steps, one frame each.</summary>
    public static void MoveTo(GameHost host, Vector3 world, int frames) => MoveTo(host, ScreenOf(world), frames);

    /// <summary>Moves the held pointer from where it is to <paramref name="screen"/> in <paramref name="frames"/> even steps, one frame each.</summary>
    public static void MoveTo(GameHost host, Vector2 screen, int frames) =>
        PointerStroke.Move(host, PointerStroke.Line(host.Input.PointerPosition, screen, frames));

    /// <summary>Lifts the pointer; one frame.</summary>
    public static void Release(GameHost host) => PointerStroke.Release(host);

    /// <summary>A slow straight stroke: pressed on <paramref name="from"/>, moved to <paramref name="to"/> in <paramref name="frames"/>, held <see cref="SlowHoldFrames"/>, released.</summary>
    public static void Slow(GameHost host, Vector3 from, Vector3 to, int frames)
    {
        Press(host, from);
        MoveTo(host, to, frames);
        host.Frames(SlowHoldFrames);
        Release(host);
    }
}
