using System.Text;

namespace ThrillTrack.Platform;

/// <summary>
/// Plain log lines of one engine: kept in memory for tests, appended to "log.txt" in the data folder,
/// and echoed to standard output when asked.
/// </summary>
public sealed class LogSink : IDisposable
{
    readonly List<string> lines = new();
    readonly bool echo;
    StreamWriter? file;
    readonly string path;
    bool fileFailed;

    internal LogSink(string dataDirectory, bool echoToStdout)
    {
        echo = echoToStdout;
        path = Path.Combine(dataDirectory, "log.txt");
    }

    /// <summary>Every line written so far.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Also receives every line (the desktop host uses it).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Where the log file lives.</summary>
    public string FilePath => path;

    public void Write(string text)
    {
        lines.Add(text);
        if (echo)
        {
            StdOut.WriteLine(text);
        }
        WriteFile(text);
        LineWritten?.Invoke(text);
    }

    /// <summary>A log this big is renamed to log.txt.old and started afresh, so years of play never fill a disk.</summary>
    public const long MaxFileBytes = 8 << 20;

    /// <summary>Opens the log file for appending; tests give one that fails like a full disk.</summary>
    internal Func<string, Stream> OpenFile { get; set; } = path =>
    {
        var fs = CheckedFile.OpenAppend(path, MaxFileBytes, out var problem);
        return fs ?? throw new IOException(problem);
    };

    void WriteFile(string text)
    {
        if (fileFailed)
        {
            return;
        }
        try
        {
            if (file == null)
            {
                file = new StreamWriter(OpenFile(path), new UTF8Encoding(false)) { AutoFlush = true };
            }
            file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on without its log file: a full disk or a bad log.txt must not stop a ride.
            fileFailed = true;
            CloseFile();
            if (echo)
            {
                StdOut.WriteLine($"log.txt is not written ({e.Message}); the log goes to standard output only.");
            }
        }
    }

    public void Clear() => lines.Clear();

    public void Dispose() => CloseFile();

    // Closing flushes what a failed write left in the buffer; on a full disk that fails again, and quitting must not.
    void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        file = null;
    }
}

/// <summary>The one place that writes to standard output.</summary>
public static class StdOut
{
    static readonly object gate = new();

    public static void WriteLine(string text)
    {
        lock (gate)
        {
#pragma warning disable RS0030 // the log is the sanctioned console user
            Console.Out.WriteLine(text);
            Console.Out.Flush();
#pragma warning restore RS0030
        }
    }
}

/// <summary>Game-facing log.</summary>
public static class Debug
{
    /// <summary>Writes one plain line to the current engine's log (standard output and the log file).</summary>
    public static void Log(object? message) => Engine.Current.Log.Write(message?.ToString() ?? "Null");
}
