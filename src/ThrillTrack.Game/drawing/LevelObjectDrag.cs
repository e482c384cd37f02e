namespace ThrillTrack.Game.Drawing;

public enum LevelObjectDragType
{
    Trampoline = 0,
    Parachute = 1,
    PipeSmall = 2,
    PipeBig = 3,
}

/// <summary>
/// An object the player added in endless mode: dragged with the pointer anywhere on the course during the draw
/// phase; when the run starts it drops its handle and stays an ordinary course piece.
/// </summary>
public class LevelObjectDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public Camera? drawCamera;
    public float cameraFar;
    public Collider? dragCollider;
    public GameObject? hilight;
    public GameObject? crossCursor;

    public void SetCamera(Camera? cam)
    {
        drawCamera = cam;
        if (cam != null)
        {
            cameraFar = MathF.Abs(cam.Transform.Position.Z - Transform.Position.Z) + 1f;
        }
    }

    protected override void Start() => hilight?.SetActive(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        MouseDraw.ObjectDragClick = true;
        hilight?.SetActive(true);
        MouseDraw.Instance?.ObjectGrabbed();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        hilight?.SetActive(false);
        MouseDraw.Instance?.ObjectReleased(GameObject);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (drawCamera == null || !drawCamera.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var p = eventData.Position;
        Transform.Position = drawCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, cameraFar));
    }

    protected override void Update()
    {
        if (GameMgr.Instance is not { playMode: true })
        {
            return;
        }
        // The run has started: the object keeps only its course-piece behaviour.
        if (dragCollider != null)
        {
            if (dragCollider.GameObject == GameObject)
            {
                GameObject.Destroy(dragCollider);
            }
            else
            {
                GameObject.Destroy(dragCollider.GameObject);
            }
        }
        if (hilight != null)
        {
            GameObject.Destroy(hilight);
        }
        if (crossCursor != null)
        {
            GameObject.Destroy(crossCursor);
        }
        GameObject.Destroy(this);
    }
}

/// <summary>The endless mode's four add buttons: each adds one course object near the start for the player to drag into place.</summary>
public class LevelObjectDragManager : Behaviour
{
    public static readonly Vector3 Spawn = new(-100f, 50f, 0f);

    [Required] public Camera drawCamera = null!;
    /// <summary>Templates by <see cref="LevelObjectDragType"/>.</summary>
    public GameObject?[] templates = new GameObject?[4];
    [Required] public GameObject destoryOnDeleteFolder = null!;
    /// <summary>Scale of each type's object: the small pipe is the course pipe at half size.</summary>
    public float[] scales = [1f, 1f, 0.5f, 1f];

    static readonly Color HandleColour = new(1f, 0.85f, 0.25f, 0.45f);
    static readonly Color CursorColour = new(1f, 1f, 1f, 0.9f);

    /// <summary>
    /// Gives a course piece its drag handle: a wide trigger the pointer catches, a glow shown while held and a cross
    /// marking its centre. All three go when the run starts.
    /// </summary>
    public static LevelObjectDrag AddHandle(GameObject obj)
    {
        var handle = GameObject.Create("DragHandle", obj.Transform);
        var sphere = handle.AddComponent<SphereCollider>();
        sphere.Radius = 3.5f;
        sphere.IsTrigger = true;
        var glow = GameObject.Create("DragHilight", obj.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        glow.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        var glowMesh = glow.AddComponent<MeshRenderer>();
        glowMesh.Mesh = MeshPrimitives.Cylinder(4f, 0.05f, 28);
        glowMesh.Color = HandleColour;
        var cross = GameObject.Create("DragCursor", obj.Transform);
        cross.Transform.LocalPosition = new Vector3(0f, 0f, -1.6f);
        foreach (var size in new[] { new Vector3(2.6f, 0.22f, 0.1f), new Vector3(0.22f, 2.6f, 0.1f) })
        {
            var bar = GameObject.Create("Bar", cross.Transform);
            var mr = bar.AddComponent<MeshRenderer>();
            mr.Mesh = MeshPrimitives.Box(size);
            mr.Color = CursorColour;
        }
        var drag = obj.AddComponent<LevelObjectDrag>();
        drag.dragCollider = sphere;
        drag.hilight = glow;
        drag.crossCursor = cross;
        glow.SetActive(false);
        return drag;
    }

    public void makeObject(int type)
    {
        MouseDraw.ObjectDragClick = true;
        if (type < 0 || type >= templates.Length || templates[type] == null)
        {
            return;
        }
        var pos = Spawn + new Vector3(Random.Range(-5f, 5f), Random.Range(-5f, 5f), 0f);
        if (Place(type, pos) is { } obj)
        {
            MouseDraw.Instance?.ObjectAdded(this, type, obj);
        }
    }

    /// <summary>Places an object of <paramref name="type"/> with its handle at <paramref name="pos"/>; an undo brings one back this way.</summary>
    public GameObject? Place(int type, Vector3 pos)
    {
        if (type < 0 || type >= templates.Length || templates[type] is not { } template)
        {
            return null;
        }
        var obj = GameObject.Instantiate(template, pos, Quaternion.Identity);
        if (type < scales.Length)
        {
            obj.Transform.LocalScale = new Vector3(scales[type]);
        }
        var drag = obj.GetComponent<LevelObjectDrag>() ?? AddHandle(obj);
        drag.SetCamera(drawCamera);
        obj.Transform.SetParent(destoryOnDeleteFolder.Transform, true);
        return obj;
    }

    // The buttons belong to the draw phase: they go when the run starts, or when a run ends without one.
    protected override void Update()
    {
        if (GameMgr.Instance is { playMode: true } or { isOver: true } or { scoreNew.displayCount: > 0 })
        {
            GameObject.SetActive(false);
        }
    }
}
