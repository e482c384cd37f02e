using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>
/// Tells the player when progress is not reaching the disk (the save cannot be read, or a write failed): the whole
/// message for a few seconds after it appears, then a small tag near the top for as long as it holds.
/// </summary>
public sealed class SaveNoticeCanvas(Engine engine) : ICanvasSource
{
    const double FullSeconds = 8;
    const float TopClearance = 88f;
    static readonly Color Panel = Color.FromHex(0x263238, 0.92f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    static readonly Color Accent = Color.FromHex(0xFF7043);

    string? shown;
    double since;

    public void CollectCanvas(Vector2 screenSize, List<CanvasItem> into)
    {
        var problem = engine.Saves.Problem ?? engine.Prefs.Problem;
        if (problem != shown)
        {
            shown = problem;
            since = engine.Time.RealTime;
        }
        if (problem == null)
        {
            return;
        }
        bool full = engine.Time.RealTime - since < FullSeconds;
        float w = full ? MathF.Min(820f, screenSize.X - 40f) : 230f;
        float h = full ? 86f : 38f;
        float x = (screenSize.X - w) / 2f;
        // Below the top row of the ride's display, so the ink meter and the balances stay readable.
        float y = screenSize.Y - TopClearance - h;
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = new Rect(x + 3f, y - 4f, w, h), Color = Shadow });
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = new Rect(x, y, w, h), Color = Panel });
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = new Rect(x, y, 8f, h), Color = Accent });
        into.Add(new CanvasItem
        {
            Kind = CanvasItemKind.Text,
            Rect = full ? new Rect(x + 22f, y + 8f, w - 36f, h - 16f) : new Rect(x + 14f, y, w - 20f, h),
            Text = full ? problem : problem.StartsWith("Saving is off", StringComparison.Ordinal) ? "Saving is off" : "Saving failed",
            FontSize = full ? 20f : 19f,
            Align = full ? CanvasTextAlign.MiddleLeft : CanvasTextAlign.MiddleCenter,
            Wrap = full,
            Color = Color.White,
        });
    }
}
