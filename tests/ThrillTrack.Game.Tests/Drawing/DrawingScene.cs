using ThrillTrack.Game.Tests.Courses;

namespace ThrillTrack.Game.Tests.Drawing;

/// <summary>
/// A small drawing scene: the main camera at z = −20 looking along +z, a start and a goal in the course plane,
/// the interface with the ink meter, and the drawing component; pointer input given in world points.
/// </summary>
internal sealed class DrawingScene : IDisposable
{
    public static readonly Vector3 StartPos = new(8, 2, 0);
    public static readonly Vector3 GoalPos = new(-12, -3, 0);

    readonly CourseHost course = new();

    public DrawingScene()
    {
        Host.Scenes.Register("draw", _ =>
        {
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 0, -20);
            Camera = cam.AddComponent<Camera>();
            Start = new GameObject("Start") { Tag = "Start" };
            Start.Transform.Position = StartPos;
            Goal = new GameObject("Goal") { Tag = "Goal" };
            Goal.Transform.Position = GoalPos;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var hud = canvas.AddComponent<RectTransform>().Stretch();
            Draw = DrawingSetup.Build(hud);
            Edge = DrawingSetup.AttachLineEdge(Goal, Start, hud);
        });
        Host.Scenes.LoadSceneNow("draw");
        Host.Frame();
    }

    public GameHost Host => course.Host;
    public Camera Camera { get; private set; } = null!;
    public GameObject Start { get; private set; } = null!;
    public GameObject Goal { get; private set; } = null!;
    public MouseDraw Draw { get; private set; } = null!;
    public LineEdge Edge { get; private set; } = null!;

    public Text InkText => GameObject.Find("InkText")!.GetComponent<Text>()!;

    public int Segments => GameObject.FindGameObjectsWithTag("Capsule").Length;

    public int Strokes => GameObject.FindGameObjectsWithTag("Lines").Length;

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector3 world)
    {
        Host.PointerDown(ScreenOf(world));
        Host.Frame();
    }

    /// <summary>Moves the held pointer to <paramref name="world"/> in <paramref name="frames"/> even steps, one frame each.</summary>
    public void MoveTo(Vector3 world, int frames)
    {
        var from = Host.Input.PointerPosition;
        var to = ScreenOf(world);
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Frame();
        }
    }

    public void Hold(int frames) => Host.Frames(frames);

    public void Release()
    {
        Host.PointerUp();
        Host.Frame();
    }

    /// <summary>A slow stroke: press, move, hold long enough that nothing counts as a flick, release.</summary>
    public void Stroke(Vector3 from, Vector3 to, int frames = 40)
    {
        Press(from);
        MoveTo(to, frames);
        Hold(20);
        Release();
    }

    public void Dispose() => course.Dispose();
}
