using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation.</summary>
    Fast,
    /// <summary>Each Euler angle runs numerically from start to end, so 0 to 720 turns twice.</summary>
    FastBeyond360,
}

/// <summary>Tweens of a transform; each dies with the transform's object.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? DOTween.To(() => t.Rotation, q => t.Rotation = q, Mathf.Euler(endEuler), duration).SetTarget(t)
            : DOTween.To(() => t.EulerAngles, e => t.Rotation = Mathf.Euler(e), endEuler, duration).SetTarget(t);

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? DOTween.To(() => t.LocalRotation, q => t.LocalRotation = q, Mathf.Euler(endEuler), duration).SetTarget(t)
            : DOTween.To(() => t.LocalEulerAngles, e => t.LocalRotation = Mathf.Euler(e), endEuler, duration).SetTarget(t);

    /// <summary>
    /// Moves through world <paramref name="points"/> from the current position, at constant speed before easing;
    /// <paramref name="resolution"/> length samples per segment. Add <c>SetLookAt(0.01f)</c> to face along the path.
    /// </summary>
    public static PathTween DOPath(this Transform t, IReadOnlyList<Vector3> points, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        DOTween.ToPath(() => t.Position, p => t.Position = p, q => t.Rotation = q, points, duration, pathType, resolution).SetTarget(t);

    /// <summary>Like <see cref="DOPath"/> in the parent's space.</summary>
    public static PathTween DOLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        DOTween.ToPath(() => t.LocalPosition, p => t.LocalPosition = p, q => t.LocalRotation = q, points, duration, pathType, resolution).SetTarget(t);

    /// <summary>Kills the tweens of this transform.</summary>
    public static int DOKill(this Transform t, bool complete = false) => t.GameObject.Engine.Tweens.Kill(t, complete);
}
