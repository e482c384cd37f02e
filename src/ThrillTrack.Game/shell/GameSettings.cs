using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The publisher side's values in "settings.json" in the data folder: the compliance answers (by query name,
/// "-1" hides the entry) and the addresses of the pages the entries open. Missing file: written with the
/// defaults. A bad file or value: the default and one log line; a file that exists is never rewritten.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string Hidden = "-1";
    public static readonly string[] ComplianceQueries = ["SetEmail", "SetPolicy", "SetMoreGame", "SetZhuxiao"];
    public static readonly string[] PageNames = ["Policy", "MoreGame", "Zhuxiao"];

    readonly Dictionary<string, string> answers = ComplianceQueries.ToDictionary(q => q, _ => Hidden);
    readonly Dictionary<string, string> pages = PageNames.ToDictionary(p => p, _ => "");

    /// <summary>The answer to a compliance query; "-1" (hidden) unless the file says otherwise.</summary>
    public string ComplianceAnswer(string query) => answers.TryGetValue(query, out var v) ? v : Hidden;

    /// <summary>The http(s) address of a page, or "" when there is none.</summary>
    public string PageAddress(string page) => pages.TryGetValue(page, out var v) ? v : "";

    public static GameSettings Load(string dataDirectory, Action<string> log)
    {
        var settings = new GameSettings();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            settings.WriteDefaults(path, log);
            return settings;
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log($"{FileName} could not be read ({e.Message}); the publisher settings are the defaults");
            return settings;
        }
        var publisher = root?["publisher"] as JsonObject;
        settings.Read(publisher?["compliance"] as JsonObject, settings.answers, v => v, log);
        settings.Read(publisher?["pages"] as JsonObject, settings.pages, v => v.Length == 0 || UrlPolicy.IsOpenable(v) ? v : null, log);
        return settings;
    }

    void Read(JsonObject? section, Dictionary<string, string> into, Func<string, string?> accept, Action<string> log)
    {
        if (section == null)
        {
            return;
        }
        foreach (var key in into.Keys.ToArray())
        {
            var node = section[key];
            if (node == null)
            {
                continue;
            }
            string? value = node.GetValueKind() == JsonValueKind.String ? accept(node.GetValue<string>()) : null;
            if (value == null)
            {
                // The key name only: the value may be anything the player typed.
                log($"{FileName}: the value of \"{key}\" is not usable; the default is kept");
                continue;
            }
            into[key] = value;
        }
    }

    void WriteDefaults(string path, Action<string> log)
    {
        var doc = new JsonObject
        {
            ["publisher"] = new JsonObject
            {
                ["compliance"] = new JsonObject(answers.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)kv.Value))),
                ["pages"] = new JsonObject(pages.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)kv.Value))),
            },
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Whole or not at all; a file that appeared meanwhile is kept.
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), new UTF8Encoding(false));
            File.Move(tmp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{FileName} could not be written ({e.Message})");
        }
    }
}
