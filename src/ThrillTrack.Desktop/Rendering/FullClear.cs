using System.Runtime.InteropServices;
using Raylib_cs;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil together. raylib clears colour and depth only, and a software rasterizer
/// (llvmpipe) then clears the window's combined depth-stencil buffer pixel by pixel, keeping each stencil byte: a
/// scalar loop that took about a seventh of the processor a frame. Cleared whole, it is a plain fill. Nothing draws
/// with the stencil, so clearing it changes no picture.
/// </summary>
static unsafe class FullClear
{
    const uint ColorBufferBit = 0x4000;
    const uint DepthBufferBit = 0x100;
    const uint StencilBufferBit = 0x400;

    // glClear from the system's GL library (it dispatches to the current context); raylib's clear when none loads.
    static readonly delegate* unmanaged[Stdcall]<uint, void> glClear = Load();

    public static void Clear(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (glClear != null)
        {
            glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    static delegate* unmanaged[Stdcall]<uint, void> Load()
    {
        string[] names = ["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var clear))
            {
                return (delegate* unmanaged[Stdcall]<uint, void>)clear;
            }
        }
        return null;
    }
}
