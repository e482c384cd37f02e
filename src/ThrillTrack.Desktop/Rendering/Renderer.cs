using System.Numerics;
using Raylib_cs;
using ThrillTrack.Desktop.Canvas;
using ThrillTrack.Platform;
using Camera = ThrillTrack.Platform.Camera;
using PColor = ThrillTrack.Platform.Color;
using PMesh = ThrillTrack.Platform.Mesh;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// Draws an engine's frame with raylib: every enabled camera in depth order (into its viewport or its render
/// texture), then the interface canvas. Set <c>engine.Draw = renderer.Draw</c>. Must be created after the window
/// and disposed before it closes; it owns every GPU resource it loads.
/// </summary>
public sealed class Renderer : IDisposable
{
    readonly Engine engine;
    readonly LitMaterial lit;
    readonly MeshCache meshes = new();
    readonly RenderTargets targets = new();
    readonly CanvasPainter canvas;
    readonly DrawList list = new();
    readonly List<Camera> cameras = new();
    string? screenshotPath;
    Action<bool>? screenshotDone;
    long frame;
    bool disposed;

    public Renderer(Engine engine, string assetsDirectory)
    {
        this.engine = engine;
        lit = new LitMaterial();
        canvas = new CanvasPainter(assetsDirectory, targets, engine.Log);
    }

    /// <summary>Where the canvas items come from each frame, drawn in list order over the cameras.</summary>
    public List<ICanvasSource> CanvasSources { get; } = new();

    /// <summary>Faceted shading from face normals for every lit mesh (the game's low-poly look).</summary>
    public bool FlatShading { get; set; } = true;

    /// <summary>Colour of the window where no camera draws.</summary>
    public PColor EmptyColor { get; set; } = new(0.08f, 0.09f, 0.12f);

    public RenderStats Stats { get; } = new();

    /// <summary>The loaded interface font (for measuring text outside the canvas).</summary>
    public UiFont Font => canvas.Font;

    /// <summary>Saves the next drawn frame to a PNG at <paramref name="path"/>; <paramref name="done"/> gets whether it worked.</summary>
    public void RequestScreenshot(string path, Action<bool>? done = null)
    {
        screenshotPath = path;
        screenshotDone = done;
    }

