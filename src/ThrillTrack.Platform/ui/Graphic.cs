namespace ThrillTrack.Platform;

/// <summary>
/// Something drawn on a canvas: it fills its object's rectangle (or its parent's, without a RectTransform).
/// Its drawn colour is <see cref="Color"/> times the tint of a control that targets it, with the alpha also
/// multiplied by the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    internal Selectable? tintSource;

    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointer ray casts can hit it (and so block what is below).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The rectangle it is drawn in, in screen pixels (origin bottom left).</summary>
    public Rect ScreenRect => UiLayout.FrameOf(Transform).Rect;

    /// <summary>The root canvas it is drawn on, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                found = t.GameObject.GetComponent<Canvas>() ?? found;
            }
            return found;
        }
    }

    /// <summary>Colour multiplier set by a button or another control (white without one).</summary>
    public Color Tint => tintSource != null && !tintSource.IsDestroyed ? tintSource.TintFor(this) : Color.White;

    /// <summary>Adds this graphic's draw items; <paramref name="baseItem"/> holds the placement, colour and clip.</summary>
    internal abstract void Emit(List<UiDrawItem> into, UiDrawItem baseItem, in UiFrame frame);
}
