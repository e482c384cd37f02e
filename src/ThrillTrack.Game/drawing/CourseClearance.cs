namespace ThrillTrack.Game.Drawing;

/// <summary>
/// Where the course's own objects (the goal and everything placed on the course) lie on the screen, so labels and
/// hints over the course can keep clear of them.
/// </summary>
public static class CourseClearance
{
    /// <summary>Kinds of course objects a label must not cover; the names are their scene tags.</summary>
    static readonly string[] Tags =
    [
        nameof(LevelObjectType.Goal), nameof(LevelObjectType.Balloon), nameof(LevelObjectType.Rock), nameof(LevelObjectType.Pipe),
        nameof(LevelObjectType.Parachute), nameof(LevelObjectType.Trampoline),
    ];

    /// <summary>Pixel rectangles (origin bottom left) of the drawn course objects seen by <paramref name="cam"/>.</summary>
    public static List<Rect> Obstacles(Camera cam)
    {
        var found = new List<Rect>();
        foreach (var tag in Tags)
        {
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
            {
                if (go.ActiveInHierarchy && ScreenRect(cam, go) is { } r)
                {
                    found.Add(r);
                }
            }
        }
        return found;
    }

    /// <summary>The screen rectangle of every mesh under <paramref name="go"/>, or null when nothing is drawn in front of the camera.</summary>
    public static Rect? ScreenRect(Camera cam, GameObject go)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var mr in go.GetComponentsInChildren<MeshRenderer>())
        {
            if (mr.Mesh == null || !mr.Visible || !mr.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var b = mr.Mesh.Bounds;
            var m = mr.WorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = cam.WorldToScreenPoint(Vector3.Transform(corner, m));
                if (s.Z <= 0f)
                {
                    continue;
                }
                x0 = MathF.Min(x0, s.X);
                y0 = MathF.Min(y0, s.Y);
                x1 = MathF.Max(x1, s.X);
                y1 = MathF.Max(y1, s.Y);
            }
        }
        return x1 < x0 ? null : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// How far up (pixels) a label at <paramref name="label"/> must move to cover none of <paramref name="obstacles"/>:
    /// it climbs past each object it meets, at most <paramref name="limit"/>.
    /// </summary>
    public static float Lift(Rect label, IReadOnlyList<Rect> obstacles, float gap, float limit)
    {
        float lift = 0f;
        for (int round = 0; round < 16; round++)
        {
            var at = label with { Y = label.Y + lift };
            float need = 0f;
            foreach (var o in obstacles)
            {
                if (Overlaps(at, o))
                {
                    need = MathF.Max(need, o.YMax + gap - at.Y);
                }
            }
            if (need <= 0f || lift + need > limit)
            {
                return lift;
            }
            lift += need;
        }
        return lift;
    }
}
