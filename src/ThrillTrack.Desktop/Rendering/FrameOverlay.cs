using System.Globalization;
using System.Numerics;
using ThrillTrack.Desktop.Canvas;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// F3's frame figures over the game: frame rate, update, physics and render milliseconds and bytes allocated (means
/// over half a second), draw calls and triangles of the last frame. Off until toggled; while off it costs nothing.
/// </summary>
public sealed class FrameOverlay(Engine engine, RenderStats stats) : ICanvasSource
{
    double seconds;
    int frames;
    double update, physics, render, submit;
    long allocated, submitBytes;
    string text = "";

    public bool Visible { get; set; }

    const float FontSize = 14f;
    const float Padding = 8f;
    const float Width = 290f;
    const float Height = 4 * FontSize + 3 * FontSize * 0.2f + 2 * Padding;

    /// <summary>
    /// Where the figures sit (bottom-left origin): a small box at the right edge, a little below the middle, the gap
    /// the ride's interface leaves between its view panel and the boost button at every window shape.
    /// </summary>
    public static Rect Box(Vector2 screenSize)
    {
        float centreFromTop = screenSize.Y * 0.61f;
        return new Rect(MathF.Max(0f, screenSize.X - Width - 12f), screenSize.Y - centreFromTop - Height / 2, MathF.Min(Width, screenSize.X), Height);
    }

    /// <summary>Adds the frame that just ran (call once a frame, after it).</summary>
    public void Add(double realSeconds)
    {
        if (!Visible)
        {
            return;
        }
        var t = engine.LastFrame;
        frames++;
        seconds += realSeconds;
        update += t.UpdateMs;
        physics += t.PhysicsMs;
        render += t.DrawMs;
        submit += stats.SubmitMs;
        allocated += t.AllocatedBytes;
        submitBytes += stats.SubmitBytes;
        if (seconds >= 0.5 || text.Length == 0)
        {
            text = string.Create(CultureInfo.InvariantCulture,
                $"{frames / Math.Max(seconds, 1e-6):0} fps   update {update / frames:0.0} ms (physics {physics / frames:0.0})\nrender {render / frames:0.0} ms (submit {submit / frames:0.0}, {submitBytes / frames} B)\n{stats.DrawCalls} draw calls   {stats.Triangles / 1000.0:0.#}k triangles\n{allocated / frames} B a frame");
            seconds = 0;
            frames = 0;
            update = physics = render = submit = 0;
            allocated = 0;
            submitBytes = 0;
        }
    }

    public void CollectCanvas(Vector2 screenSize, List<CanvasItem> into)
    {
        if (!Visible || text.Length == 0)
        {
            return;
        }
        var box = Box(screenSize);
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = box, Color = new Color(0f, 0f, 0f, 0.45f) });
        into.Add(new CanvasItem
        {
            Kind = CanvasItemKind.Text,
            Rect = new Rect(box.X + Padding, box.Y + Padding, box.Width - 2 * Padding, box.Height - 2 * Padding),
            Text = text,
            FontSize = FontSize,
            Align = CanvasTextAlign.MiddleLeft,
            Color = Color.White,
        });
    }
}
