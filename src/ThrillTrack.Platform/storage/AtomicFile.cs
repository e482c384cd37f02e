namespace ThrillTrack.Platform;

/// <summary>
/// Whole-file replacement that never leaves a half-written file under the real name:
/// the bytes go to a temporary file in the same folder, are flushed to the disk, and the temporary file
/// is then renamed over the old one. A crash before the rename leaves the old file as it was.
/// </summary>
internal static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    // beforeReplace runs after the temporary file is complete and before the rename (tests simulate a crash there).
    public static void Write(string path, ReadOnlySpan<byte> data, Action? beforeReplace = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var temp = TempPathFor(path);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke();
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Renames an unreadable file to "name.corrupt-N" (the first free N); the new name, or null if it could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        for (int n = 1; n < 10000; n++)
        {
            var candidate = $"{path}.corrupt-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }
            try
            {
                File.Move(path, candidate);
                return candidate;
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
