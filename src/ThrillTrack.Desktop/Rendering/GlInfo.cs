using System.Runtime.InteropServices;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>What the window's OpenGL driver says about itself (needs the window's context current).</summary>
internal static partial class GlInfo
{
    const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>The GL_RENDERER string ("llvmpipe (LLVM 15.0.7, 256 bits)", a card's name), or null.</summary>
    public static string? Renderer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var p = GetString(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
