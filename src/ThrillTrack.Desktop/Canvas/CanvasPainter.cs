/*
 * Turns the items that canvas sources hand over into raylib draw calls, one Draw per frame. Draw
 * first stores the frame number and window height that the helpers read, then collects from every
 * source, prepares the font for all texts, and only then draws the items in list order. DrawItem
 * picks the path by kind: plain rectangles and images end in DrawFilled or DrawSliced, camera
 * pictures are drawn directly, and texts go through a cache of line layouts. Rectangles stay in
 * bottom-left coordinates until ToScreen flips them, so everything after that call works with y
 * pointing down.
 */
using System.Numerics;
using Raylib_cs;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Platform;
using Texture2D = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>Draws canvas items in window pixels: rectangles, sprites, fills, texts and camera pictures.</summary>
sealed class CanvasPainter : IDisposable
{
    readonly SpriteCache sprites;
    readonly RenderTargets targets;
    readonly LogSink log;
    readonly PlainColorShader plain;
    readonly List<CanvasItem> items = new();
    /// <summary>
    /// Sources whose failure has been logged. Entries stay for the painter's lifetime, so a source
    /// is logged once but is still asked for items every frame.
    /// </summary>
    readonly HashSet<ICanvasSource> failed = new();
    /// <summary>
    /// Height of the window in the current Draw. ToScreen flips y with it, so it must be set before
    /// any item is drawn.
    /// </summary>
    float screenH;
    long frame;

    public CanvasPainter(string assetsDirectory, RenderTargets targets, LogSink log, PlainColorShader plain)
    {
        this.targets = targets;
        this.log = log;
        this.plain = plain;
        sprites = new SpriteCache(assetsDirectory, log);
        Font = new UiFont(Path.Combine(assetsDirectory, "fonts", "ui.otf"), log);
    }

    public UiFont Font { get; }

    /// <summary>Collects and draws every source's items; returns how many were drawn.</summary>
    public int Draw(List<ICanvasSource> sources, Vector2 screen, long frameNumber)
    {
        frame = frameNumber;
        screenH = screen.Y;
        items.Clear();
        foreach (var s in sources)
        {
            try
            {
                // Sources append straight to the shared list, so whatever one added before
                // throwing is still drawn.
                s.CollectCanvas(screen, items);
            }
            catch (Exception e)
            {
                // One broken source should not take the window down; say so once.
                if (failed.Add(s))
                {
                    log.Write($"Canvas source {s.GetType().Name} failed: {e}");
                }
            }
        }
        // Every text reaches the font before Commit, and layouts are looked up only afterwards, so
        // an atlas rebuild counted by then is noticed before the first text is measured.
        foreach (var it in items)
        {
            if (it.Kind == CanvasItemKind.Text && it.Text != null)
            {
                Font.Require(it.Text);
            }
        }
        Font.Commit();
        foreach (var it in items)
        {
            DrawItem(it);
        }
        // Counts the collected items, including those DrawItem skips as transparent or without
        // width.
        return items.Count;
    }

    public void Trim(long frameNumber)
    {
        frame = frameNumber;
        // The layout cache is created with the first text drawn; until then there is nothing to
        // trim.
        layouts?.Trim(frame);
    }

    // Our rectangles have a bottom-left origin; raylib's 2D space starts at the top left.
    Rectangle ToScreen(Rect r) => new(r.X, screenH - r.Y - r.Height, r.Width, r.Height);

