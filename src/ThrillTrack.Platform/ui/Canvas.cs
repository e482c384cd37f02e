using System.Numerics;

namespace ThrillTrack.Platform;

public enum CanvasRenderMode
{
    /// <summary>Covers the whole window, drawn after every camera.</summary>
    ScreenSpaceOverlay,
    /// <summary>Covers <see cref="Canvas.WorldCamera"/>'s part of the window, drawn before the overlay canvases.</summary>
    ScreenSpaceCamera,
}

public enum CanvasScaleMode
{
    /// <summary>One reference unit is <see cref="Canvas.ConstantScale"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Scales the reference resolution to the window (see <see cref="Canvas.ScaleFactor"/>).</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// Scales so the whole reference rectangle fits the window: pixels per unit = min(w/refW, h/refH). The layout
    /// then never has less room than the reference in either direction, only more in one.
    /// </summary>
    FitReference,
}

/// <summary>
/// The root of an interface tree. Its children are laid out in reference units (1280×720 unless changed) and
/// scaled to the window. Nested canvases act as plain containers of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    Vector2? referenceResolution;

    /// <summary>Drawing order among canvases of the same mode; higher draws on top.</summary>
    public int SortOrder { get; set; }
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas.</summary>
    public Camera? WorldCamera { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>Layout size in reference units; the engine's screen size option by default (1280×720).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution ?? (AttachedObject is { } go ? new Vector2(go.Engine.Options.ScreenWidth, go.Engine.Options.ScreenHeight) : new Vector2(1280, 720));
        set => referenceResolution = value;
    }
    /// <summary>
    /// 0 matches the width, 1 the height; in between the scale is the weighted geometric mean
    /// 2^lerp(log2(w/refW), log2(h/refH), match), so 0.5 on a 2560×720 window gives √2.
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Pixels per reference unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    /// <summary>The canvas's pixel rectangle: the window, or its camera's part of the window.</summary>
    public Rect PixelRect
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera is { IsActiveAndEnabled: true, TargetTexture: null } cam)
            {
                return cam.PixelRect;
            }
            var s = GameObject.Engine.ScreenSize;
            return new Rect(0, 0, s.X, s.Y);
        }
    }

    /// <summary>Pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return ConstantScale;
            }
            var r = PixelRect;
            var reference = ReferenceResolution;
            if (r.Width <= 0 || r.Height <= 0 || reference.X <= 0 || reference.Y <= 0)
            {
                return 1f;
            }
            if (ScaleMode == CanvasScaleMode.FitReference)
            {
                return MathF.Min(r.Width / reference.X, r.Height / reference.Y);
            }
            float lw = MathF.Log2(r.Width / reference.X);
            float lh = MathF.Log2(r.Height / reference.Y);
            return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    protected internal override void OnEnable() => GameObject.Engine.Ui.Register(this);

    protected internal override void OnDisable() => GameObject.Engine.Ui.Unregister(this);
}
