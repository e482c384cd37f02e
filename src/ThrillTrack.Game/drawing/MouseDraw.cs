using System.Globalization;

namespace ThrillTrack.Game.Drawing;

/// <summary>
/// Turns finger strokes into chains of rail segments in the course plane, paying ink for every segment,
/// joining strokes to the track's connect points and snapping the goal onto a stroke that ends near it.
/// </summary>
public partial class MouseDraw : Behaviour
{
    public const float DefaultInk = 300f;
    /// <summary>Extra length given to each segment's collider.</summary>
    public const float lengthBuffer = RailTrack.LengthBuffer;
    /// <summary>Width of the ink bar per unit of ink.</summary>
    public const float InkBarScale = 1.5f;

    /// <summary>Track length left, in world units; never negative once a segment is paid.</summary>
    public static float ink { get => S.ink; set => S.ink = value; }
    /// <summary>Set by a draggable course object on the frame its drag begins, so the touch draws nothing.</summary>
    public static bool ObjectDragClick { get => S.ObjectDragClick; set => S.ObjectDragClick = value; }
    /// <summary>The object carrying the scene's drawing component.</summary>
    public static GameObject? obj { get => S.obj; set => S.obj = value; }

    static Vector3? pendingGoalPos { get => S.pendingGoalPos; set => S.pendingGoalPos = value; }
    static Quaternion pendingGoalRot { get => S.pendingGoalRot; set => S.pendingGoalRot = value; }

    /// <summary>The segment template (root capsule along z, children "Capsule" and "Capsule2").</summary>
    public GameObject? segment;
    public Camera? cameras;
    public float cameraFar = 20f;
    public RectTransform? inkDisp;
    /// <summary>Holds the ink bar; scaled down when a budget's bar is longer than <see cref="inkBarRoom"/>.</summary>
    public Transform? inkBarHolder;
    /// <summary>Length the meter has for the bar, in interface units (the default budget's bar).</summary>
    public float inkBarRoom = DefaultInk * InkBarScale;
    public Text? inkMeter;
    public GameObject? HiLight;

    public bool isDrawing;
    public bool waitStart;
    public bool CantDraw;
    /// <summary>Segments built so far on this course (each <see cref="MakeLine"/> adds one); not vertices.</summary>
    public int vertexCount;
    public GameObject? newLineMesh;

    public Vector3 initdrawPos;
    public Vector3 drawPos;
    public Vector3 fingerPos;
    public Vector3 lastfingerPos;
    public Vector3 secondlastfingerPos;

    public Vector3 lastdrawPos;
    public Vector3 secondlastdrawPos;
    public Vector3 thirdlastdrawPos;
    public Vector3 fourthlastdrawPos;
    public float lastDrawTime;
    public float secondlastDrawTime;
    public float thirdlastDrawTime;
    public float fourthlastDrawTime;
    public Quaternion lastDrawRot = Quaternion.Identity;
    public Quaternion secondlastDrawRot = Quaternion.Identity;
    public Quaternion thirdlastDrawRot = Quaternion.Identity;
    public Quaternion fourthlastDrawRot = Quaternion.Identity;
    public GameObject? lastmesh;
    public GameObject? secondlastmesh;
    public GameObject? thirdlastmesh;

    public bool goalConnected;
    public Vector3 initialGoalPos;
    public Quaternion initialGoalRot = Quaternion.Identity;
    public List<Vector3> ConnectList = new();

    // Place on the track (see Rail.Place) of each connect point and of the current stroke's end; every unjoined
    // stroke starts a run of its own.
    readonly Dictionary<Vector3, TrackPlace> connectPlaces = new();
    TrackPlace strokeEnd;
    int lastStrokeId;

    GameObject? goal;
    GameObject? start;

    /// <summary>The live drawing component, if any.</summary>
    public static MouseDraw? Instance => obj != null && !obj.IsDestroyed ? obj.GetComponent<MouseDraw>() : null;

    protected override void Awake()
    {
        // A goal placement left from an earlier scene is not this scene's.
        pendingGoalPos = null;
    }

