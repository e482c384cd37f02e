using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThrillTrack.Platform;

/// <summary>Multisampling of the window: chosen by the renderer, or forced.</summary>
public enum MsaaMode
{
    /// <summary>4× on a graphics card, off on a software renderer (there it halves the frame rate).</summary>
    Auto,
    On,
    Off,
}

/// <summary>
/// The renderer's options, the "renderer" section of the data folder's settings.json
/// (<c>{"renderer": {"msaa": "auto"}}</c>, "on" or "off"). Only read: a missing file or section is the default (the
/// game writes the file's defaults); a file that cannot be read, or a bad value, gives the default with one note.
/// </summary>
public sealed record RendererSettings(MsaaMode Msaa)
{
    public const string FileName = "settings.json";
    public static readonly RendererSettings Default = new(MsaaMode.Auto);

    /// <summary>Reads the settings of <paramref name="dataDirectory"/>; what went wrong goes to <paramref name="notes"/>.</summary>
    public static RendererSettings Load(string dataDirectory, ICollection<string> notes)
    {
        var path = Path.Combine(dataDirectory, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return Default;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"{FileName} could not be read ({e.Message}); renderer options are the defaults");
            return Default;
        }
        return Parse(text, notes);
    }

    /// <summary>The options in a settings document; anything unusable is the default, with a note.</summary>
    public static RendererSettings Parse(string json, ICollection<string> notes)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            notes.Add($"{FileName} is not valid JSON ({e.Message}); renderer options are the defaults");
            return Default;
        }
        if (root is not JsonObject obj || !obj.TryGetPropertyValue("renderer", out var renderer) || renderer == null)
        {
            return Default;
        }
        if (renderer is not JsonObject r || !r.TryGetPropertyValue("msaa", out var msaa) || msaa == null)
        {
            return Default;
        }
        string? value = msaa is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        switch (value?.Trim().ToLowerInvariant())
        {
            case "auto":
                return new RendererSettings(MsaaMode.Auto);
            case "on":
                return new RendererSettings(MsaaMode.On);
            case "off":
                return new RendererSettings(MsaaMode.Off);
            default:
                notes.Add($"{FileName}: renderer.msaa is {msaa.ToJsonString()}, not \"auto\", \"on\" or \"off\"; using \"auto\"");
                return Default;
        }
    }

    /// <summary>Whether multisampling is used with the renderer that reports <paramref name="glRenderer"/>.</summary>
    public bool UseMsaa(string? glRenderer) => Msaa switch
    {
        MsaaMode.On => true,
        MsaaMode.Off => false,
        _ => !IsSoftwareRenderer(glRenderer),
    };

    /// <summary>Mesa's and others' processor rasterizers, by the renderer string the driver reports.</summary>
    public static bool IsSoftwareRenderer(string? glRenderer)
    {
        if (string.IsNullOrWhiteSpace(glRenderer))
        {
            return false;
        }
        var r = glRenderer.ToLowerInvariant();
        return r.Contains("llvmpipe", StringComparison.Ordinal) || r.Contains("softpipe", StringComparison.Ordinal) ||
            r.Contains("swrast", StringComparison.Ordinal) || r.Contains("lavapipe", StringComparison.Ordinal) ||
            r.Contains("software", StringComparison.Ordinal) || r.StartsWith("swr", StringComparison.Ordinal) ||
            r.Contains("microsoft basic render", StringComparison.Ordinal);
    }
}
