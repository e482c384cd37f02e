/*
 * Translates the interface's draw list into canvas items once per collection, keeping its order so
 * that overlapping elements stack the same way. CollectCanvas fetches the list and Convert maps
 * one entry at a time; entries without a canvas form come back as null and are left out.
 */
using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>Turns the interface system's draw list into canvas items.</summary>
public sealed class UiCanvasSource(Engine engine) : ICanvasSource
{
    public void CollectCanvas(Vector2 screenSize, List<CanvasItem> into)
    {
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var list = engine.Ui.BuildDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            if (Convert(list[i]) is { } item)
            {
                into.Add(item);
            }
        }
    }

    internal static CanvasItem? Convert(in UiDrawItem d)
    {
        switch (d.Kind)
        {
            case UiDrawKind.Rect:
            case UiDrawKind.Image:
                {
                    // Only a full-circle radial fill is passed on as a fill; every other image
                    // goes out whole, with amount 1.
                    bool radial = d.ImageType == ImageType.Filled && d.FillMethod == FillMethod.Radial360;
                    // An image with neither path nor pixels becomes a plain rectangle, and a path
                    // wins over pixels. The sign of the sweep gives the direction: -90 degrees
                    // becomes amount 0.25 clockwise, +90 the same amount with FillReversed set.
                    return new CanvasItem
                    {
                        Kind = d.Kind == UiDrawKind.Image && (d.Sprite?.Path != null || d.Sprite?.Pixels != null) ? CanvasItemKind.Image : CanvasItemKind.Rect,
                        PixelSprite = d.Sprite?.Path == null ? d.Sprite : null,
                        SliceBorder = d.ImageType == ImageType.Sliced && d.Sprite != null ? d.Sprite.Border : Vector4.Zero,
                        SliceScale = d.SliceScale > 0 ? d.SliceScale : 1f,
                        Rect = d.Rect,
                        Color = d.Color,
                        Clip = d.Clip,
                        Rotation = d.Rotation,
                        Sprite = d.Sprite?.Path,
                        Fill = radial ? CanvasFill.Radial : CanvasFill.None,
                        FillAmount = radial ? Math.Clamp(MathF.Abs(d.RadialSweepDegrees) / 360f, 0f, 1f) : 1f,
                        FillReversed = radial && d.RadialSweepDegrees > 0,
                    };
                }
            case UiDrawKind.Text:
                // Alignment is carried over by number, so both enums must list their values in the
                // same order.
                return new CanvasItem
                {
                    Kind = CanvasItemKind.Text,
                    Rect = d.Rect,
                    Color = d.Color,
                    Clip = d.Clip,
                    Text = d.Text,
                    FontSize = d.FontSize,
                    Align = (CanvasTextAlign)(int)d.Alignment,
                    Wrap = d.Wrap,
                };
            case UiDrawKind.RawImage:
                // Other texture types, and null, give no item.
                return d.Texture is RenderTexture rt
                    ? new CanvasItem { Kind = CanvasItemKind.RawImage, Rect = d.Rect, Color = d.Color, Clip = d.Clip, Texture = rt }
                    : null;
            default:
                return null;
        }
    }
}
