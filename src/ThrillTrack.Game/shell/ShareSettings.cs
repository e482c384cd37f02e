using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThrillTrack.Game.Shell;

/// <summary>The link posted with a share, from the "share" section of settings.json ("link"); the game's page when absent.</summary>
public sealed class ShareSettings
{
    public const string Section = "share";
    public const string DefaultLink = "https://orvex.games/thrilltrack";

    static ShareSettings? current;
    static Engine? currentEngine;

    public string Link { get; private set; } = DefaultLink;

    public static ShareSettings Current
    {
        get
        {
            var engine = Engine.Current;
            if (current == null || currentEngine != engine)
            {
                current = Load(engine.Options.DataDirectory);
                currentEngine = engine;
            }
            return current;
        }
    }

    public static ShareSettings Load(string dataDirectory)
    {
        var settings = new ShareSettings();
        var path = Path.Combine(dataDirectory, AnalyticsSettings.FileName);
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
                {
                    AllowTrailingCommas = true,
                    CommentHandling = JsonCommentHandling.Skip,
                })?[Section]?["link"] is JsonValue v && v.TryGetValue<string>(out var link)
                && Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            {
                settings.Link = link;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.Log(AnalyticsSettings.FileName + " share link unreadable (" + e.GetType().Name + "); using the default");
        }
        return settings;
    }

    internal static void ResetStatics()
    {
        current = null;
        currentEngine = null;
    }
}
