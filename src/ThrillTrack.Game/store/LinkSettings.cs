/*
 * Reads two link texts from the settings file, starting from built-in defaults and overwriting
 * only what can be read. Load creates the object, parses the file if it exists and hands each key
 * to Read, which returns the trimmed text or the value already held. StorePage then fills the
 * application id into the loaded template on each call. Nothing is cached, so each Load reads the
 * disk again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThrillTrack.Game.Store;

/// <summary>
/// The outside addresses in settings.json, section "links": the share link (also the advert board's) and the store
/// page, whose "{appId}" is replaced by the application id. A missing or bad file or value gives the default.
/// </summary>
public sealed class LinkSettings
{
    public const string Section = "links";
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id={appId}";

    public string Share { get; private set; } = ShareSettings.DefaultLink;
    public string StorePageTemplate { get; private set; } = DefaultStorePage;

    /// <summary>
    /// The id is escaped before it goes in, so a character such as "&amp;" becomes "%26" and cannot
    /// start another query parameter. A template without the placeholder comes back unchanged.
    /// </summary>
    public string StorePage(string appId) => StorePageTemplate.Replace("{appId}", Uri.EscapeDataString(appId), StringComparison.Ordinal);

    public static LinkSettings Load(string dataDirectory)
    {
        var settings = new LinkSettings();
        var path = Path.Combine(dataDirectory, AnalyticsSettings.FileName);
        if (!File.Exists(path))
        {
            return settings;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (root is JsonObject obj && obj.TryGetPropertyValue(Section, out var node) && node is JsonObject section)
            {
                // The current value is the fallback, so each key stands alone: a number under
                // "share" keeps the default share link while a good "storePage" still applies.
                settings.Share = Read(section, "share", settings.Share);
                settings.StorePageTemplate = Read(section, "storePage", settings.StorePageTemplate);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.Log(AnalyticsSettings.FileName + " cannot be read (" + e.GetType().Name + "); the links are the defaults");
        }
        return settings;
    }

    static string Read(JsonObject section, string key, string fallback)
    {
        if (!section.TryGetPropertyValue(key, out var node) || node == null)
        {
            return fallback;
        }
        if (node is JsonValue v && v.TryGetValue(out string? s))
        {
            return s.Trim();
        }
        Debug.Log(AnalyticsSettings.FileName + ": \"" + Section + "." + key + "\" is not a text; the default is used");
        return fallback;
    }
}
