namespace ThrillTrack.Game.Behaviours;

/// <summary>Keeps its object's scale quivering, a shake of 0.1 in x and y every 0.9 s, to draw the eye.</summary>
public class BoxShake : Behaviour
{
    public const float Strength = 0.1f;
    public const float Duration = 0.9f;
    /// <summary>Shakes in one pass, as a shake tween does by default.</summary>
    public const int Vibrato = 10;

    Tween? shake;

    /// <summary>The scale offset <paramref name="p"/> of the way through a pass: fading to nothing at the end, so passes join up.</summary>
    public static Vector3 Offset(float p)
    {
        float fade = 1f - Math.Clamp(p, 0f, 1f);
        float phase = MathF.PI * 2f * Vibrato * p;
        // y at another rate than x, so the box wobbles rather than pulses; both start and end at rest.
        return new Vector3(Strength * fade * MathF.Sin(phase), Strength * fade * MathF.Sin(phase * 0.7f), 0f);
    }

    protected override void Start()
    {
        var rest = Transform.LocalScale;
        float p = 0f;
        shake = DOTween.To(() => p, v =>
            {
                p = v;
                Transform.LocalScale = rest + Offset(v);
            }, 1f, Duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetTarget(GameObject);
    }

    protected override void OnDestroy() => shake?.Kill();
}
