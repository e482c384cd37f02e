using System.Runtime.InteropServices;
using ThrillTrack.Desktop.Native;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>What the window's OpenGL driver says about itself (needs the window's context current).</summary>
internal static unsafe class GlInfo
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER string ("llvmpipe (LLVM 15.0.7, 256 bits)", a card's name), or null.</summary>
    public static string? Renderer() => Renderer(HostSystem.Current);

    internal static string? Renderer(HostOs os)
    {
        // Each system exports glGetString from its own library; the context raylib made is current on this thread.
        if (HostSystem.OpenGlLibrary(os) is not { } library || !NativeLibrary.TryLoad(library, out var handle))
        {
            return null;
        }
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return null;
        }
        var getString = (delegate* unmanaged<uint, IntPtr>)export;
        var p = getString(GlRenderer);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
    }
}
