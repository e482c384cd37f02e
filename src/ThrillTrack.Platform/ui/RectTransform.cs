using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// The rectangle of an interface element, relative to its parent's rectangle. Units are reference units of
/// the canvas (pixels at 1280×720). The anchors are fractions of the parent's rectangle (0,0 bottom left);
/// the pivot is a fraction of this rectangle. The rectangle's size is the anchors' span plus
/// <see cref="SizeDelta"/>; its pivot sits at the anchor point (the anchors' span at the pivot fraction) plus
/// <see cref="AnchoredPosition"/>. The anchored position is the object's Transform local x and y, so
/// transform moves and tweens move the element; the local scale scales it (and its children) about the pivot.
/// Objects without a RectTransform under a canvas are containers: they take their parent's rectangle,
/// offset by their local position and scaled about its centre.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the pivot from the anchor point, in reference units (the Transform's local x, y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Stretches to fill the parent, inset by nothing.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at one point of the parent with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>The rectangle on the screen in pixels, origin bottom left, scales included.</summary>
    public Rect ScreenRect => UiLayout.FrameOf(Transform).Rect;

    /// <summary>The rectangle in this element's own units, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var f = UiLayout.FrameOf(Transform);
            var size = new Vector2(f.Scale.X == 0 ? 0 : f.Rect.Width / f.Scale.X, f.Scale.Y == 0 ? 0 : f.Rect.Height / f.Scale.Y);
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// Converts a screen point to a point relative to this rectangle's pivot in its own units (what a child
    /// anchored at this pivot needs as its anchored position). False if the rectangle has no size.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var f = UiLayout.FrameOf(Transform);
        if (f.Scale.X == 0 || f.Scale.Y == 0)
        {
            local = Vector2.Zero;
            return false;
        }
        var pivotPx = new Vector2(f.Rect.X + f.Rect.Width * (f.FlipX ? 1 - Pivot.X : Pivot.X), f.Rect.Y + f.Rect.Height * (f.FlipY ? 1 - Pivot.Y : Pivot.Y));
        local = (screen - pivotPx) / f.Scale;
        return true;
    }

    /// <summary>Whether a screen point is inside the rectangle.</summary>
    public bool Contains(Vector2 screen) => ScreenRect.Contains(screen);
}
