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
    readonly PlainColorShader plain;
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
        plain = new PlainColorShader();
        canvas = new CanvasPainter(assetsDirectory, targets, engine.Log, plain);
    }

    /// <summary>Where the canvas items come from each frame, drawn in list order over the cameras.</summary>
    public List<ICanvasSource> CanvasSources { get; } = new();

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
        FullClear.Clear(Colors.ToRaylib(EmptyColor));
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
        }
        // Often, so the layouts of changing texts come back for reuse after a few frames.
        if (frame % TextLayouts.KeepFrames == 0)
        {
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
        if (!toTexture && TryKeptPicture(cam, sky, area))
        {
            Raylib.EndScissorMode();
            return;
        }
        if (cam.ClearColor)
        {
            FullClear.Clear(Colors.ToRaylib(cam.BackgroundColor));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // Our own matrices, so the picture matches the camera's screen/world conversions exactly.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        DrawMeshes(cam, sky, cam.ClearColor ? sky : null, area);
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

    /// <summary>
    /// Keeps the still part of a window camera's view between frames (see <see cref="StillBackground"/>): made once into
    /// <c>picture</c> with its depth, copied each frame into <c>work</c>, what moves drawn over it there, and the result
    /// copied to the window. False when the camera is drawn directly this frame.
    /// </summary>
    bool TryKeptPicture(Camera cam, Sky? sky, Rect area)
    {
        if (!KeepStillBackground || !cam.ClearColor)
        {
            return false;
        }
        if (keptCamera != cam)
        {
            // One camera at a time: the first window camera that clears (the draw screen has just one).
            if (keptCamera != null && keptCameraFrame == frame)
            {
                return false;
            }
            keptCamera = cam;
            still.Forget();
        }
        keptCameraFrame = frame;
        var env = EnvironmentFor(cam, sky);
        var view = new BackgroundView(cam.ViewMatrix, cam.ProjectionMatrix, area, cam.BackgroundColor,
            sky?.Top ?? default, sky?.Horizon ?? default, sky?.Ground ?? default, env.GetHashCode());
        bool any = list.Build(cam, still, view);
        var mode = still.Mode;
        // A view that moves (the ride) is drawn whole every frame, straight into the window, at full size: drawing it
        // smaller and stretching it over the window cost more on a software rasterizer (the stretch reads a texture
        // for every window pixel), 54 against 31 ms of processor time a frame at 2560×1080.
        if (mode == BackgroundMode.Direct)
        {
            FullClear.Clear(Colors.ToRaylib(cam.BackgroundColor));
            Begin3D(cam, area);
            DrawBuilt(cam, sky, sky, area, any);
            DrawParticles(cam);
            Raylib.EndMode3D();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return true;
        }
        int w = (int)area.Width;
        int h = (int)area.Height;
        EnsureKeptTargets(w, h);
        var local = new Rect(0, 0, w, h);
        Raylib.EndScissorMode();
        if (mode == BackgroundMode.Rebuild)
        {
            Raylib.BeginTextureMode(picture);
            FullClear.Clear(Colors.ToRaylib(cam.BackgroundColor));
            Begin3D(cam, local);
            Rlgl.DisableColorBlend();
            lit.SetEnvironment(env);
            foreach (var g in list.Background)
            {
                DrawGroup(g);
            }
            if (sky != null)
            {
                DrawSky(cam, sky, area);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(RlglBlit.ReadFramebuffer, picture.Id);
        Rlgl.BindFramebuffer(RlglBlit.DrawFramebuffer, work.Id);
        RlglBlit.Blit(0, 0, w, h, 0, 0, w, h, RlglBlit.ColorBufferBit | RlglBlit.DepthBufferBit);
        Raylib.BeginTextureMode(work);
        Begin3D(cam, local);
        DrawBuilt(cam, sky, null, local, any);
        DrawParticles(cam);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.BindFramebuffer(RlglBlit.ReadFramebuffer, work.Id);
        Rlgl.BindFramebuffer(RlglBlit.DrawFramebuffer, 0);
        RlglBlit.Blit(0, 0, w, h, (int)area.X, (int)area.Y, w, h, RlglBlit.ColorBufferBit);
        Rlgl.BindFramebuffer(RlglBlit.Framebuffer, 0);
        return true;
    }

    /// <summary>
    /// On a software renderer: keep the still part of the view between frames (see <see cref="StillBackground"/>).
    /// </summary>
    public bool KeepStillBackground { get; set; }

    readonly StillBackground still = new();
    Camera? keptCamera;
    long keptCameraFrame;
    RenderTexture2D picture;
    RenderTexture2D work;

    void EnsureKeptTargets(int w, int h)
    {
        if (picture.Id != 0 && picture.Texture.Width == w && picture.Texture.Height == h)
        {
            return;
        }
        UnloadKeptTargets();
        picture = Raylib.LoadRenderTexture(w, h);
        work = Raylib.LoadRenderTexture(w, h);
    }

    void UnloadKeptTargets()
    {
        if (picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(picture);
            Raylib.UnloadRenderTexture(work);
            picture = default;
            work = default;
        }
    }

    static void Begin3D(Camera cam, Rect area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // Our own matrices, so the picture matches the camera's screen/world conversions exactly.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
    }

    /// <summary>
    /// The sky's gradient over <paramref name="area"/>, drawn after the opaque meshes at the far plane with the depth
    /// test on, so only the pixels no mesh covered are filled (on a software renderer every pixel filled twice costs).
    /// </summary>
    void DrawSky(Camera cam, Sky sky, Rect area)
    {
        float horizonNdc = HorizonNdc(cam, area);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        plain.Begin();
        Rlgl.Begin(DrawMode.Quads);
        if (horizonNdc < 1f)
        {
            SkyBand(Math.Max(horizonNdc, -1f), 1f, sky.Horizon, sky.Top);
        }
        if (horizonNdc > -1f)
        {
            SkyBand(-1f, Math.Min(horizonNdc, 1f), sky.Ground, sky.Horizon);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        PlainColorShader.End();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Stats.DrawCalls++;
    }

    // Just inside the far plane: the cleared depth (1.0) passes, any mesh drawn in front of it does not.
    const float SkyDepth = 0.999999f;

    static void SkyBand(float bottom, float top, PColor below, PColor above)
    {
        var b = Colors.ToRaylib(below);
        var a = Colors.ToRaylib(above);
        // Counter-clockwise seen from the camera, so back-face culling keeps it.
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1f, bottom, SkyDepth);
        Rlgl.Vertex3f(1f, bottom, SkyDepth);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.Vertex3f(1f, top, SkyDepth);
        Rlgl.Vertex3f(-1f, top, SkyDepth);
    }

    /// <summary>Where the horizon crosses <paramref name="area"/>, from -1 (its bottom) to 1 (its top); beyond when off it.</summary>
    static float HorizonNdc(Camera cam, Rect area)
    {
        var t = cam.Transform;
        var level = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (level.LengthSquared() < 1e-6f)
        {
            return t.Forward.Y < 0 ? 2f : -2f;
        }
        var far = t.Position + Vector3.Normalize(level) * MathF.Min(cam.FarClip * 0.5f, 500f);
        float y = cam.WorldToScreenPoint(far).Y;
        return Math.Clamp(2f * (y - area.Y) / area.Height - 1f, -2f, 2f);
    }

    static Environment EnvironmentFor(Camera cam, Sky? sky)
    {
        var light = Light.Main;
        var dir = light?.Direction ?? Light.DefaultDirection;
        var lightColor = light == null ? new Vector3(0.9f, 0.88f, 0.82f) : Colors.Rgb(light.Color) * light.Intensity;
        var ambient = light == null ? new Vector3(0.2f, 0.22f, 0.27f) : Colors.Rgb(light.Ambient);
        var skyTerm = sky == null ? Vector3.Zero : Colors.Rgb(sky.Top) * sky.AmbientFromSky;
        var groundTerm = sky == null ? Vector3.Zero : Colors.Rgb(sky.Ground) * sky.AmbientFromSky;
        var fogColor = sky == null ? Colors.Rgb(cam.BackgroundColor) : Colors.Rgb(sky.Horizon);
        return new Environment(Vector3.Normalize(dir), lightColor, ambient, skyTerm, groundTerm, cam.Transform.Position,
            fogColor, sky?.FogDensity ?? 0f);
    }

    void DrawMeshes(Camera cam, Sky? sky, Sky? skyToDraw, Rect area)
    {
        bool any = list.Build(cam);
        DrawBuilt(cam, sky, skyToDraw, area, any);
    }

    void DrawBuilt(Camera cam, Sky? sky, Sky? skyToDraw, Rect area, bool any)
    {
        // Opaque meshes need no blending: without it the rasterizer writes pixels instead of reading them back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (any)
        {
            lit.SetEnvironment(EnvironmentFor(cam, sky));
            foreach (var g in list.Opaque)
            {
                DrawGroup(g);
            }
        }
        if (skyToDraw != null)
        {
            DrawSky(cam, skyToDraw, area);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
        UnloadKeptTargets();
        meshes.Dispose();
        targets.Dispose();
        plain.Dispose();
        lit.Dispose();
    }
}
