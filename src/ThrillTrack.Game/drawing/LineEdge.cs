namespace ThrillTrack.Game.Drawing;

/// <summary>On the goal: keeps the on-screen start and goal markers over their objects.</summary>
public class LineEdge : Behaviour
{
    public RectTransform? goaldisp;
    public RectTransform? startDisp;
    public GameObject? start;

    protected override void Start()
    {
        if (start != null)
        {
            PlaceMarker(startDisp, start.Transform.Position);
        }
    }

    // The draw camera reframes when the window changes shape; the markers stay over their objects.
    protected override void LateUpdate()
    {
        if (start != null)
        {
            PlaceMarker(startDisp, start.Transform.Position);
        }
        setGuiDisp();
    }

    /// <summary>Moves the goal marker over the goal.</summary>
    public void setGuiDisp() => PlaceMarker(goaldisp, Transform.Position);

    /// <summary>Sets a marker's local position to the point of its parent rectangle that lies over <paramref name="world"/>.</summary>
    public static void PlaceMarker(RectTransform? marker, Vector3 world)
    {
        var cam = Camera.Main;
        var parent = marker?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (marker == null || cam == null || parent == null)
        {
            return;
        }
        var screen = cam.WorldToScreenPoint(world);
        if (parent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local))
        {
            marker.AnchoredPosition = local;
        }
    }
}
