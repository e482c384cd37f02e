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
                $"{frames / Math.Max(seconds, 1e-6):0} fps   update {update / frames:0.0} ms (physics {physics / frames:0.0})   render {render / frames:0.0} ms (submit {submit / frames:0.0}, {submitBytes / frames} B)   {stats.DrawCalls} draw calls   {stats.Triangles / 1000.0:0.#}k triangles   {allocated / frames} B a frame");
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
        var band = new Rect(0, screenSize.Y - 34, screenSize.X, 34);
        into.Add(new CanvasItem { Kind = CanvasItemKind.Rect, Rect = band, Color = new Color(0f, 0f, 0f, 0.55f) });
        into.Add(new CanvasItem
        {
            Kind = CanvasItemKind.Text,
            Rect = band with { X = 12, Width = band.Width - 24 },
            Text = text,
            FontSize = 20,
            Align = CanvasTextAlign.MiddleLeft,
            Color = Color.White,
        });
    }
}
