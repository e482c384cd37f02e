using System.Runtime.InteropServices;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasterizer (llvmpipe) draws with, set before the window's GL context exists
/// (llvmpipe reads <c>LP_NUM_THREADS</c> once, when the context is made; other drivers ignore it). Mesa's own choice is
/// one thread a core: on a window of 1280×720 six draw the same frames a second for no more processor time than
/// fifteen, and leave the other cores to the rest of the machine. A value the player set is kept.
/// </summary>
public static partial class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Window pixels one rasterizer thread is given.</summary>
    const int PixelsPerThread = 160_000;

    /// <summary>The thread count for a window of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public static int For(int width, int height, int cores) =>
        Math.Clamp((int)Math.Ceiling((double)width * height / PixelsPerThread), 2, Math.Max(2, cores));

    /// <summary>Sets the count for the window about to open, unless it is set already; Linux only (where llvmpipe reads the C environment).</summary>
    public static void Choose(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || System.Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }
        var value = For(width, height, System.Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The runtime keeps its own copy of the environment; the driver reads the C library's.
        if (SetEnv(Variable, value, 0) == 0)
        {
            System.Environment.SetEnvironmentVariable(Variable, value);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
