using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// The scene's directional light. It shines along its object's +Z (<see cref="Direction"/>).
/// When several are enabled the renderer uses the first one found; with none it uses <see cref="DefaultDirection"/> and default colours.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    /// <summary>Scale of the direct light, 0..(about 2).</summary>
    public float Intensity { get; set; } = 0.9f;
    /// <summary>Light that reaches every surface; the sky term of the renderer adds to it.</summary>
    public Color Ambient { get; set; } = new(0.2f, 0.22f, 0.27f);

    /// <summary>World direction the light travels (unit).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light of the current engine's scenes, or null.</summary>
    public static Light? Main => RenderScene.FindFirst<Light>();

    /// <summary>Direction used when a scene has no light: from high up, front left.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
}
