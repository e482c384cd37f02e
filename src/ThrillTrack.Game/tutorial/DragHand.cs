namespace ThrillTrack.Game.Shell;

/// <summary>
/// The hand that shows how to drag: it presses at the start of the path, slides along it with a path tween, lets go
/// and starts over. Real time, so it keeps moving while the game is paused.
/// </summary>
public class DragHand : Behaviour
{
    const float Press = 0.3f;
    const float Rest = 0.6f;

    /// <summary>Screen points of the path; asked again at each pass so it follows a moving view.</summary>
    public Func<IReadOnlyList<Vector2>?>? path;
    /// <summary>Seconds of one slide.</summary>
    public float seconds = 1.6f;

    RectTransform? rect;
    Image? image;
    PathTween? slide;
    float wait;

    /// <summary>Passes begun since the hand was switched on.</summary>
    public int Passes { get; private set; }

    protected override void OnEnable()
    {
        rect ??= GetComponent<RectTransform>();
        image ??= GetComponent<Image>();
        Passes = 0;
        wait = 0f;
    }

    protected override void OnDisable()
    {
        slide?.Kill();
        slide = null;
    }

    protected override void Update()
    {
        if (slide is { IsActive: true })
        {
            return;
        }
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f)
        {
            return;
        }
        var pts = path?.Invoke();
        if (rect == null || pts == null || pts.Count < 2)
        {
            Show(false);
            return;
        }
        float scale = MathF.Max(GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f, 0.01f);
        var local = pts.Select(p => new Vector3(p / scale, 0f)).ToList();
        Transform.LocalPosition = local[0];
        Transform.LocalScale = Vector3.One * 1.15f;
        Show(true);
        Passes++;
        // Press down, slide along, let go; the pause between passes is unseen.
        Transform.DOScale(1f, Press).SetUpdate(true);
        slide = Transform.DOLocalPath(local.Skip(1).ToList(), seconds, PathType.CatmullRom).SetDelay(Press).SetEase(Ease.InOutSine).SetUpdate(true);
        slide.OnComplete(() =>
        {
            Transform.DOScale(1.15f, 0.2f).SetUpdate(true).OnComplete(() => Show(false));
            wait = Rest;
        });
    }

    void Show(bool on) => image?.Color = image.Color with { A = on ? 1f : 0f };

    /// <summary>The point at fraction <paramref name="f"/> of the polyline's length.</summary>
    public static Vector2 PointAlong(IReadOnlyList<Vector2> pts, float f)
    {
        float total = 0f;
        for (int i = 1; i < pts.Count; i++)
        {
            total += Vector2.Distance(pts[i - 1], pts[i]);
        }
        float want = total * Math.Clamp(f, 0f, 1f);
        for (int i = 1; i < pts.Count; i++)
        {
            float seg = Vector2.Distance(pts[i - 1], pts[i]);
            if (want <= seg || i == pts.Count - 1)
            {
                return seg <= 0f ? pts[i] : Vector2.Lerp(pts[i - 1], pts[i], Math.Clamp(want / seg, 0f, 1f));
            }
            want -= seg;
        }
        return pts[^1];
    }
}
