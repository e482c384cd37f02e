using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Tweens one value from what <c>getter</c> returns when the tween starts (after its delay) to an end value.
/// </summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> interpolate;
    T start = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate)
        : base(duration, DOTween.DefaultEase)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        EndValue = endValue;
    }

    public T EndValue { get; private set; }
    /// <summary>The value captured when the tween started.</summary>
    public T StartValue => start;

    /// <summary>Changes the end value; a started tween keeps its start value.</summary>
    public Tweener<T> ChangeEndValue(T endValue)
    {
        EndValue = endValue;
        return this;
    }

    protected override void OnFirstStart() => start = getter();

    internal override void Render(float from, float to, bool passStart) =>
        setter(interpolate(start, EndValue, EasedFraction(to)));
}

/// <summary>Unclamped interpolations: back and elastic curves go past both ends.</summary>
internal static class TweenLerp
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;
    public static Vector2 Vec2(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector3 Vec3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Color Color(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Quaternion Rotation(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
