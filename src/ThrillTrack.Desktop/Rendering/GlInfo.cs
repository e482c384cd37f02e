using System.Runtime.InteropServices;
using ThrillTrack.Desktop.Native;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>What the window's OpenGL driver says about itself (needs the window's context current).</summary>
internal static unsafe class GlInfo
{
    const uint GlRenderer = 0x1F01;
    const uint GlSamples = 0x80A9;

    /// <summary>The GL_RENDERER string ("llvmpipe (LLVM 15.0.7, 256 bits)", a card's name), or null.</summary>
    public static string? Renderer() => Renderer(HostSystem.Current);

    internal static string? Renderer(HostOs os)
    {
        if (Export(os, "glGetString") is not { } export)
        {
            return null;
        }
        var getString = (delegate* unmanaged<uint, IntPtr>)export;
        var p = getString(GlRenderer);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
    }

    /// <summary>Samples a pixel of the window's framebuffer (0 or 1: not multisampled), or null when it cannot be asked.</summary>
    public static int? Samples() => Samples(HostSystem.Current);

    internal static int? Samples(HostOs os)
    {
        if (Export(os, "glGetIntegerv") is not { } export)
        {
            return null;
        }
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)export;
        int samples = -1;
        getIntegerv(GlSamples, &samples);
        return samples < 0 ? null : samples;
    }

    /// <summary>An OpenGL entry point, or null. Each system exports it from its own library; the context raylib made
    /// is current on this thread.</summary>
    static IntPtr? Export(HostOs os, string name)
    {
        if (HostSystem.OpenGlLibrary(os) is not { } library || !NativeLibrary.TryLoad(library, out var handle))
        {
            return null;
        }
        return NativeLibrary.TryGetExport(handle, name, out var export) ? export : null;
    }
}
