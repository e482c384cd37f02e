using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>
/// Opens raylib's window without the crash raylib makes of a failed start. InitWindow does not stop when the platform
/// cannot start (the X server went away after the display check, say): it goes on into its GL set-up and dereferences
/// null (exit 139). So while it runs, its log is watched, and a failed start ends the process with one clear line before
/// raylib gets there. Nothing is open then that needs closing: the engine, its stores and the audio start later.
/// </summary>
internal static unsafe class WindowOpening
{
    public const string CouldNotCreate = "ThrillTrack: the window could not be created";

    // What raylib 5.5 logs just before it carries on into the crash.
    static readonly string[] FailedStart =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    ];

    /// <summary>InitWindow, watched; returns only when the window is there or raylib said nothing fatal.</summary>
    public static void Open(int width, int height, string title)
    {
        Raylib.SetTraceLogCallback(&Log);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Log(int level, sbyte* text, sbyte* args)
    {
        var format = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        // raylib's own lines, as its default logger prints them (only warnings and worse reach here).
        StdOut.WriteLine(LevelName(level) + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        if (Array.IndexOf(FailedStart, format) < 0)
        {
            return;
        }
        StdOut.WriteLine(CouldNotCreate);
        Environment.Exit(1);
    }

    static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        TraceLogLevel.Info => "INFO: ",
        _ => "",
    };
}