    protected override void Start()
    {
        if (cameras == null)
        {
            cameras = Camera.Main ?? GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        }
        if (cameras != null)
        {
            cameraFar = MathF.Abs(cameras.Transform.Position.Z - Transform.Position.Z);
        }
        obj = GameObject;
        goal = GameObject.FindWithTag("Goal");
        start = GameObject.FindWithTag("Start");
        if (pendingGoalPos is { } p)
        {
            initialGoalPos = p;
            initialGoalRot = pendingGoalRot;
        }
        else if (goal != null)
        {
            initialGoalPos = goal.Transform.Position;
            initialGoalRot = goal.Transform.Rotation;
        }
        resetInk();
        ObjectDragClick = false;
        ConnectList.Add(StartPoint);
        BeginRestore();
    }

    Vector3 StartPoint => start?.Transform.Position ?? Vector3.Zero;

    /// <summary>
    /// Where the goal returns on a reset: the course's goal placement. Called by the course when it places the goal,
    /// whether the drawing has started yet or not.
    /// </summary>
    public static void SetGoalHome(Vector3 position, Quaternion rotation)
    {
        pendingGoalPos = position;
        pendingGoalRot = rotation;
        var md = Instance;
        if (md != null)
        {
            md.initialGoalPos = position;
            md.initialGoalRot = rotation;
        }
    }

    /// <summary>Refills the ink (settings plus the passengers' bonus) and forgets the track's connections.</summary>
    public static void resetInk()
    {
        ink = (Setting.instance?.ink ?? DefaultInk) + CarStatus.inkBonus;
        var md = Instance;
        if (md == null)
        {
            return;
        }
        md.vertexCount = 0;
        md.TrackChanged();
        md.FitInkBar(ink);
        md.dispInk(ink);
        md.HiLight?.SetActive(false);
        md.goalConnected = false;
        md.ConnectList.Clear();
        md.ConnectList.Add(md.StartPoint);
        md.connectPlaces.Clear();
        md.lastStrokeId = 0;
        if (md.goal != null)
        {
            md.goal.Transform.SetPositionAndRotation(md.initialGoalPos, md.initialGoalRot);
            md.goal.GetComponent<LineEdge>()?.setGuiDisp();
        }
    }

    /// <summary>Shows the drawing again and refills the ink; the caller has already removed the drawn strokes.</summary>
    public static void reset()
    {
        obj?.SetActive(true);
        resetInk();
    }

    // The bar keeps its length per unit of ink; passengers' bonuses can make a full budget longer than the meter.
    void FitInkBar(float full)
    {
        if (inkBarHolder == null)
        {
            return;
        }
        float length = full * InkBarScale;
        float s = length > inkBarRoom ? inkBarRoom / length : 1f;
        inkBarHolder.LocalScale = new Vector3(s, 1f, 1f);
    }

    public void StopDraw() => CantDraw = true;

    public void RestartDraw() => CantDraw = false;

    public void inkUpdate(float d)
    {
        ink = MathF.Max(ink - d, 0f);
        dispInk(ink);
    }

    public void dispInk(float value)
    {
        if (inkMeter != null)
        {
            inkMeter.Content = value.ToString("0.0", CultureInfo.InvariantCulture) + "m";
        }
        if (inkDisp != null)
        {
            inkDisp.SizeDelta = new Vector2(value * InkBarScale, inkDisp.SizeDelta.Y);
        }
    }

    /// <summary>The quadratic Bézier point of three samples: 0.25 current + 0.5 last + 0.25 secondlast at t = 0.5.</summary>
    public static Vector3 Bezier(Vector3 current, Vector3 last, Vector3 secondlast, float t) =>
        Vector3.Lerp(Vector3.Lerp(current, last, t), Vector3.Lerp(last, secondlast, t), t);

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public float ink = 500f;
        public bool ObjectDragClick;
        public GameObject? obj;
        public Vector3? pendingGoalPos;
        public Quaternion pendingGoalRot = Quaternion.Identity;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
