using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Drawing;

/// <summary>
/// The ride scene as the game loads it (course 1, its interface and buttons), seen by its main camera, with the
/// goal where the course puts it; pointer input given in world points of the course plane.
/// </summary>
internal sealed class DrawingScene : IDisposable
{
    public static readonly Vector3 StartPos = RideScene.StartPoint;

    readonly GameTestHost host;
    readonly int startSegments;
    readonly int startStrokes;

    public DrawingScene()
    {
        host = RideFixture.Start();
        // The course places its goal a moment after the scene starts.
        host.Seconds(1f);
        Camera = Camera.Main!;
        Start = GameObject.FindWithTag("Start")!;
        Goal = GameObject.FindWithTag("Goal")!;
        Draw = MouseDraw.Instance!;
        Edge = GameObject.FindObjectsOfType<LineEdge>().Single();
        GoalPos = Goal.Transform.Position;
        // The scene's own start piece is track too; the tests count what the pointer drew.
        startSegments = GameObject.FindGameObjectsWithTag("Capsule").Length;
        startStrokes = GameObject.FindGameObjectsWithTag("Lines").Length;
    }

    /// <summary>Where the course put the goal.</summary>
    public Vector3 GoalPos { get; }

    public GameTestHost Host => host;
    public Camera Camera { get; }
    public GameObject Start { get; }
    public GameObject Goal { get; }
    public MouseDraw Draw { get; }
    public LineEdge Edge { get; }

    public Text InkText => GameObject.Find("InkText")!.GetComponent<Text>()!;

    public int Segments => GameObject.FindGameObjectsWithTag("Capsule").Length - startSegments;

    public int Strokes => GameObject.FindGameObjectsWithTag("Lines").Length - startStrokes;

    public Vector2 ScreenOf(Vector3 world) => PointerStroke.ToScreen(Camera, world);

    public void Press(Vector3 world) => StrokeDriver.Press(Host, ScreenOf(world));

    /// <summary>Moves the held pointer to <paramref name="world"/> in <paramref name="frames"/> even steps, one frame each.</summary>
    public void MoveTo(Vector3 world, int frames) => StrokeDriver.MoveTo(Host, ScreenOf(world), frames);

    public void Hold(int frames) => Host.Frames(frames);

    public void Release() => StrokeDriver.Release(Host);

    /// <summary>A slow stroke: press, move, hold long enough that nothing counts as a flick, release.</summary>
    public void Stroke(Vector3 from, Vector3 to, int frames = 40)
    {
        Press(from);
        MoveTo(to, frames);
        Hold(StrokeDriver.SlowHoldFrames);
        Release();
    }

    public void Dispose() => host.Dispose();
}
