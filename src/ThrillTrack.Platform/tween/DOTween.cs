using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>Creates tweens of any value and sequences on the current engine.</summary>
public static class DOTween
{
    /// <summary>Ease of new single-value and path tweens (sequences start linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenLerp.Float);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenLerp.Vec2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenLerp.Vec3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenLerp.Color);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenLerp.Rotation);

    /// <summary>
    /// Moves along a path through <paramref name="points"/>, starting from what <paramref name="getPosition"/>
    /// reads at the start; <paramref name="setRotation"/> receives the look-ahead orientation if one is set.
    /// For bodies that must be moved through their own calls (kinematic moves, for instance).
    /// </summary>
    public static PathTween ToPath(Func<Vector3> getPosition, Action<Vector3> setPosition, Action<Quaternion>? setRotation,
        IReadOnlyList<Vector3> points, float duration, PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        new(getPosition, setPosition, setRotation, points, duration, pathType, resolution);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (real time with <c>SetUpdate(true)</c>).</summary>
    public static Sequence DelayedCall(float delay, Action callback)
    {
        var s = new Sequence();
        s.AppendInterval(delay).AppendCallback(callback);
        return s;
    }

    /// <summary>Kills the tweens of <paramref name="target"/> on the current engine; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Engine.Current.Tweens.Kill(target, complete);

    public static void KillAll() => Engine.Current.Tweens.KillAll();
}

/// <summary>Fluent settings shared by every tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Number of passes (-1 endless) and how each pass after the first starts.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.started || tween.parent != null)
        {
            throw new InvalidOperationException("Loops are set before a tween starts and before it joins a sequence.");
        }
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.started && tween.parent == null)
        {
            tween.Delay = MathF.Max(0, seconds);
        }
        return tween;
    }

    /// <summary>True: advance by real time, unaffected by the time scale. False (default): by game time.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>The tween dies (silently) when <paramref name="target"/> (a GameObject or Component) is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween => tween.SetTarget(gameObject);

    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.onStart += action;
        return tween;
    }

    /// <summary>After every advance that changed the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.onUpdate += action;
        return tween;
    }

    /// <summary>At the end of each pass.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.onStepComplete += action;
        return tween;
    }

    /// <summary>When the last pass ends (never for endless loops unless completed by hand).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.onComplete += action;
        return tween;
    }

    /// <summary>When the tween is killed or ends; not when its target dies.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.onKill += action;
        return tween;
    }
}
