namespace ThrillTrack.Game.Ride;

/// <summary>
/// The one builder of track pieces: drawing, the start piece and every test track make their segments here, from
/// the "Segment" template, with one rule for size, orientation and place on the track; and when the ride starts it
/// doubles them into the track the cart rides (<see cref="BuildRideTrack"/>).
/// </summary>
public static class RailTrack
{
    /// <summary>The ride's track pieces: the drawn strokes and the start piece, each a container with this tag.</summary>
    public const string StrokeTag = "Lines";
    /// <summary>Name and tag of a segment's visible rail.</summary>
    public const string RailName = "Capsule";
    /// <summary>Name of a segment's wide ink line.</summary>
    public const string InkName = "Capsule2";
    /// <summary>Depth between the two rails of the ride's track; the cross-ties lie halfway.</summary>
    public const float RailGap = 0.8f;
    /// <summary>Added to a stroke's name for its second rail.</summary>
    public const string TwinSuffix = "2";

    /// <summary>Name of the segment template among the resources.</summary>
    public const string SegmentResource = "Segment";
    public const float Radius = 0.05f;
    /// <summary>Extra length of each piece's collider (and rail), so neighbours overlap by their rounded ends.</summary>
    public const float LengthBuffer = 0.05f;
    /// <summary>Steel on steel wheels: the pair takes the larger friction, so the rail must add none or the cart
    /// sticks on gentle slopes.</summary>
    public const float RailFriction = 0f;
    /// <summary>Width of the visible rail "Capsule" (its x and z scale).</summary>
    public const float RailWidth = 0.1f;
    /// <summary>Width of "Capsule2", the wide line that shows the stroke while it is drawn.</summary>
    public const float InkWidth = 2f;

    /// <summary>The registered segment template; a scene without one is wired wrong.</summary>
    public static GameObject Template => Resources.Load<GameObject>(SegmentResource)
        ?? throw new InvalidOperationException("the track piece template \"" + SegmentResource + "\" is not registered");

    /// <summary>The segment's rotation: its forward (+z) from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static Quaternion Orientation(Vector3 start, Vector3 end) => Mathf.LookRotation(end - start);

    /// <summary>
    /// One segment from <paramref name="start"/> to <paramref name="end"/>, cloned from <paramref name="template"/> under
    /// <paramref name="parent"/>, its centre numbered on the track from <paramref name="origin"/>, the place of its start.
    /// </summary>
    public static GameObject MakeSegment(GameObject template, Transform? parent, Vector3 start, Vector3 end, TrackPlace origin)
    {
        float d = Vector3.Distance(start, end);
        var seg = GameObject.Instantiate(template, (start + end) * 0.5f, Orientation(start, end), parent);
        Size(seg, d);
        if (seg.GetComponent<Rail>() is { } rail)
        {
            rail.strokeId = origin.Stroke;
            rail.trackDistance = origin.Distance + d * 0.5f;
        }
        return seg;
    }

    /// <summary>Sets a segment's collider and rails to length <paramref name="d"/>.</summary>
    public static void Size(GameObject seg, float d)
    {
        if (seg.GetComponent<CapsuleCollider>() is { } col)
        {
            col.Radius = Radius;
            col.Height = d + LengthBuffer;
        }
        // The capsules are 2 tall at scale 1 along their own y, which lies along the segment.
        float half = (d + LengthBuffer) * 0.5f;
        if (seg.Transform.Find(RailName) is { } rail)
        {
            rail.LocalScale = new Vector3(RailWidth, half, RailWidth);
            rail.GameObject.Tag = RailName;
        }
        if (seg.Transform.Find(InkName) is { } wide)
        {
            wide.LocalScale = new Vector3(InkWidth, half, InkWidth);
        }
    }

