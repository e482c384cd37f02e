namespace ThrillTrack.Platform;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on the folder's ".lock" file, held while the game runs.
/// Two copies writing one save would each replace the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";
    // What a held lock answers: a sharing violation on Windows, EWOULDBLOCK from flock elsewhere.
    static bool IsHeld(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) == 32
        : e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);

    FileStream? stream;

    DataFolderLock(FileStream? stream, bool inUse, string? problem)
    {
        this.stream = stream;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>Another copy holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>Why no lock could be taken when the folder is not in use (a read-only folder or lock file, a folder at the
    /// lock's name); the game then runs with saving off, since another copy could not be kept out.</summary>
    public string? Problem { get; }

    public bool Held => stream != null;

    /// <summary>Takes the lock of <paramref name="dataDirectory"/>, creating the folder when it is missing. Never throws.</summary>
    public static DataFolderLock Take(string dataDirectory)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var path = Path.Combine(dataDirectory, FileName);
            // A folder or a FIFO at the lock's name is not a lock anybody holds, and opening a FIFO can block.
            if (CheckedFile.WhyNotARegularFile(path) is { } why)
            {
                return new DataFolderLock(null, false, $"{FileName}: {why}");
            }
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(fs, false, null);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return new DataFolderLock(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false, e.Message);
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
