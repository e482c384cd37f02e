using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

public static class Program
{
    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int DataFolderInUse = 4;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            StdOut.WriteLine($"ThrillTrack: {error}");
            return 2;
        }
        if (options.Help)
        {
            StdOut.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        var dataDirectory = options.DataDirectory ?? EngineOptions.DefaultDataDirectory();
        using var folder = DataFolderLock.Take(dataDirectory);
        if (folder.InUse)
        {
            StdOut.WriteLine($"ThrillTrack: another copy of the game is using the data folder {Path.GetFullPath(dataDirectory)}; one copy runs per data folder.");
            return DataFolderInUse;
        }
        if (!folder.Held)
        {
            // Without the lock a second copy could not be kept out, and two copies saving one folder lose progress.
            options.SavingOffReason = $"the data folder's lock could not be made ({folder.Problem}), so a second copy of the game could not be kept out.";
        }
        return options.Headless ? HeadlessRunner.Run(options) : DesktopApp.Run(options);
    }
}
