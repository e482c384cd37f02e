using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>Draws a <see cref="Platform.Mesh"/> at its object's placement in one colour.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    /// <summary>Multiplies the mesh's vertex colours; alpha below 1 draws it blended after opaque meshes.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn at full colour, ignoring the light (lamps, glowing signs).</summary>
    public bool Unlit { get; set; }
    /// <summary>Hidden meshes stay loaded but are not drawn.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Layer 0..31, tested against <see cref="Camera.CullingMask"/>.</summary>
    public int Layer { get; set; }

    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>True when a camera with this culling mask should draw it this frame.</summary>
    public bool IsDrawnBy(int cullingMask) =>
        Visible && Mesh != null && IsActiveAndEnabled && Color.A > 0 && (cullingMask & (1 << (Layer & 31))) != 0;
}
