using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Moves something along a <see cref="TweenPath"/> at constant speed (before easing). The path starts at the
/// position read when the tween starts, then runs through the given points. With <see cref="SetLookAt"/>
/// the rotation turns +Z towards the point a fraction of the path ahead.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Func<Vector3> getPosition;
    readonly Action<Vector3> setPosition;
    readonly Action<Quaternion>? setRotation;
    readonly Vector3[] waypoints;
    readonly PathType type;
    readonly int resolution;
    bool closed;
    float lookAhead = -1f;
    Vector3 up = Vector3.UnitY;

    internal PathTween(Func<Vector3> getPosition, Action<Vector3> setPosition, Action<Quaternion>? setRotation,
        IReadOnlyList<Vector3> waypoints, float duration, PathType type, int resolution)
        : base(duration, DOTween.DefaultEase)
    {
        this.getPosition = getPosition;
        this.setPosition = setPosition;
        this.setRotation = setRotation;
        this.waypoints = waypoints.ToArray();
        this.type = type;
        this.resolution = resolution;
    }

    /// <summary>The path, built when the tween starts; null before.</summary>
    public TweenPath? Path { get; private set; }

    /// <summary>Joins the last point back to the start.</summary>
    public PathTween SetOptions(bool closePath)
    {
        closed = closePath;
        return this;
    }

    /// <summary>Orients along the path, looking <paramref name="lookAheadFraction"/> of the path ahead (e.g. 0.01).</summary>
    public PathTween SetLookAt(float lookAheadFraction, Vector3? upAxis = null)
    {
        lookAhead = Math.Clamp(lookAheadFraction, 0.0001f, 0.9999f);
        up = upAxis ?? Vector3.UnitY;
        return this;
    }

    protected override void OnFirstStart()
    {
        var all = new List<Vector3>(waypoints.Length + 1) { getPosition() };
        all.AddRange(waypoints);
        Path = new TweenPath(all, type, closed, resolution);
    }

    internal override void Render(float from, float to, bool passStart)
    {
        var path = Path!;
        float f = Math.Clamp(EasedFraction(to), 0f, 1f);
        var p = path.Evaluate(f);
        setPosition(p);
        if (setRotation == null || lookAhead < 0)
        {
            return;
        }
        Vector3 dir;
        if (path.Closed || f + lookAhead <= 1f)
        {
            dir = path.Evaluate(f + lookAhead) - p;
        }
        else
        {
            dir = p - path.Evaluate(f - lookAhead);
        }
        if (dir.LengthSquared() > 1e-12f)
        {
            setRotation(Mathf.LookRotation(dir, up));
        }
    }
}
