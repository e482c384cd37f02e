using System.Runtime.InteropServices;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>rlgl's framebuffer copy: the binding shipped with Raylib-cs declares it without its arguments.</summary>
static partial class RlglBlit
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x100;

    /// <summary>Copies a rectangle from the framebuffer bound for reading to the one bound for drawing (nearest filter).</summary>
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    public static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth,
        int dstHeight, int bufferMask);
}
