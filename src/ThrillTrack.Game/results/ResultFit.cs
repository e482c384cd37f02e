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
    /// <summary>How long the step aside takes.</summary>
    public const float StepSeconds = 0.5f;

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
    /// <summary>How far in from the panel's right edge those controls end (reference units).</summary>
    public float controlsInset;
    /// <summary>Room kept under the panel's place for what hangs below it (reference units).</summary>
    public float footRoom;
    /// <summary>The panel's back and the height of its foot that holds the button row (reference units): aside, the
    /// buttons stay behind, so the back ends above that foot instead of showing it empty.</summary>
    public RectTransform? back;
    public float footTrim;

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
        float below = panelSize.Y * 0.5f - panelOffset.Y + footRoom;
        float above = panelSize.Y * 0.5f + panelOffset.Y;
        float fitH = (size.Y * 0.5f - Margin) / MathF.Max(below, above);
        float fit = Math.Clamp(MathF.Min(fitW, fitH), 0.05f, 1f);
        float readable = smallestText > 0f ? MinTextPixels / (smallestText * px) : 0f;
        float asideScale = MathF.Min(fit, MathF.Max(TourScale, readable));
        float besideY = panelOffset.Y * asideScale;
        bool canStep = true;
        if (bandTop > 0f || bandBottom > 0f)
        {
            // The controls over the panel's top and foot stay put. Aside, the panel goes right of them where the
            // window is wide enough, else into the band between them, shrunk to fit it.
            float homeRight = (panelOffset.X + panelSize.X * 0.5f - controlsInset) * fit;
            bool clearOfThem = size.X * 0.5f - Margin - panelSize.X * asideScale >= homeRight;
            if (!clearOfThem)
            {
                float bandScale = fit * (panelSize.Y - bandTop - bandBottom) / panelSize.Y;
                asideScale = MathF.Min(asideScale, bandScale);
                besideY = (panelOffset.Y + (bandBottom - bandTop) * 0.5f) * fit;
                // Too small a window to read the panel in the band: it stays where it is.
                canStep = bandScale > 0f && asideScale >= readable - 1e-4f;
            }
        }

        float target = aside ? 1f : 0f;
        float step = Time.UnscaledDeltaTime / StepSeconds;
        blend = blend < target ? MathF.Min(target, blend + step) : MathF.Max(target, blend - step);
        // A window too small for the panel aside keeps it at home at once, however far the step had come.
        float e = canStep ? 0.5f - 0.5f * MathF.Cos(MathF.PI * blend) : 0f;

        var home = panelOffset * fit;
        // Against the right edge, so the tour's targets in the middle of the picture show where the window is wide.
        var beside = new Vector2(size.X * 0.5f - Margin - panelSize.X * 0.5f * asideScale, besideY);
        float s = fit + (asideScale - fit) * e;
        rt.AnchoredPosition = Vector2.Lerp(home, beside, e);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (back != null && footTrim > 0f)
        {
            // Its top stays where it is.
            float trim = footTrim * e;
            back.SizeDelta = new Vector2(panelSize.X, panelSize.Y - trim);
            back.AnchoredPosition = new Vector2(0f, trim * 0.5f);
        }
    }
}
