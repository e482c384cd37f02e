using System.Text;
using System.Text.Json;

namespace ThrillTrack.Platform;

/// <summary>
/// Turns settings.json's sections into their typed values. Anything unusable (a section that is not an object or
/// repeats a key, a value of the wrong type, text that is not text, an address that is not http(s)) gives the
/// default and one note that names the key, never its value: values may be secrets or anything a player typed.
/// </summary>
internal sealed class SettingsReader(Action<string> note)
{
    const string File = SettingsService.FileName;

    /// <summary>The section as an object with unique, readable keys; null (with a note) otherwise.</summary>
    public JsonElement? Object(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            note($"{File}: \"{path}\" is not a section; its settings are the defaults");
            return null;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var p in value.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                {
                    note($"{File}: \"{path}\" has the key \"{Printable(p.Name)}\" twice; its settings are the defaults");
                    return null;
                }
            }
        }
        catch (InvalidOperationException)
        {
            note($"{File}: \"{path}\" has a key that is not valid text; its settings are the defaults");
            return null;
        }
        return value;
    }

    /// <summary>A text value; null when absent or null, the fallback (with a note) when unusable.</summary>
    string? Text(JsonElement section, string path, string key, Func<string, bool> usable, string fallback)
    {
        if (!section.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            try
            {
                var s = v.GetString()!;
                if (usable(s))
                {
                    return s;
                }
            }
            catch (InvalidOperationException)
            {
                // A lone surrogate: not text.
            }
        }
        note($"{File}: \"{path}.{key}\" is not usable; the default is used");
        return fallback;
    }

    JsonElement? Child(JsonElement? section, string path, string key) =>
        section is { } s && s.TryGetProperty(key, out var v) ? Object(v, path + "." + key) : null;

    public AnalyticsSection Analytics(JsonElement? section)
    {
        var d = AnalyticsSection.Default;
        if (section is not { } s)
        {
            return d;
        }
        const string name = AnalyticsSection.Name;
        return new AnalyticsSection(
            Text(s, name, "developerKey", NotBlank, d.DeveloperKey) ?? d.DeveloperKey,
            Text(s, name, "appId", NotBlank, d.AppId) ?? d.AppId);
    }

    public PublisherSection Publisher(JsonElement? section)
    {
        const string name = PublisherSection.Name;
        var answers = new Dictionary<string, string>(StringComparer.Ordinal);
        var pages = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Child(section, name, "compliance") is { } compliance)
        {
            foreach (var q in PublisherSection.ComplianceQueries)
            {
                if (Text(compliance, name + ".compliance", q, s => s.Length is > 0 and <= 200, PublisherSection.Hidden) is { } v)
                {
                    answers[q] = v;
                }
            }
        }
        if (Child(section, name, "pages") is { } pageSection)
        {
            foreach (var p in PublisherSection.PageNames)
            {
                if (Text(pageSection, name + ".pages", p, s => s.Length == 0 || UrlPolicy.IsOpenable(s), "") is { } v)
                {
                    pages[p] = v;
                }
            }
        }
        return new PublisherSection(answers, pages);
    }

    public LinksSection Links(JsonElement? section)
    {
        var d = LinksSection.Default;
        if (section is not { } s)
        {
            return d;
        }
        const string name = LinksSection.Name;
        var share = Text(s, name, "share", v => UrlPolicy.IsOpenable(v.Trim()), d.Share)?.Trim() ?? d.Share;
        var store = Text(s, name, "storePage", v => UrlPolicy.IsOpenable(new LinksSection(d.Share, v.Trim()).StorePage(AnalyticsSection.DefaultAppId)),
            d.StorePageTemplate)?.Trim() ?? d.StorePageTemplate;
        return new LinksSection(share, store);
    }

    public RendererSettings Renderer(JsonElement? section)
    {
        if (section is not { } s)
        {
            return RendererSettings.Default;
        }
        return new RendererSettings(Switch(s, RendererSettings.MsaaKey), Switch(s, RendererSettings.StillViewKey));
    }

    RendererSwitch Switch(JsonElement section, string key)
    {
        var word = Text(section, RendererSettings.Name, key, v => RendererSettings.TryParse(v, out _), "auto");
        return word != null && RendererSettings.TryParse(word, out var value) ? value : RendererSwitch.Auto;
    }

    static bool NotBlank(string s) => !string.IsNullOrWhiteSpace(s);

    /// <summary>A key as a log line may show it: short, without control characters.</summary>
    public static string Printable(string s)
    {
        var b = new StringBuilder();
        foreach (var c in s.Length > 40 ? s[..40] : s)
        {
            b.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        }
        return b.ToString();
    }
}
