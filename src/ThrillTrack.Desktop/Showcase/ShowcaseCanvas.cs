/*
 * Builds the showcase's interface as a flat list of canvas items on each call to CollectCanvas,
 * keeping no state of its own between calls. Positions follow from the screen size passed in and
 * fill amounts from the engine's game time. Items that overlap are added back to front: shadow,
 * then text, or frame, then picture. The map picture is ShowcaseScene.MapTexture, which that
 * scene's map camera fills.
 */
using System.Numerics;
using ThrillTrack.Desktop.Canvas;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Showcase;

/// <summary>The showcase's interface: a mixed-script title, a button, fill bars, the map picture and frame figures.</summary>
public sealed class ShowcaseCanvas(Engine engine, Func<string> status) : ICanvasSource
{
    public void CollectCanvas(Vector2 screenSize, List<CanvasItem> into)
    {
        float w = screenSize.X;
        float h = screenSize.Y;
        float t = (float)engine.Time.GameTime;

        var title = new Rect(0, h - 90, w, 70);
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = new Rect(0, h - 100, w, 100), Color = new Color(0.05f, 0.08f, 0.16f, 0.45f) });
        // The half-transparent copy, shifted by 3 on both axes, is the title's shadow, so its text
        // and font size must match the white title added after it.
        into.Add(new CanvasItem { Kind = CanvasItemKind.Text, Rect = title with { X = 3, Y = title.Y - 3 }, Text = "ThrillTrack ジェットコースター 过山车 롤러코스터", FontSize = 44, Color = new Color(0, 0, 0, 0.5f) });
        into.Add(new CanvasItem { Kind = CanvasItemKind.Text, Rect = title, Text = "ThrillTrack ジェットコースター 过山车 롤러코스터", FontSize = 44, Color = Color.White });

        var button = new Rect(w / 2 - 170, 40, 340, 76);
        // The darker copy is shifted by 6, so just a strip of it shows along one edge of the
        // button.
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = button with { Y = button.Y - 6 }, Color = Color.FromHex(0xB4461F) });
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = button, Color = Color.FromHex(0xFF7A3D) });
        into.Add(new CanvasItem { Kind = CanvasItemKind.Text, Rect = button, Text = "START  スタート  开始", FontSize = 32, Color = Color.White });

        var bar = new Rect(40, 150, 300, 26);
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = bar, Color = new Color(0, 0, 0, 0.35f) });
        // The scaled sine stays within 0 to 1, and a full swing takes 2π / 1.3, about 4.8 seconds.
        into.Add(new CanvasItem
        {
            Kind = CanvasItemKind.Image,
            Rect = bar,
            Color = Color.FromHex(0x5BD67A),
            Fill = CanvasFill.Horizontal,
            FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f),
        });
        into.Add(new CanvasItem { Kind = CanvasItemKind.Text, Rect = bar with { Y = bar.Y + 30 }, Text = "速度 Speed", FontSize = 22, Align = CanvasTextAlign.LowerLeft, Color = Color.White });

        var dial = new Rect(360, 130, 60, 60);
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = dial, Color = new Color(0, 0, 0, 0.35f) });
        // Division comes before the remainder: at t = 5 the amount is 1.25 % 1 = 0.25. The dial
        // fills in 4 seconds, then starts again from empty.
        into.Add(new CanvasItem
        {
            Kind = CanvasItemKind.Image,
            Rect = dial,
            Color = Color.FromHex(0xFFD23F),
            Fill = CanvasFill.Radial,
            FillAmount = t / 4f % 1f,
        });

        // Leaves 20 units to the screen's edge (276 - 256) and 20 to the title band (376 - 256 -
        // 100).
        var map = new Rect(w - 276, h - 376, 256, 256);
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = new Rect(map.X - 4, map.Y - 4, map.Width + 8, map.Height + 8), Color = Color.White });
        into.Add(new CanvasItem { Kind = CanvasItemKind.RawImage, Rect = map, Texture = ShowcaseScene.MapTexture });

        into.Add(new CanvasItem { Kind = CanvasItemKind.Text, Rect = new Rect(16, 8, 600, 24), Text = status(), FontSize = 18, Align = CanvasTextAlign.LowerLeft, Color = new Color(1, 1, 1, 0.85f) });
    }
}
