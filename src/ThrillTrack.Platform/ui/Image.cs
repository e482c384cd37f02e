namespace ThrillTrack.Platform;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or a plain colour without one).</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's border stays unscaled, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part is drawn, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A sprite or a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Part drawn when filled, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills run clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's width to height ratio, centred in the rectangle (needs the sprite's size).</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(List<UiDrawItem> into, UiDrawItem item, in UiFrame frame)
    {
        var rect = item.Rect;
        var uv = new Rect(0, 0, 1, 1);
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 } s && rect.Width > 0 && rect.Height > 0)
        {
            float aspect = (s.Region?.Width ?? s.Width) / (s.Region?.Height ?? s.Height);
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                rect = new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
            }
            else
            {
                float h = rect.Width / aspect;
                rect = new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
            }
        }
        float radialStart = 0;
        float radialSweep = 360;
        if (Type == ImageType.Filled)
        {
            float a = FillAmount;
            if (a <= 0)
            {
                return;
            }
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    rect = FillOrigin == 1
                        ? new Rect(rect.XMax - rect.Width * a, rect.Y, rect.Width * a, rect.Height)
                        : rect with { Width = rect.Width * a };
                    uv = FillOrigin == 1 ? new Rect(1 - a, 0, a, 1) : new Rect(0, 0, a, 1);
                    break;
                case FillMethod.Vertical:
                    rect = FillOrigin == 1
                        ? new Rect(rect.X, rect.YMax - rect.Height * a, rect.Width, rect.Height * a)
                        : rect with { Height = rect.Height * a };
                    uv = FillOrigin == 1 ? new Rect(0, 1 - a, 1, a) : new Rect(0, 0, 1, a);
                    break;
                default:
                    radialStart = (((FillOrigin % 4) + 4) % 4) switch
                    {
                        0 => 270f,
                        1 => 0f,
                        2 => 90f,
                        _ => 180f,
                    };
                    radialSweep = (FillClockwise ? -360f : 360f) * a;
                    break;
            }
        }
        into.Add(item with
        {
            Kind = Sprite == null ? UiDrawKind.Rect : UiDrawKind.Image,
            Rect = rect,
            Sprite = Sprite,
            Uv = uv,
            ImageType = Type,
            FillMethod = FillMethod,
            FillAmount = Type == ImageType.Filled ? FillAmount : 1f,
            RadialStartDegrees = radialStart,
            RadialSweepDegrees = radialSweep,
        });
    }
}
