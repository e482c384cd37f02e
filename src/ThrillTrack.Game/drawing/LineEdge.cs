namespace ThrillTrack.Game.Drawing;

/// <summary>On the goal: keeps the on-screen start and goal markers over their objects, above anything of the course they would cover.</summary>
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
        KeepClear();
    }

    /// <summary>Moves the goal marker over the goal.</summary>
    public void setGuiDisp() => PlaceMarker(goaldisp, Transform.Position);

    /// <summary>Pixels kept between a marker and what it avoids.</summary>
    const float Gap = 6f;
    /// <summary>A marker climbs at most this far (pixels) above its point, so it still reads as that point's.</summary>
    const float MaxLift = 260f;

    /// <summary>Moves each marker up past the course objects it would hide (the goal included).</summary>
    void KeepClear()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            return;
        }
        // Finding the course objects walks the whole scene: only while a marker shows (the draw phase).
        List<Rect>? obstacles = null;
        foreach (var marker in new[] { startDisp, goaldisp })
        {
            if (marker == null || !marker.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            obstacles ??= CourseClearance.Obstacles(cam);
            var rect = marker.ScreenRect;
            float lift = CourseClearance.Lift(rect, obstacles, Gap, MaxLift);
            if (lift > 0f && marker.SizeDelta.Y > 0f)
            {
                float perUnit = rect.Height / marker.SizeDelta.Y;
                marker.AnchoredPosition += new Vector2(0f, lift / perUnit);
                rect = marker.ScreenRect;
            }
            // The later marker keeps clear of the earlier one too.
            obstacles.Add(rect);
        }
    }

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
