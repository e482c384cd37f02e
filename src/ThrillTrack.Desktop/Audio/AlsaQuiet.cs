using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ThrillTrack.Desktop.Native;

namespace ThrillTrack.Desktop.Audio;

/// <summary>
/// ALSA writes every failed lookup of a sound card to stderr (some 35 lines on a machine without one). Its error
/// handler is replaced by one that drops them; whether sound works is reported once by the backend instead.
/// </summary>
static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The handler is variadic in C; ignoring every argument is safe on the platforms ALSA runs on.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int err, nint fmt)
    {
    }

    /// <summary>Silences ALSA's error lines for the rest of the process; nothing happens where there is no ALSA.</summary>
    public static void Apply() => Apply(HostSystem.Current, static () => snd_lib_error_set_handler(&Drop) == 0);

    /// <summary>Runs <paramref name="setHandler"/> only where sound goes through ALSA; true when the handler was set.</summary>
    internal static bool Apply(HostOs os, Func<bool> setHandler) => HostSystem.UsesAlsa(os) && NativeCall.OrElse(setHandler, false);
}
