using System.Runtime.InteropServices;

namespace ThrillTrack.Platform;

/// <summary>What sits at a path, as far as the stores care.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device or a socket: opening it can block forever or read without end.</summary>
    Special,
}

/// <summary>
/// The two file-system facts .NET does not give: the kind of a file (a FIFO looks like an empty file to FileInfo),
/// and a flush of a folder's entries (so a rename survives a power cut).
/// </summary>
internal static class NativeFile
{
    const int TypeMask = 0xF000;
    const int TypeDirectory = 0x4000;
    const int TypeRegular = 0x8000;

    public static FileKind KindOf(string path) => KindOf(path, askNative: !OperatingSystem.IsWindows());

    /// <summary>
    /// With <paramref name="askNative"/> (every system but Windows, which has no FIFOs and no stat) the runtime's own
    /// stat answers; otherwise, or where that library is missing, what .NET can tell.
    /// </summary>
    internal static FileKind KindOf(string path, bool askNative)
    {
        if (askNative)
        {
            try
            {
                // The runtime's own stat: its status record starts with two 32-bit fields, flags then mode, with the
                // mode's type bits in the POSIX values whatever the system.
                var status = new byte[256];
                if (Stat(path, status) != 0)
                {
                    return File.Exists(path) || Directory.Exists(path) ? FileKind.Special : FileKind.Missing;
                }
                int mode = BitConverter.ToInt32(status, 4) & TypeMask;
                return mode switch
                {
                    TypeRegular => FileKind.Regular,
                    TypeDirectory => FileKind.Directory,
                    _ => FileKind.Special,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Fall through to what .NET can tell.
            }
        }
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }
        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
    }

    /// <summary>Flushes the folder's entries to the disk; quietly does nothing where that is not possible.</summary>
    public static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            return;   // NTFS journals its entries; a folder cannot be opened for flushing there.
        }
        try
        {
            int fd = Open(dir, 0);
            if (fd < 0)
            {
                return;
            }
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

#pragma warning disable CA2101 // the paths are marshalled as UTF-8 explicitly, which the rule does not see
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}
