namespace ThrillTrack.Platform;

/// <summary>
/// Background and environment colours: a vertical gradient from <see cref="Top"/> through <see cref="Horizon"/>
/// to <see cref="Ground"/>. On a camera's object it serves that camera; elsewhere it is the scene's sky for every
/// camera without its own. Cameras with neither clear to their background colour.
/// </summary>
public sealed class Sky : Component
{
    public Color Top { get; set; } = Color.FromHex(0x3E8EDE);
    public Color Horizon { get; set; } = Color.FromHex(0xBFE3F5);
    public Color Ground { get; set; } = Color.FromHex(0x8FA98A);
    /// <summary>How much of the sky and ground colours light the surfaces facing them (0..1).</summary>
    public float AmbientFromSky { get; set; } = 0.25f;
    /// <summary>Exponential distance fog towards <see cref="Horizon"/> per world unit; 0 for none.</summary>
    public float FogDensity { get; set; }

    /// <summary>The camera's own sky, else the first enabled sky not on a camera, else null.</summary>
    public static Sky? For(Camera camera)
    {
        var own = camera.GetComponent<Sky>();
        if (own != null && own.IsActiveAndEnabled)
        {
            return own;
        }
        return RenderScene.FindFirst<Sky>(s => s.GetComponent<Camera>() == null);
    }
}