    void DrawItem(CanvasItem it)
    {
        // && binds before ||, so a transparent item is dropped whatever its kind, while zero width
        // drops all but texts. A text is only positioned by its rectangle and can reach beyond it.
        if (it.Color.A <= 0 || it.Rect.Width <= 0 && it.Kind != CanvasItemKind.Text)
        {
            return;
        }
        bool clip = it.Clip is { } c;
        if (clip)
        {
            var sr = ToScreen(it.Clip!.Value);
            Raylib.BeginScissorMode((int)sr.X, (int)sr.Y, (int)MathF.Ceiling(sr.Width), (int)MathF.Ceiling(sr.Height));
        }
        switch (it.Kind)
        {
            case CanvasItemKind.Rect:
                DrawPlain(it);
                break;
            case CanvasItemKind.Image:
                // The named sprite wins over the in-memory one. When neither yields a texture, the
                // item becomes a plain rectangle that keeps its tint, fill and rotation.
                if ((it.Sprite != null ? sprites.Get(it.Sprite) : it.PixelSprite != null ? sprites.Get(it.PixelSprite) : null) is { } tex)
                {
                    // DrawSliced knows neither fills nor rotation, so a bordered sprite that uses
                    // either is drawn as one stretched image.
                    if (it.SliceBorder != Vector4.Zero && it.Fill == CanvasFill.None && it.Rotation == 0f)
                    {
                        DrawSliced(tex, it);
                    }
                    else
                    {
                        DrawFilled(tex, new Rectangle(0, 0, tex.Width, tex.Height), it);
                    }
                }
                else
                {
                    DrawPlain(it);
                }
                break;
            case CanvasItemKind.RawImage:
                // Without a picture for this texture nothing is drawn; there is no plain colour
                // fallback as for images.
                if (it.Texture != null && targets.Peek(it.Texture, frame) is { } rt)
                {
                    // Render textures come out upside down; a negative source height flips them back.
                    Raylib.DrawTexturePro(rt, new Rectangle(0, 0, rt.Width, -rt.Height), ToScreen(it.Rect), Vector2.Zero, 0, Colors.ToRaylib(it.Color));
                }
                break;
            case CanvasItemKind.Text:
                DrawText(it);
                break;
        }
        // Each case leaves the switch by break, so an opened scissor is closed here. Left open, it
        // would also clip the items that follow.
        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    // A plain rectangle: raylib's white pixel times the colour, drawn without reading the pixel.
    void DrawPlain(CanvasItem it)
    {
        plain.Begin();
        DrawFilled(Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle(), it);
        PlainColorShader.End();
    }

    // Nine pieces: the corners keep their size (at the slice scale), the edges stretch one way, the middle both.
    void DrawSliced(Texture2D tex, CanvasItem it)
    {
        var color = Colors.ToRaylib(it.Color);
        var dst = ToScreen(it.Rect);
        var b = it.SliceBorder;
        // Window rows run down: the sprite's top border is at the top of the destination.
        float l = b.X, bottom = b.Y, r = b.Z, top = b.W;
        float k = it.SliceScale;
        // Borders shrink together when the rectangle is smaller than they are.
        float fit = MathF.Min(1f, MathF.Min(dst.Width / MathF.Max((l + r) * k, 1e-3f), dst.Height / MathF.Max((top + bottom) * k, 1e-3f)));
        // One fit factor serves both axes, so corners keep their proportions. With left and right
        // borders of 20 at scale 1 in a rectangle 30 wide, fit is at most 0.75: at that value each
        // side takes 15 and the middle column vanishes.
        float dl = l * k * fit, dr = r * k * fit, dt = top * k * fit, db = bottom * k * fit;
        // On the stack: every panel is sliced, every frame.
        Span<float> sx = [0, l, tex.Width - r, tex.Width];
        Span<float> sy = [0, top, tex.Height - bottom, tex.Height];
        Span<float> dx = [dst.X, dst.X + dl, dst.X + dst.Width - dr, dst.X + dst.Width];
        Span<float> dy = [dst.Y, dst.Y + dt, dst.Y + dst.Height - db, dst.Y + dst.Height];
        // Piece (col, row) lies between cut n and cut n + 1 in both the sprite and the window
        // lists, so the lists must keep the same order.
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                // A side without a border, or a middle squeezed out by the borders, gives an empty
                // piece.
                if (d.Width <= 0 || d.Height <= 0)
                {
                    continue;
                }
                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0, color);
            }
        }
    }

    void DrawFilled(Texture2D tex, Rectangle src, CanvasItem it)
    {
        var color = Colors.ToRaylib(it.Color);
        var dst = ToScreen(it.Rect);
        float amount = Math.Clamp(it.FillAmount, 0f, 1f);
        // Only this path applies rotation; a partly filled item is drawn unrotated.
        if (it.Fill == CanvasFill.None || amount >= 1f)
        {
            DrawQuad(tex, src, dst, it.Rotation, color);
            return;
        }
        if (amount <= 0f)
        {
            return;
        }
        switch (it.Fill)
        {
            case CanvasFill.Horizontal:
                {
                    // Source and destination are cut by the same share, so the picture is revealed
                    // rather than squeezed. At 0.25, a 200 pixel wide rectangle shows 50 pixels
                    // from 16 columns of a 64 pixel sprite; reversed, both start three quarters of
                    // the way across.
                    float w = dst.Width * amount;
                    float sw = src.Width * amount;
                    var d = it.FillReversed ? new Rectangle(dst.X + dst.Width - w, dst.Y, w, dst.Height) : dst with { Width = w };
                    var s = it.FillReversed ? new Rectangle(src.X + src.Width - sw, src.Y, sw, src.Height) : src with { Width = sw };
                    Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0, color);
                    break;
                }
            case CanvasFill.Vertical:
                {
                    // Screen y points down: filling from the bottom keeps the lower part.
                    float h = dst.Height * amount;
                    float sh = src.Height * amount;
                    var d = it.FillReversed ? dst with { Height = h } : new Rectangle(dst.X, dst.Y + dst.Height - h, dst.Width, h);
                    var s = it.FillReversed ? src with { Height = sh } : new Rectangle(src.X, src.Y + src.Height - sh, src.Width, sh);
                    Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0, color);
                    break;
                }
            case CanvasFill.Radial:
                DrawRadial(tex, src, dst, amount, it.FillReversed, color);
                break;
        }
    }

    static void DrawQuad(Texture2D tex, Rectangle src, Rectangle dst, float rotation, RlColor color)
    {
        if (rotation == 0)
        {
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, color);
            return;
        }
        // raylib places a rectangle by its origin point and turns it about that point. Moving the
        // position to the centre and using half the size as origin leaves the rectangle in place
        // and turns it about its middle.
        var half = new Vector2(dst.Width / 2, dst.Height / 2);
        var centred = new Rectangle(dst.X + half.X, dst.Y + half.Y, dst.Width, dst.Height);
        // raylib turns clockwise on a y-down screen; ours is counter-clockwise.
        Raylib.DrawTexturePro(tex, src, centred, half, -rotation, color);
    }

    readonly List<float> radialAngles = new();

    /// <summary>
    /// Draws the sweep as a fan of triangles from the centre to points on the rectangle's outline.
    /// DrawFilled handles empty and full amounts itself, so the end angle lies between 0 and 360
    /// degrees.
    /// </summary>
    void DrawRadial(Texture2D tex, Rectangle src, Rectangle dst, float amount, bool counterClockwise, RlColor color)
    {
        var centre = new Vector2(dst.X + dst.Width / 2, dst.Y + dst.Height / 2);
        float hw = dst.Width / 2;
        float hh = dst.Height / 2;
        float end = amount * 360f;
        // Corner angles keep the fan's outline on the rectangle's edges.
        float corner = MathF.Atan2(hw, hh) * Mathf.Rad2Deg;
        // Reused: radial fills (timers, gauges) are drawn every frame.
        var angles = radialAngles;
        angles.Clear();
        angles.Add(0);
        // For a square at amount 0.25 the end is 90: the steps give 10 to 80, the corner adds 45,
        // and the end itself is added last.
        for (float a = 10; a < end; a += 10)
        {
            angles.Add(a);
        }
        AddBelow(angles, corner, end);
        AddBelow(angles, 180 - corner, end);
        AddBelow(angles, 180 + corner, end);
        AddBelow(angles, 360 - corner, end);
        angles.Add(end);
        // Corners were appended after the steps, and the triangles join neighbouring angles, so
        // the list must be in order.
        angles.Sort();

        static void AddBelow(List<float> list, float a, float end)
        {
            // A corner beyond the end would stretch the sweep past its amount.
            if (a < end)
            {
                list.Add(a);
            }
        }

        Vector2 Edge(float degrees)
        {
            float t = degrees * Mathf.Deg2Rad;
            // Angle 0 points up, since y runs down, and 90 points right, or left when
            // counter-clockwise.
            var d = new Vector2(counterClockwise ? -MathF.Sin(t) : MathF.Sin(t), -MathF.Cos(t));
            // Stretches the direction until it meets the nearer edge. With half sizes 50 and 20,
            // angle 90 gives a length of 50 and angle 0 a length of 20.
            float k = 1f / MathF.Max(MathF.Abs(d.X) / MathF.Max(hw, 1e-3f), MathF.Abs(d.Y) / MathF.Max(hh, 1e-3f));
            return centre + d * k;
        }

        void Vertex(Vector2 p)
        {
            // Maps the window position linearly into the source rectangle, then divides by the
            // texture size because rlgl takes coordinates from 0 to 1.
            float u = (src.X + (p.X - dst.X) / dst.Width * src.Width) / tex.Width;
            float v = (src.Y + (p.Y - dst.Y) / dst.Height * src.Height) / tex.Height;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }

        // Culling applies when a batch is drawn, not when it is queued. Flushing here draws
        // earlier items with culling still on, and the flush after the fan draws it while culling
        // is off. The sweep direction flips the triangles' winding, so with culling on one
        // direction would disappear.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            // Skips slivers, such as when a corner falls on a 10 degree step.
            if (angles[i + 1] - angles[i] < 1e-4f)
            {
                continue;
            }
            Vertex(centre);
            Vertex(Edge(angles[i]));
            Vertex(Edge(angles[i + 1]));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    TextLayouts? layouts;
    /// <summary>
    /// Font.AtlasRebuilds value the cached layouts were measured with; a different value empties
    /// the cache.
    /// </summary>
    int layoutAtlas = -1;

    TextLayout Layout(string text, float size, float width, bool wrap)
    {
        layouts ??= new TextLayouts((b, s) => Font.Measure(b, s).X, Font.Wrap);
        if (layoutAtlas != Font.AtlasRebuilds)
        {
            // New glyphs can change widths.
            layouts.Clear();
            layoutAtlas = Font.AtlasRebuilds;
        }
        return layouts.Get(text, size, width, wrap, frame);
    }

    void DrawText(CanvasItem it)
    {
        if (string.IsNullOrEmpty(it.Text) || it.FontSize <= 0)
        {
            return;
        }
        float size = it.FontSize;
        var r = ToScreen(it.Rect);
        var layout = Layout(it.Text, size, r.Width, it.Wrap);
        int count = layout.Lines.Length;
        float gap = size * 0.2f;
        // Gaps lie only between lines: three lines of size 20 take 3 * 20 + 2 * 4 = 68, so in a
        // rectangle 100 high a middle row starts 16 below its top.
        float total = count * size + (count - 1) * gap;
        // Relies on CanvasTextAlign listing three columns per row from the top: MiddleRight is 5,
        // which gives column 2 and row 1. Reordering the enum would move texts.
        int col = (int)it.Align % 3;
        int row = (int)it.Align / 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) / 2,
            _ => r.Y + r.Height - total,
        };
        var color = Colors.ToRaylib(it.Color);
        for (int i = 0; i < count; i++)
        {
            float w = layout.Widths[i];
            float x = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) / 2,
                _ => r.X + r.Width - w,
            };
            // Whole pixels keep the atlas sampling sharp.
            Font.DrawLine(layout.Lines[i], new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            // Advances the unrounded y, so the rounding of single lines does not add up.
            y += size + gap;
        }
    }

    /// <summary>
    /// Releases only what the constructor created; the render targets, shader and log came from the
    /// caller and are left alone.
    /// </summary>
    public void Dispose()
    {
        Font.Dispose();
        sprites.Dispose();
    }
}
