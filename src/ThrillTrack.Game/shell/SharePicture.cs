using System.Globalization;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The desktop side of a share: the picture is copied into the user's pictures folder (the XDG pictures folder,
/// else the data folder) under a name with the course and time, so it can be posted from there.
/// </summary>
public static class SharePicture
{
    public enum Outcome { Pictures, DataFolder, Failed }

    /// <summary>Far above any window's PNG.</summary>
    const long MaxPictureBytes = 256 << 20;

    /// <summary>The XDG pictures folder: $XDG_PICTURES_DIR, else the entry of ~/.config/user-dirs.dirs; null when neither names one.</summary>
    public static string? PicturesFolder(Func<string, string?> env)
    {
        var direct = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(direct))
        {
            return direct;
        }
        var home = env("HOME");
        if (string.IsNullOrEmpty(home))
        {
            return null;
        }
        var config = env("XDG_CONFIG_HOME");
        var dirs = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        // A small text file of the desktop's; anything else at that name is not read.
        var bytes = CheckedFile.ReadAll(dirs, 64 << 10, out _);
        if (bytes == null)
        {
            return null;
        }
        foreach (var line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var t = line.Trim();
            if (t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                var value = t["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                return value.Length > 0 ? value : null;
            }
        }
        return null;
    }

    /// <summary>"ThrillTrack-course3-20261223-190512.png": a name that says what and when, safe on every file system.</summary>
    public static string FileName(string course, DateTime utc)
    {
        var safe = new string(course.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');
        return "ThrillTrack-" + (safe.Length == 0 ? "ride" : safe) + "-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>Copies <paramref name="image"/> to the pictures folder, else the data folder; never throws.</summary>
    public static (Outcome outcome, string? path) Export(string image, string? pictures, string dataFolder, string name)
    {
        if (pictures != null)
        {
            var copied = TryCopy(image, pictures, name);
            if (copied != null)
            {
                return (Outcome.Pictures, copied);
            }
        }
        var fallback = TryCopy(image, dataFolder, name);
        return fallback != null ? (Outcome.DataFolder, fallback) : (Outcome.Failed, null);
    }

    static string? TryCopy(string image, string folder, string name)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var target = Path.Combine(folder, name);
            // Written like image.png itself: a whole file under its name or none, never through a link left there.
            var bytes = CheckedFile.ReadAll(image, MaxPictureBytes, out var problem) ?? throw new IOException(problem);
            AtomicFile.Write(target, bytes);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.Log("Share picture not written to " + folder + ": " + e.GetType().Name);
            return null;
        }
    }
}
