using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>What a draw item shows.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle of <see cref="UiDrawItem.Color"/> (an image without a sprite; fills still apply).</summary>
    Rect,
    /// <summary>A sprite over <see cref="UiDrawItem.Rect"/>, tinted by the colour.</summary>
    Image,
    /// <summary>A string laid out in the rectangle.</summary>
    Text,
    /// <summary>A texture (<see cref="UiDrawItem.Texture"/>) over the rectangle.</summary>
    RawImage,
}

/// <summary>
/// One thing to draw on the interface layer, fully resolved: the renderer needs no interface component.
/// Items come back to front; draw them in order over the 3D image.
/// <list type="bullet">
/// <item><see cref="Rect"/>: screen pixels, origin bottom left, y up (flip y for a top-left drawing API).
/// Horizontal and vertical fills are already applied (the rectangle and <see cref="Uv"/> are cut).</item>
/// <item><see cref="Color"/>: straight (not premultiplied) RGBA 0..1: the graphic's colour × control tint,
/// alpha × every canvas group above.</item>
/// <item><see cref="Clip"/>: scissor rectangle in the same pixels, or null for none.</item>
/// <item><see cref="Rotation"/>: degrees counter-clockwise about <see cref="Pivot"/> (pixels); usually 0.</item>
/// <item>Images: <see cref="Sprite"/> (pixels by path, bytes or texture), <see cref="Uv"/> (0..1 of the
/// sprite's region, origin bottom left), <see cref="ImageType"/>, and for Radial360 fills a pie from
/// <see cref="RadialStartDegrees"/> (0 = right, 90 = up) sweeping <see cref="RadialSweepDegrees"/>
/// (negative = clockwise). Sliced images keep the sprite's border at <see cref="SliceScale"/> pixels per sprite pixel.</item>
/// <item>Texts: <see cref="Text"/>, <see cref="FontSize"/> in pixels, <see cref="Font"/> key or null, <see cref="Bold"/>,
/// <see cref="Alignment"/> in the rectangle, <see cref="Wrap"/> at the width, <see cref="TruncateVertically"/>,
/// <see cref="LineSpacing"/> as a multiple of the font size.</item>
/// <item>Raw images: <see cref="Texture"/> (a <see cref="RenderTexture"/>, a <see cref="Sprite"/> or a renderer texture) and <see cref="Uv"/>.</item>
/// </list>
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }
    public Rect Rect { get; init; }
    public Color Color { get; init; }
    public Rect? Clip { get; init; }
    public float Rotation { get; init; }
    public Vector2 Pivot { get; init; }
    /// <summary>Mirrored by a negative scale.</summary>
    public bool FlipX { get; init; }
    public bool FlipY { get; init; }

    public Sprite? Sprite { get; init; }
    public Rect Uv { get; init; }
    public ImageType ImageType { get; init; }
    public FillMethod FillMethod { get; init; }
    public float FillAmount { get; init; }
    public float RadialStartDegrees { get; init; }
    public float RadialSweepDegrees { get; init; }
    public float SliceScale { get; init; }

    public string? Text { get; init; }
    public float FontSize { get; init; }
    public string? Font { get; init; }
    public bool Bold { get; init; }
    public TextAnchor Alignment { get; init; }
    public bool Wrap { get; init; }
    public bool TruncateVertically { get; init; }
    public float LineSpacing { get; init; }

    public object? Texture { get; init; }

    /// <summary>The component that made the item (for debugging and tests).</summary>
    public Graphic? Source { get; init; }
    /// <summary>Sort order of its canvas.</summary>
    public int CanvasSortOrder { get; init; }
}
