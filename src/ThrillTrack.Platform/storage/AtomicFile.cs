namespace ThrillTrack.Platform;

/// <summary>
/// Whole-file replacement that never leaves a half-written file under the real name:
/// the bytes go to a temporary file of its own in the same folder, are flushed to the disk, the temporary file is
/// renamed over the old one and the folder's entries are flushed, so the rename itself survives a power cut.
/// A crash before the rename leaves the old file as it was (and a stray temporary file, removed by the next write).
/// </summary>
public static class AtomicFile
{
    /// <summary>Temporary files of <paramref name="path"/> start with this.</summary>
    internal static string TempPrefixFor(string path) => path + ".tmp";

    // A name of its own per write: two writers never truncate each other's half-written file.
    static string NewTempPath(string path) => $"{TempPrefixFor(path)}-{Environment.ProcessId}-{Guid.NewGuid():N}";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>. A symbolic link at the path is replaced by the file, never
    /// written through. Throws the system's IOException or UnauthorizedAccessException when it cannot.</summary>
    // beforeReplace runs after the temporary file is complete and before the rename (tests simulate a crash there).
    public static void Write(string path, ReadOnlySpan<byte> data, Action? beforeReplace = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var temp = NewTempPath(full);
        try
        {
            using var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);   // a full disk must not keep a half file around
            throw;
        }
        beforeReplace?.Invoke();
        try
        {
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(dir))
        {
            NativeFile.SyncDirectory(dir);
            RemoveStrayTemps(full, dir);
        }
    }

    // Left by a write that died before its rename; the folder lock keeps other copies of the game out.
    static void RemoveStrayTemps(string full, string dir)
    {
        try
        {
            foreach (var stray in Directory.EnumerateFiles(dir, Path.GetFileName(TempPrefixFor(full)) + "*"))
            {
                TryDelete(stray);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Renames an unreadable file to "name.corrupt-N" (the first free N); the new name, or null if it could not be moved.</summary>
    internal static string? MoveAside(string path)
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
