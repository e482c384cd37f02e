namespace ThrillTrack.Platform;

/// <summary>
/// Every file the game reads or appends to besides the stores goes through here, checked the way the stores check
/// theirs: it must be a regular file (a FIFO would block the open for ever, a device read without end) and no bigger
/// than the caller's limit; anything else is never opened.
/// </summary>
public static class CheckedFile
{
    /// <summary>Why <paramref name="path"/> is not a file to open ("it is a folder", ...); null when it is a regular file or missing.</summary>
    public static string? WhyNotARegularFile(string path) => NativeFile.KindOf(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Directory => "it is a folder",
        _ => "it is not a regular file",
    };

    /// <summary>
    /// The whole file, or null with <paramref name="problem"/> saying why (missing, not a regular file, bigger than
    /// <paramref name="maxBytes"/>, or the system's own refusal). Never throws for what is at the path.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes, out string? problem)
    {
        if (NativeFile.KindOf(path) == FileKind.Missing)
        {
            problem = "it does not exist";
            return null;
        }
        problem = WhyNotARegularFile(path);
        if (problem != null)
        {
            return null;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (fs.Length > maxBytes)
            {
                problem = $"it is larger than {Size(maxBytes)}";
                return null;
            }
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it when missing. A file already at
    /// <paramref name="maxBytes"/> or more is first renamed to <paramref name="path"/>.old (replacing an older one), so
    /// an appended file never grows without end. Null with <paramref name="problem"/> when it cannot be used.
    /// </summary>
    public static FileStream? OpenAppend(string path, long maxBytes, out string? problem)
    {
        problem = WhyNotARegularFile(path);
        if (problem != null)
        {
            return null;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            if (File.Exists(path) && new FileInfo(path).Length >= maxBytes)
            {
                var old = path + ".old";
                if (WhyNotARegularFile(old) == null)
                {
                    File.Move(path, old, overwrite: true);
                }
            }
            var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return fs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}
