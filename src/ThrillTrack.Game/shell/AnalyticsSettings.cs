using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The analytics service's developer key and application id, from the "analytics" section of settings.json in the
/// data folder. A missing file is written with the defaults; a file that exists is never rewritten. A bad file or
/// value gives the default and one log line. The key is a secret: it is never logged.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "settings.json";
    public const string Section = "analytics";
    public const string DefaultDeveloperKey = "QpLmVhTrXeBnWsKdGaYuFo";
    public const string DefaultAppId = "com.orvex.loopride";

    public string DeveloperKey { get; private set; } = DefaultDeveloperKey;
    public string AppId { get; private set; } = DefaultAppId;

    /// <summary>The settings of the current engine's data folder, read once.</summary>
    public static AnalyticsSettings Current
    {
        get
        {
            var engine = Engine.Current;
            var state = engine.State.Get<Statics>();
            return state.current ??= Load(engine.Options.DataDirectory);
        }
    }

    /// <summary>Reads settings.json in <paramref name="dataDirectory"/>, writing it with the defaults when missing.</summary>
    public static AnalyticsSettings Load(string dataDirectory)
    {
        var settings = new AnalyticsSettings();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            WriteDefaults(path);
            return settings;
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.Log(FileName + " cannot be read (" + e.GetType().Name + "); the analytics settings are the defaults");
            return settings;
        }
        if (root is not JsonObject obj || !obj.TryGetPropertyValue(Section, out var node) || node == null)
        {
            return settings;
        }
        if (node is not JsonObject section)
        {
            Debug.Log(FileName + ": \"" + Section + "\" is not a section; the analytics settings are the defaults");
            return settings;
        }
        settings.DeveloperKey = Read(section, "developerKey", DefaultDeveloperKey);
        settings.AppId = Read(section, "appId", DefaultAppId);
        return settings;
    }

    static string Read(JsonObject section, string key, string fallback)
    {
        if (!section.TryGetPropertyValue(key, out var node) || node == null)
        {
            return fallback;
        }
        if (node is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s))
        {
            return s;
        }
        // The key's name only: its value may be a secret.
        Debug.Log(FileName + ": \"" + Section + "." + key + "\" is not a text; the default is used");
        return fallback;
    }

    static void WriteDefaults(string path)
    {
        var doc = new JsonObject
        {
            [Section] = new JsonObject
            {
                ["developerKey"] = DefaultDeveloperKey,
                ["appId"] = DefaultAppId,
            },
        };
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(tmp, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            // Never replaces a file that appeared meanwhile.
            File.Move(tmp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log(FileName + " could not be written (" + e.GetType().Name + ")");
            try
            {
                File.Delete(tmp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public AnalyticsSettings? current;
    }
}
