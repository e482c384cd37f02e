namespace ThrillTrack.Game.Ride;

/// <summary>
/// Builds drawn-track pieces the way a stroke does: one "newline" container tagged "Lines" with a segment per
/// pair of points, cloned from the "Segment" template (or an equivalent built here when none is registered).
/// Used for the prebuilt start piece and for reference tracks.
/// </summary>
public static class RailTrack
{
    public const float Radius = 0.05f;
    public const float LengthBuffer = 0.05f;
    public const float RailFriction = 0f;

    /// <summary>A stroke through <paramref name="points"/>; z steps away by 1/30 per segment as drawing does when <paramref name="stepDepth"/>.</summary>
    public static GameObject MakeStroke(IReadOnlyList<Vector3> points, string name = "newline", bool stepDepth = false, float startDistance = 0f)
    {
        var line = new GameObject(name) { Tag = "Lines" };
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            if (stepDepth)
            {
                a.Z += i / 30f;
                b.Z += (i + 1) / 30f;
            }
            var seg = MakeSegment(line.Transform, a, b);
            float d = Vector3.Distance(a, b);
            if (seg.GetComponent<Rail>() is { } rail)
            {
                rail.trackDistance = startDistance + d * 0.5f;
            }
            startDistance += d;
        }
        return line;
    }

    /// <summary>One straight rail segment from <paramref name="start"/> to <paramref name="end"/> under <paramref name="parent"/>.</summary>
    public static GameObject MakeSegment(Transform? parent, Vector3 start, Vector3 end)
    {
        float d = Vector3.Distance(start, end);
        var dir = d > 1e-5f ? (end - start) / d : Vector3.UnitX;
        var rot = Mathf.LookRotation(dir, MathF.Abs(dir.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
        var template = Resources.Load<GameObject>("Segment");
        var seg = template != null
            ? GameObject.Instantiate(template, (start + end) * 0.5f, rot, parent)
            : BuildSegment((start + end) * 0.5f, rot, parent);
        var col = seg.GetComponent<CapsuleCollider>() ?? seg.AddComponent<CapsuleCollider>();
        col.Direction = 2;
        col.Radius = Radius;
        col.Height = d + LengthBuffer;
        col.SmoothPath = true;
        col.Friction = RailFriction;
        if (seg.GetComponent<Rail>() == null)
        {
            seg.AddComponent<Rail>();
        }
        var capsule = seg.Transform.Find("Capsule");
        if (capsule != null)
        {
            capsule.LocalScale = new Vector3(0.1f, d * 0.5f + 0.025f, 0.1f);
            capsule.GameObject.Tag = "Capsule";
        }
        var wide = seg.Transform.Find("Capsule2");
        if (wide != null)
        {
            wide.LocalScale = new Vector3(2f, d * 0.5f + 0.025f, 2f);
        }
        return seg;
    }

    static readonly Color RailColor = Color.FromHex(0xE8483B);

    static GameObject BuildSegment(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var seg = parent != null ? GameObject.Create("Segment", parent) : new GameObject("Segment");
        seg.Transform.SetPositionAndRotation(position, rotation);
        var capsule = GameObject.Create("Capsule", seg.Transform);
        // The visual capsule lies along its own y; turn it onto the segment's forward.
        capsule.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        var mr = capsule.AddComponent<MeshRenderer>();
        mr.Mesh = SharedRailMesh;
        mr.Color = RailColor;
        var wide = GameObject.Create("Capsule2", seg.Transform);
        wide.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        return seg;
    }

    static Mesh? railMesh;
    static Mesh SharedRailMesh => railMesh ??= MeshPrimitives.Capsule(0.5f, 2f, 1, 8, 1);
}
