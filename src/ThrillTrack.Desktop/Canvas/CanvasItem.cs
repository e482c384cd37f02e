using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Canvas;

public enum CanvasItemKind
{
    /// <summary>A plain filled rectangle.</summary>
    Rect,
    /// <summary>A sprite from the assets folder (plain colour when it has none or it is missing).</summary>
    Image,
    Text,
    /// <summary>A camera's render texture.</summary>
    RawImage,
}

public enum CanvasFill
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A clock-hand sweep from the top.</summary>
    Radial,
}

/// <summary>Where a text sits in its rectangle.</summary>
public enum CanvasTextAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// One thing the canvas draws. Rectangles are window pixels with the origin at the bottom left.
/// Items are drawn in the order they are given (later ones on top). A value, so a frame's items make no garbage.
/// </summary>
public record struct CanvasItem
{
    public CanvasItem()
    {
    }

    public CanvasItemKind Kind { get; init; }
    public Rect Rect { get; init; }
    /// <summary>Tint; its alpha multiplies everything the item draws.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Image: asset key under assets/ such as "icon/5" (".png" is added when there is no extension).</summary>
    public string? Sprite { get; init; }
    /// <summary>Image: a sprite whose pixels the game made in memory (used when <see cref="Sprite"/> is null).</summary>
    public ThrillTrack.Platform.Sprite? PixelSprite { get; init; }
    /// <summary>Nine-slice border in sprite pixels (left, bottom, right, top); zero draws the image stretched.</summary>
    public Vector4 SliceBorder { get; init; }
    /// <summary>Window pixels per sprite pixel for the slice border.</summary>
    public float SliceScale { get; init; } = 1f;
    public CanvasFill Fill { get; init; }
    /// <summary>0..1 of the image shown by <see cref="Fill"/>.</summary>
    public float FillAmount { get; init; } = 1f;
    /// <summary>Horizontal: fill from the right; vertical: from the top; radial: counter-clockwise.</summary>
    public bool FillReversed { get; init; }

    public string? Text { get; init; }
    /// <summary>Pixel height of a text line.</summary>
    public float FontSize { get; init; } = 24f;
    public CanvasTextAlign Align { get; init; } = CanvasTextAlign.MiddleCenter;
    /// <summary>Break lines to fit the rectangle's width.</summary>
    public bool Wrap { get; init; }

    /// <summary>RawImage: the texture a camera draws into.</summary>
    public RenderTexture? Texture { get; init; }

    /// <summary>Drawing is clipped to this rectangle (same coordinates) when set.</summary>
    public Rect? Clip { get; init; }

    /// <summary>Rotation in degrees about the rectangle's centre, counter-clockwise (images and rectangles only).</summary>
    public float Rotation { get; init; }
}

/// <summary>Gives the canvas its items each frame (the interface system, or a test scene).</summary>
public interface ICanvasSource
{
    /// <summary>Adds this frame's items for a window of <paramref name="screenSize"/> pixels.</summary>
    void CollectCanvas(Vector2 screenSize, List<CanvasItem> into);
}
