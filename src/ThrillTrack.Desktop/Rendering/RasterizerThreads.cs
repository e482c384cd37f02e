using System.Runtime.InteropServices;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasterizer (llvmpipe) draws with, set before the window's GL context exists
/// (llvmpipe reads <c>LP_NUM_THREADS</c> once, when the context is made; other drivers ignore it). Mesa's own choice is
/// one thread a core, and every thread more costs processor time a frame (each takes its share of every tile's
/// bookkeeping): on the course-1 ride at 1280×720 two threads hold 60 frames a second on 14 ms a frame where fifteen
/// take 15–16, one takes 13 and has no room to spare when the machine is busy. A value the player set is kept.
/// </summary>
public static partial class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Window pixels one rasterizer thread is given.</summary>
    const int PixelsPerThread = 480_000;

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
