using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// A view into the world. Looks along its object's +Z. Screen points are pixels with the origin at the
/// bottom left of the window; depth is the distance along the camera's forward axis.
/// Active cameras are drawn in <see cref="Depth"/> order, each into its <see cref="Viewport"/> (normalised
/// 0..1 rectangle of the window) or into its <see cref="TargetTexture"/>.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> noCameras = new();

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Normalised window rectangle, origin bottom left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Drawing order; lower draws first.</summary>
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.53f, 0.78f, 0.96f);
    /// <summary>When false the camera draws over what is already there (no clear).</summary>
    public bool ClearColor { get; set; } = true;
    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Bit mask of object layers the camera sees; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var e = Engine.CurrentOrNull;
            if (e == null)
            {
                return null;
            }
            foreach (var c in e.Cameras)
            {
                if (c.IsActiveAndEnabled && c.GameObject.Tag == "MainCamera")
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Enabled cameras sorted by depth.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            var e = Engine.CurrentOrNull;
            if (e == null)
            {
                return noCameras;
            }
            var list = new List<Camera>();
            CollectCameras(list);
            return list;
        }
    }

    /// <summary>Fills <paramref name="into"/> with every enabled camera by depth, equal depths in enable order (no garbage).</summary>
    public static void CollectCameras(List<Camera> into)
    {
        into.Clear();
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return;
        }
        foreach (var c in e.Cameras)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            int i = into.Count;
            while (i > 0 && into[i - 1].Depth > c.Depth)
            {
                i--;
            }
            into.Insert(i, c);
        }
    }

    protected internal override void OnEnable() => GameObject.Engine.Cameras.Add(this);
    protected internal override void OnDisable() => GameObject.Engine.Cameras.Remove(this);

    /// <summary>Pixel rectangle of the camera's output (its target texture, or its part of the window).</summary>
    public Rect PixelRect
    {
        get
        {
            if (TargetTexture != null)
            {
                return new Rect(0, 0, TargetTexture.Width, TargetTexture.Height);
            }
            var s = GameObject.Engine.ScreenSize;
            return new Rect(Viewport.X * s.X, Viewport.Y * s.Y, Viewport.Width * s.X, Viewport.Height * s.Y);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>World-to-view matrix (row-vector convention). View space looks along -Z like OpenGL.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        }
    }

    /// <summary>View-to-clip matrix (row-vector convention, OpenGL depth range).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            // System.Numerics builds depth 0..1 (Direct3D); OpenGL clips at -1..1, so the matrices are written out.
            float aspect = Aspect;
            float n = NearClip;
            float f = FarClip;
            if (Orthographic)
            {
                float h = OrthographicSize;
                float w = h * aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (n - f), 0,
                    0, 0, (f + n) / (n - f), 1);
            }
            float cot = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                cot / aspect, 0, 0, 0,
                0, cot, 0, 0,
                0, 0, (f + n) / (n - f), -1,
                0, 0, 2f * f * n / (n - f), 0);
        }
    }

    /// <summary>Screen point of a world point: x, y in pixels (bottom-left origin), z = depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Viewport point (0..1 inside the camera's rectangle) and depth of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float depth = local.Z;
        if (Orthographic)
        {
            float h = OrthographicSize;
            float w = h * Aspect;
            return new Vector3(0.5f - local.X / (2 * w), 0.5f + local.Y / (2 * h), depth);
        }
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ny = local.Y / (d * tanHalf);
        float nx = local.X / (d * tanHalf * Aspect);
        // The camera's +X is its right in the world, but on screen right is +X of the view; with +Z forward and
        // +Y up, the view's right is -X of the object (right-handed look along +Z), so x flips.
        return new Vector3(0.5f - nx / 2f, 0.5f + ny / 2f, depth);
    }

    /// <summary>World point at a screen pixel and a depth along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var vp = new Vector3(r.Width <= 0 ? 0 : (screen.X - r.X) / r.Width, r.Height <= 0 ? 0 : (screen.Y - r.Y) / r.Height, screen.Z);
        return ViewportToWorldPoint(vp);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        float depth = viewport.Z;
        Vector3 local;
        if (Orthographic)
        {
            float h = OrthographicSize;
            float w = h * Aspect;
            local = new Vector3((0.5f - viewport.X) * 2 * w, (viewport.Y - 0.5f) * 2 * h, depth);
        }
        else
        {
            float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float nx = (viewport.X - 0.5f) * 2f;
            float ny = (viewport.Y - 0.5f) * 2f;
            local = new Vector3(-nx * depth * tanHalf * Aspect, ny * depth * tanHalf, depth);
        }
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>A ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, Orthographic ? 0 : 1));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }
        var origin = Transform.Position;
        return new Ray(origin, Vector3.Normalize(near - origin));
    }
}

/// <summary>An off-screen image a camera can draw into; the desktop renderer owns the GPU side.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Opaque handle kept by the renderer.</summary>
    public object? NativeHandle { get; set; }
    /// <summary>Set by a renderer that draws into this texture; null headless, where nothing is ever drawn.</summary>
    public IRenderTextureReader? Reader { get; set; }

    /// <summary>Copies what was last drawn here into <paramref name="into"/> (bottom-left aligned); false, leaving it untouched, when nothing was.</summary>
    public bool ReadPixels(Texture2D into) => Reader?.ReadPixels(this, into) ?? false;
}
