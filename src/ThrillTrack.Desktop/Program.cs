using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

public static class Program
{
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
        return options.Headless ? HeadlessRunner.Run(options) : DesktopApp.Run(options);
    }
}
