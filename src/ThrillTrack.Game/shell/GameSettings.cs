using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// Outside values kept in settings.json in the data folder, beside the saves. A missing file is written with the
/// defaults; a file the player edited is never overwritten. A bad file or value gives the default and one log line.
/// Values are never logged, since some are secrets.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string AnalyticsDeveloperKey = "analyticsDeveloperKey";
    public const string AnalyticsAppId = "analyticsAppId";

    /// <summary>The values the file starts with.</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [AnalyticsDeveloperKey] = "QpLmVhTrXeBnWsKdGaYuFo",
        [AnalyticsAppId] = "com.orvex.loopride",
    };

    static GameSettings? current;
    static Engine? currentEngine;

    readonly JsonObject? values;

    GameSettings(JsonObject? values) => this.values = values;

    /// <summary>The settings of the current engine's data folder, read once.</summary>
    public static GameSettings Current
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

    /// <summary>Reads settings.json in <paramref name="dataDirectory"/>, writing it with the defaults when missing.</summary>
    public static GameSettings Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            WriteDefaults(path);
            return new GameSettings(null);
        }
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (node is JsonObject obj)
            {
                return new GameSettings(obj);
            }
            Debug.Log("settings.json is not a JSON object; the defaults are used");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.Log("settings.json cannot be read (" + e.GetType().Name + "); the defaults are used");
        }
        return new GameSettings(null);
    }

    /// <summary>The text value of <paramref name="key"/>, else its default (empty for an unknown key).</summary>
    public string GetString(string key)
    {
        var fallback = Defaults.GetValueOrDefault(key, "");
        if (values == null || !values.TryGetPropertyValue(key, out var node) || node == null)
        {
            return fallback;
        }
        if (node is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s))
        {
            return s;
        }
        Debug.Log("settings.json: \"" + key + "\" is not a text; the default is used");
        return fallback;
    }

    static void WriteDefaults(string path)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in Defaults)
        {
            obj[k] = v;
        }
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(tmp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            // Never replaces a file that appeared meanwhile.
            File.Move(tmp, path, overwrite: false);
        }
        catch (IOException)
        {
            TryDelete(tmp);
        }
        catch (UnauthorizedAccessException)
        {
            TryDelete(tmp);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    internal static void ResetStatics()
    {
        current = null;
        currentEngine = null;
    }
}
