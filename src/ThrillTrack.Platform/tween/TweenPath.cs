using System.Numerics;

namespace ThrillTrack.Platform;

public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,
    /// <summary>A smooth curve through every point (uniform Catmull-Rom).</summary>
    CatmullRom,
}

/// <summary>
/// A 3D path through points, measured by arc length so that equal fractions are equal distances.
/// The curve is sampled <see cref="Resolution"/> times per segment for the length table; positions are
/// evaluated on the exact curve, so the path passes exactly through every point.
/// </summary>
public sealed class TweenPath
{
    readonly Vector3[] points;
    readonly List<(int segment, float u, float distance)> table = new();

    /// <param name="points">Waypoints in order; consecutive duplicates are dropped.</param>
    /// <param name="type">Curve or straight lines between the points.</param>
    /// <param name="resolution">Length samples per segment (at least 1).</param>
    /// <param name="closed">Also joins the last point back to the first.</param>
    public TweenPath(IReadOnlyList<Vector3> points, PathType type = PathType.CatmullRom, bool closed = false, int resolution = 10)
    {
        var list = new List<Vector3>();
        foreach (var p in points)
        {
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-12f)
            {
                list.Add(p);
            }
        }
        if (closed && list.Count > 2 && Vector3.DistanceSquared(list[0], list[^1]) <= 1e-12f)
        {
            list.RemoveAt(list.Count - 1);
        }
        if (list.Count == 0)
        {
            list.Add(Vector3.Zero);
        }
        this.points = list.ToArray();
        Type = type;
        Closed = closed && this.points.Length > 2;
        Resolution = Math.Max(1, resolution);
        BuildTable();
    }

    public PathType Type { get; }
    public bool Closed { get; }
    public int Resolution { get; }
    public IReadOnlyList<Vector3> Points => points;
    public int SegmentCount => points.Length < 2 ? 0 : Closed ? points.Length : points.Length - 1;
    /// <summary>Total length along the sampled curve.</summary>
    public float Length { get; private set; }

    /// <summary>Fraction of the length (0..1) at which the path reaches point <paramref name="index"/>.</summary>
    public float FractionAtPoint(int index)
    {
        if (Length <= 0)
        {
            return 0;
        }
        int row = Math.Clamp(index, 0, SegmentCount) * Resolution;
        return table[Math.Min(row, table.Count - 1)].distance / Length;
    }

    /// <summary>Position at a fraction 0..1 of the length (clamped; a closed path wraps).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (SegmentCount == 0)
        {
            return points[0];
        }
        if (Closed)
        {
            fraction -= MathF.Floor(fraction);
        }
        float d = Math.Clamp(fraction, 0f, 1f) * Length;
        int lo = 0;
        int hi = table.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (table[mid].distance <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = table[lo];
        var b = table[hi];
        float span = b.distance - a.distance;
        float k = span <= 0 ? 0 : (d - a.distance) / span;
        if (b.segment != a.segment)
        {
            // b is the first sample of the next segment: its end point.
            return Point(a.segment, a.u + (1f - a.u) * k);
        }
        return Point(a.segment, a.u + (b.u - a.u) * k);
    }

    /// <summary>Point at parameter <paramref name="u"/> (0..1) of one segment.</summary>
    public Vector3 Point(int segment, float u)
    {
        var p1 = Control(segment);
        var p2 = Control(segment + 1);
        if (u <= 0)
        {
            return p1;
        }
        if (u >= 1)
        {
            return p2;
        }
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }
        var p0 = Control(segment - 1);
        var p3 = Control(segment + 2);
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    Vector3 Control(int i)
    {
        int n = points.Length;
        if (Closed)
        {
            return points[((i % n) + n) % n];
        }
        if (i < 0)
        {
            return 2f * points[0] - points[Math.Min(1, n - 1)];
        }
        if (i >= n)
        {
            return 2f * points[n - 1] - points[Math.Max(0, n - 2)];
        }
        return points[i];
    }

    void BuildTable()
    {
        float total = 0;
        var prev = points[0];
        table.Add((0, 0f, 0f));
        for (int s = 0; s < SegmentCount; s++)
        {
            for (int k = 1; k <= Resolution; k++)
            {
                float u = k / (float)Resolution;
                var p = Point(s, u);
                total += Vector3.Distance(prev, p);
                prev = p;
                // The end of a segment is stored as the start of the next one (u = 0), except at the very end.
                if (k == Resolution && s < SegmentCount - 1)
                {
                    table.Add((s + 1, 0f, total));
                }
                else
                {
                    table.Add((s, u, total));
                }
            }
        }
        Length = total;
    }
}