    /// <summary>A stroke through <paramref name="points"/>: a container tagged "Lines" with a segment per pair, numbered on from <paramref name="origin"/>.</summary>
    public static GameObject MakeStroke(IReadOnlyList<Vector3> points, string name = "newline", TrackPlace origin = default)
    {
        var template = Template;
        var line = new GameObject(name) { Tag = StrokeTag };
        float at = origin.Distance;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            MakeSegment(template, line.Transform, points[i], points[i + 1], origin with { Distance = at });
            at += Vector3.Distance(points[i], points[i + 1]);
        }
        return line;
    }

    /// <summary>
    /// The look of a doubled track along <paramref name="axis"/> (the points under one rail): the segment's own rail
    /// capsule at depth 0 and <paramref name="gap"/>, a cross-tie between them at each piece, and nothing else: no
    /// collider, no tag, so the ride never meets it and the rail builder never doubles it. For scenery such as the
    /// start path, which the cart is moved along rather than riding.
    /// </summary>
    public static GameObject MakeRailLook(IReadOnlyList<Vector3> axis, float gap, GameObject? tie, string name)
    {
        var root = new GameObject(name);
        var capsule = Template.Transform.Find(RailName)!.GameObject;
        for (int i = 0; i + 1 < axis.Count; i++)
        {
            var (a, b) = (axis[i], axis[i + 1]);
            float d = Vector3.Distance(a, b);
            if (d < 1e-4f)
            {
                continue;
            }
            var piece = GameObject.Create("Piece", root.Transform);
            piece.Transform.SetPositionAndRotation((a + b) * 0.5f, Orientation(a, b));
            foreach (float z in new[] { 0f, gap })
            {
                var rail = GameObject.Instantiate(capsule, piece.Transform);
                rail.Tag = "Untagged";
                rail.Transform.LocalScale = new Vector3(RailWidth, (d + LengthBuffer) * 0.5f, RailWidth);
                rail.Transform.Position = (a + b) * 0.5f + new Vector3(0f, 0f, z);
            }
            if (tie != null)
            {
                GameObject.Instantiate(tie, (a + b) * 0.5f + new Vector3(0f, 0f, gap * 0.5f), Quaternion.Identity, root.Transform);
            }
        }
        return root;
    }

    /// <summary>The prebuilt start piece "StartPos": it ends at the start point, where the track's distance is 0.</summary>
    public static GameObject MakeStartPiece(IReadOnlyList<Vector3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }
        return MakeStroke(points, "StartPos", new TrackPlace(0, -length));
    }

    /// <summary>The ride's track: each stroke with its second rail, and the cross-tie of every segment.</summary>
    public sealed record RideTrack(IReadOnlyList<(GameObject Line, GameObject Twin)> Strokes, IReadOnlyDictionary<Transform, GameObject> Ties);

    /// <summary>
    /// Doubles the drawn track for the ride: every segment's ink line is hidden and a cross-tie (when given) is placed
    /// under <paramref name="tieParent"/> halfway between the rails, then every stroke (and the start piece) gets its
    /// second rail <see cref="RailGap"/> deeper. The segments keep the rail width they were built with.
    /// </summary>
    public static RideTrack BuildRideTrack(GameObject? tie, Transform? tieParent)
    {
        var ties = new Dictionary<Transform, GameObject>();
        var tieOffset = new Vector3(0f, 0f, RailGap * 0.5f);
        foreach (var rail in GameObject.FindGameObjectsWithTag(RailName))
        {
            // The wide ink line only shows the track while it is drawn; the rails take over for the ride.
            if (rail.Transform.Parent?.Find(InkName)?.GameObject.GetComponent<MeshRenderer>() is { } ink)
            {
                ink.Visible = false;
            }
            if (tie != null && rail.Transform.Parent is { } segment)
            {
                ties[segment] = GameObject.Instantiate(tie, rail.Transform.Position + tieOffset, Quaternion.Identity, tieParent);
            }
        }
        var strokes = new List<(GameObject, GameObject)>();
        var twinOffset = new Vector3(0f, 0f, RailGap);
        foreach (var line in GameObject.FindGameObjectsWithTag(StrokeTag))
        {
            var twin = GameObject.Instantiate(line, line.Transform.Position + twinOffset, line.Transform.Rotation, line.Transform.Parent);
            twin.Name = line.Name + TwinSuffix;
            strokes.Add((line, twin));
        }
        return new RideTrack(strokes, ties);
    }
}
