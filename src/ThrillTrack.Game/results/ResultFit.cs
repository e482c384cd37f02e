namespace ThrillTrack.Game.Results;

/// <summary>
/// Keeps the result panel whole and readable in any window: it shrinks only to fit, and when the camera tour
/// starts it steps to the right edge, shrinking no further than its smallest text stays readable.
/// </summary>
public class ResultFit : Behaviour
{
    /// <summary>The smallest text a player can read comfortably, in window pixels.</summary>
    public const float MinTextPixels = 13f;
    /// <summary>The tour's step aside shrinks the panel to at most this.</summary>
    public const float TourScale = 0.72f;
    const float Margin = 8f;
    const float StepSeconds = 0.5f;

    /// <summary>The panel's size and its place below the middle, in reference units.</summary>
    public Vector2 panelSize;
    public Vector2 panelOffset;
    /// <summary>Font size of the panel's smallest text.</summary>
    public float smallestText;
    /// <summary>Set by the tour: move aside.</summary>
    public bool aside;
    /// <summary>Room kept free at the top and the foot of the panel's place (reference units): aside, the panel
    /// fits between them, so the controls there stay clear.</summary>
    public float bandTop;
    public float bandBottom;

    float blend;

    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<Canvas>();
        if (rt == null || canvas == null || panelSize.X <= 0f || panelSize.Y <= 0f)
        {
            return;
        }
        float px = canvas.ScaleFactor;
        var area = canvas.PixelRect;
        var size = new Vector2(area.Width, area.Height) / MathF.Max(px, 1e-6f);
        // Room on each side of the panel's centre, which sits panelOffset from the middle.
        float fitW = (size.X * 0.5f - Margin) / (panelSize.X * 0.5f + MathF.Abs(panelOffset.X));
        float fitH = (size.Y * 0.5f - Margin) / (panelSize.Y * 0.5f + MathF.Abs(panelOffset.Y));
        float fit = Math.Clamp(MathF.Min(fitW, fitH), 0.05f, 1f);
        float readable = smallestText > 0f ? MinTextPixels / (smallestText * px) : 0f;
        float asideScale = MathF.Min(fit, MathF.Max(TourScale, readable));
        float band = panelSize.Y - bandTop - bandBottom;
        if (band > 0f && (bandTop > 0f || bandBottom > 0f))
        {
            asideScale = MathF.Min(asideScale, fit * band / panelSize.Y);
        }

        float target = aside ? 1f : 0f;
        float step = Time.UnscaledDeltaTime / StepSeconds;
        blend = blend < target ? MathF.Min(target, blend + step) : MathF.Max(target, blend - step);
        float e = 0.5f - 0.5f * MathF.Cos(MathF.PI * blend);

        var home = panelOffset * fit;
        // Against the right edge, so the tour's targets in the middle of the picture show where the window is wide.
        // Between the kept top and foot: the middle of the band, which is shifted by half their difference.
        float besideY = bandTop > 0f || bandBottom > 0f ? (panelOffset.Y + (bandBottom - bandTop) * 0.5f) * fit : panelOffset.Y * asideScale;
        var beside = new Vector2(size.X * 0.5f - Margin - panelSize.X * 0.5f * asideScale, besideY);
        float s = fit + (asideScale - fit) * e;
        rt.AnchoredPosition = Vector2.Lerp(home, beside, e);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
