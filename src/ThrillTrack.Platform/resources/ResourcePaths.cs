namespace ThrillTrack.Platform;

/// <summary>
/// Resource paths are relative, '/'-separated names inside the assets folder ("Sounds/pan", "icon/5").
/// Anything that could reach outside it is refused: rooted paths, drive letters, "..", empty or "." segments,
/// control characters and characters no file name may hold.
/// </summary>
public static class ResourcePaths
{
    static readonly char[] invalidNameChars = Path.GetInvalidFileNameChars()
        .Concat(new[] { ':', '*', '?', '"', '<', '>', '|' }).Distinct().ToArray();

    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return false;
        }
        foreach (var segment in path.Replace('\\', '/').Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment.Trim().Length != segment.Length
                || segment.IndexOfAny(invalidNameChars) >= 0 || segment.Any(char.IsControl))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The file for <paramref name="relative"/> inside <paramref name="root"/>, or null when the path is unsafe or lands outside.</summary>
    public static string? Combine(string root, string relative)
    {
        if (!IsSafe(relative))
        {
            return null;
        }
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative.Replace('\\', '/')));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
