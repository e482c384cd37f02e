using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThrillTrack.Platform;

/// <summary>A window option chosen by the renderer, or forced.</summary>
public enum RendererSwitch
{
    /// <summary>As the renderer suits: see <see cref="RendererSettings.UseMsaa"/> and <see cref="RendererSettings.KeepStillView"/>.</summary>
    Auto,
    On,
    Off,
}

/// <summary>
/// The renderer's options, the "renderer" section of the data folder's settings.json
/// (<c>{"renderer": {"msaa": "auto", "stillView": "auto"}}</c>, each "auto", "on" or "off"). Only read: a missing file,
/// section or key is the default; a file that cannot be read, or a bad value, gives the default with one note.
/// </summary>
public sealed record RendererSettings(RendererSwitch Msaa, RendererSwitch StillView = RendererSwitch.Auto)
{
    public const string FileName = "settings.json";
    public static readonly RendererSettings Default = new(RendererSwitch.Auto);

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
        if (renderer is not JsonObject r)
        {
            return Default;
        }
        return new RendererSettings(Switch(r, "msaa", notes), Switch(r, "stillView", notes));
    }

    static RendererSwitch Switch(JsonObject section, string key, ICollection<string> notes)
    {
        if (!section.TryGetPropertyValue(key, out var node) || node == null)
        {
            return RendererSwitch.Auto;
        }
        string? value = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        switch (value?.Trim().ToLowerInvariant())
        {
            case "auto":
                return RendererSwitch.Auto;
            case "on":
                return RendererSwitch.On;
            case "off":
                return RendererSwitch.Off;
            default:
                notes.Add($"{FileName}: renderer.{key} is {node.ToJsonString()}, not \"auto\", \"on\" or \"off\"; using \"auto\"");
                return RendererSwitch.Auto;
        }
    }

    /// <summary>Whether multisampling is used with the renderer that reports <paramref name="glRenderer"/>.</summary>
    public bool UseMsaa(string? glRenderer) => Msaa switch
    {
        RendererSwitch.On => true,
        RendererSwitch.Off => false,
        _ => !IsSoftwareRenderer(glRenderer),
    };

    /// <summary>
    /// Whether the still part of the main view is kept between frames with the renderer that reports
    /// <paramref name="glRenderer"/>: it saves a software rasterizer most of its fill; a graphics card draws the
    /// whole view cheaply, so there it is drawn directly.
    /// </summary>
    public bool KeepStillView(string? glRenderer) => StillView switch
    {
        RendererSwitch.On => true,
        RendererSwitch.Off => false,
        _ => IsSoftwareRenderer(glRenderer),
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
