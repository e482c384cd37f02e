namespace ThrillTrack.Tools.IconGen;

/// <summary>
/// Writes the game's icon into assets/icon (or --out DIR): thrilltrack.png (256 px: the window and the Linux
/// launcher) with thrilltrack-16/-32/-48.png (the window's small sizes), thrilltrack.ico (Windows) and
/// thrilltrack.icns (macOS). The same code gives the same files.
/// </summary>
public static class Program
{
    public const string Name = "thrilltrack";

    static readonly int[] WindowSizes = [16, 32, 48];

    public static int Main(string[] args)
    {
        int outIndex = Array.IndexOf(args, "--out");
        string? dir = outIndex >= 0 && outIndex + 1 < args.Length ? args[outIndex + 1] : FindDefaultDir();
        if (dir is null)
        {
            System.Console.WriteLine("Could not find the repository root (ThrillTrack.sln); pass --out DIR.");
            return 2;
        }
        Directory.CreateDirectory(dir);
        var png = new Dictionary<int, byte[]>();
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512, 1024 })
        {
            png[size] = Png.Encode(IconArt.Render(size), size, size);
        }
        Write(dir, Name + ".png", png[256]);
        // The small sizes are drawn for their size (a wider track, no ties); the window offers them beside the large one.
        foreach (int size in WindowSizes)
        {
            Write(dir, $"{Name}-{size}.png", png[size]);
        }
        Write(dir, Name + ".ico", IconFiles.Ico([(16, png[16]), (32, png[32]), (48, png[48]), (64, png[64]), (128, png[128]), (256, png[256])]));
        Write(dir, Name + ".icns", IconFiles.Icns([(16, png[16]), (32, png[32]), (64, png[64]), (128, png[128]), (256, png[256]), (512, png[512]), (1024, png[1024])]));
        return 0;
    }

    static void Write(string dir, string file, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(dir, file), bytes);
        System.Console.WriteLine($"wrote {file}  {bytes.Length,9:N0} bytes");
    }

    static string? FindDefaultDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "ThrillTrack.sln")))
            {
                return Path.Combine(d.FullName, "assets", "icon");
            }
        }
        return null;
    }
}
