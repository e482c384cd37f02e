/*
 * Prepares colours for drawing: ToRaylib saturates channels to bytes, while Rgb keeps unclamped
 * floats and drops alpha.
 */
using System.Numerics;
using PColor = ThrillTrack.Platform.Color;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>Conversions from our 0..1 colours to raylib's bytes.</summary>
static class Colors
{
    public static Raylib_cs.Color ToRaylib(PColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Raylib_cs.Color ToRaylib(PColor c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// 0.5 gives 127.5, rounded to 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
