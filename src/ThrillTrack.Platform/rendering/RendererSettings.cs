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
/// The renderer's options, the "renderer" section of settings.json (<c>{"renderer": {"msaa": "auto", "stillView": "auto"}}</c>,
/// each "auto", "on" or "off"), read and written by <see cref="SettingsService"/>. They apply when the window opens.
/// </summary>
public sealed record RendererSettings(RendererSwitch Msaa, RendererSwitch StillView = RendererSwitch.Auto)
{
    public const string Name = "renderer";
    public const string MsaaKey = "msaa";
    public const string StillViewKey = "stillView";
    public static readonly RendererSettings Default = new(RendererSwitch.Auto);

    /// <summary>"auto", "on" or "off", in any case and with spaces around.</summary>
    public static bool TryParse(string? word, out RendererSwitch value)
    {
        switch (word?.Trim().ToLowerInvariant())
        {
            case "auto":
                value = RendererSwitch.Auto;
                return true;
            case "on":
                value = RendererSwitch.On;
                return true;
            case "off":
                value = RendererSwitch.Off;
                return true;
            default:
                value = RendererSwitch.Auto;
                return false;
        }
    }

    /// <summary>The word the file holds for a switch.</summary>
    public static string Word(RendererSwitch value) => value switch
    {
        RendererSwitch.On => "on",
        RendererSwitch.Off => "off",
        _ => "auto",
    };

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