    /// <summary>Draws one frame (the engine calls it in its drawing phase).</summary>
    public void Draw()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Stats.Reset();
        list.Collect();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(EmptyColor));
        Camera.CollectCameras(cameras);
        // Cameras drawing into textures go first so window cameras and the canvas can show their pictures.
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture != null)
            {
                DrawCamera(cam);
            }
        }
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture == null)
            {
                DrawCamera(cam);
            }
        }
        Stats.CanvasItems = canvas.Draw(CanvasSources, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), frame);
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            bool ok = Services.ScreenCapture.SavePng(screenshotPath, out var error);
            if (!ok)
            {
                engine.Log.Write($"Screenshot failed: {error}");
            }
            var done = screenshotDone;
            screenshotPath = null;
            screenshotDone = null;
            done?.Invoke(ok);
        }
        Stats.SubmitMs = (System.Diagnostics.Stopwatch.GetTimestamp() - start) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Stats.SubmitBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Raylib.EndDrawing();

        Stats.MeshesOnGpu = meshes.Count;
        if (frame % 60 == 0)
        {
            meshes.Trim(frame);
            targets.Trim(frame);
            canvas.Trim(frame);
        }
    }

    void DrawCamera(Camera cam)
    {
        Stats.Cameras++;
        int screenW = Raylib.GetRenderWidth();
        int screenH = Raylib.GetRenderHeight();
        Rect area;
        int surfaceH;
        bool toTexture = cam.TargetTexture != null;
        if (toTexture)
        {
            var rt = targets.Get(cam.TargetTexture!, frame);
            Raylib.BeginTextureMode(rt);
            area = new Rect(0, 0, rt.Texture.Width, rt.Texture.Height);
            surfaceH = rt.Texture.Height;
        }
        else
        {
            var r = cam.PixelRect;
            float x0 = MathF.Round(Math.Clamp(r.X, 0, screenW));
            float y0 = MathF.Round(Math.Clamp(r.Y, 0, screenH));
            float x1 = MathF.Round(Math.Clamp(r.XMax, 0, screenW));
            float y1 = MathF.Round(Math.Clamp(r.YMax, 0, screenH));
            area = new Rect(x0, y0, x1 - x0, y1 - y0);
            surfaceH = screenH;
            if (area.Width < 1 || area.Height < 1)
            {
                return;
            }
            Raylib.BeginScissorMode((int)area.X, surfaceH - (int)area.YMax, (int)area.Width, (int)area.Height);
        }

        var sky = Sky.For(cam);
        if (cam.ClearColor)
        {
            Raylib.ClearBackground(Colors.ToRaylib(cam.BackgroundColor));
            if (sky != null)
            {
                DrawSky(cam, sky, area, surfaceH);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // Our own matrices, so the picture matches the camera's screen/world conversions exactly.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        DrawMeshes(cam, sky);
        DrawParticles(cam);
        Raylib.EndMode3D();

        if (toTexture)
        {
            Raylib.EndTextureMode();
        }
        else
        {
            Rlgl.Viewport(0, 0, screenW, screenH);
            Raylib.EndScissorMode();
        }
    }

    static void DrawSky(Camera cam, Sky sky, Rect area, int surfaceH)
    {
        // Horizon height on screen from where a level view direction lands.
        var t = cam.Transform;
        var level = new Vector3(t.Forward.X, 0, t.Forward.Z);
        float horizon;
        if (level.LengthSquared() < 1e-6f)
        {
            horizon = t.Forward.Y < 0 ? area.YMax : area.Y;
        }
        else
        {
            var far = t.Position + Vector3.Normalize(level) * MathF.Min(cam.FarClip * 0.5f, 500f);
            var p = cam.WorldToScreenPoint(far);
            horizon = p.Y;
        }
        int top = surfaceH - (int)area.YMax;
        int bottom = surfaceH - (int)area.Y;
        int hy = Math.Clamp(surfaceH - (int)MathF.Round(horizon), top, bottom);
        int x = (int)area.X;
        int w = (int)area.Width;
        if (hy > top)
        {
            Raylib.DrawRectangleGradientV(x, top, w, hy - top, Colors.ToRaylib(sky.Top), Colors.ToRaylib(sky.Horizon));
        }
        if (bottom > hy)
        {
            Raylib.DrawRectangleGradientV(x, hy, w, bottom - hy, Colors.ToRaylib(sky.Horizon), Colors.ToRaylib(sky.Ground));
        }
    }

    Environment EnvironmentFor(Camera cam, Sky? sky)
    {
        var light = Light.Main;
        var dir = light?.Direction ?? Light.DefaultDirection;
        var lightColor = light == null ? new Vector3(0.9f, 0.88f, 0.82f) : Colors.Rgb(light.Color) * light.Intensity;
        var ambient = light == null ? new Vector3(0.2f, 0.22f, 0.27f) : Colors.Rgb(light.Ambient);
        var skyTerm = sky == null ? Vector3.Zero : Colors.Rgb(sky.Top) * sky.AmbientFromSky;
        var groundTerm = sky == null ? Vector3.Zero : Colors.Rgb(sky.Ground) * sky.AmbientFromSky;
        var fogColor = sky == null ? Colors.Rgb(cam.BackgroundColor) : Colors.Rgb(sky.Horizon);
        return new Environment(Vector3.Normalize(dir), lightColor, ambient, skyTerm, groundTerm, cam.Transform.Position,
            fogColor, sky?.FogDensity ?? 0f, FlatShading);
    }

    void DrawMeshes(Camera cam, Sky? sky)
    {
        if (!list.Build(cam))
        {
            return;
        }
        lit.SetEnvironment(EnvironmentFor(cam, sky));
        foreach (var g in list.Opaque)
        {
            DrawGroup(g);
        }
        foreach (var g in list.Blended)
        {
            DrawGroup(g);
        }
    }

    void DrawGroup(DrawGroup g)
    {
        var gpu = meshes.Get(g.Mesh, frame);
        lit.SetUnlit(g.Unlit);
        lit.SetColor(Colors.ToRaylib(g.Color));
        Raylib.DrawMeshInstanced(gpu, lit.Material, g.Transforms, g.Count);
        Stats.DrawCalls++;
        Stats.Instances += g.Count;
        Stats.Triangles += (long)g.Mesh.TriangleCount * g.Count;
    }

    // Particles are drawn as instanced cubes, one call per colour band of an effect's lifetime (a cube each was one
    // immediate call each).
    readonly PMesh particleCube = MeshPrimitives.Box(1f);

    void DrawParticles(Camera cam)
    {
        if ((cam.CullingMask & 1) == 0 || list.Effects.Count == 0)
        {
            return;
        }
        var gpu = default(Raylib_cs.Mesh);
        bool uploaded = false;
        foreach (var fx in list.Effects)
        {
            list.BuildParticles(fx);
            for (int band = 0; band < DrawList.ParticleBands; band++)
            {
                var (transforms, count) = list.Band(band);
                if (count == 0)
                {
                    continue;
                }
                if (!uploaded)
                {
                    gpu = meshes.Get(particleCube, frame);
                    lit.SetUnlit(true);
                    uploaded = true;
                }
                lit.SetColor(Colors.ToRaylib(DrawList.BandColor(fx, band)));
                Raylib.DrawMeshInstanced(gpu, lit.Material, transforms, count);
                Stats.DrawCalls++;
                Stats.Particles += count;
                Stats.Triangles += (long)particleCube.TriangleCount * count;
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        canvas.Dispose();
        meshes.Dispose();
        targets.Dispose();
        lit.Dispose();
    }
}
