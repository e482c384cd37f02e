using System.Text.Json;

namespace ThrillTrack.Game.Courses;

/// <summary>
/// The course list: the template table and one <see cref="Level"/> per designed course (entry i is course i+1).
/// The game's list is read once per engine from the data table "levels".
/// </summary>
public sealed class LevelConfig
{
    public const string ResourceName = "levels";

    public List<LevelObjectTemplate> templates = new();
    public List<Level> levels = new();

    /// <summary>The game's course list, read on first use.</summary>
    public static LevelConfig Current
    {
        get
        {
            var state = Engine.Current.State.Get<Statics>();
            return state.loaded ??= Load();
        }
    }

    /// <summary>The last course of course mode: the length of the course list.</summary>
    public static int DesignedCourseCount => Current.levels.Count;

    /// <summary>The template of the first row of <paramref name="type"/>, or null.</summary>
    public GameObject? GetTemplate(LevelObjectType type)
    {
        foreach (var row in templates)
        {
            if (row.type == type)
            {
                return row.template;
            }
        }
        return null;
    }

    /// <summary>Course <paramref name="level"/> (from 1), or null outside the list.</summary>
    public Level? GetLevel(int level) => level >= 1 && level <= levels.Count ? levels[level - 1] : null;

    /// <summary>Reads the course list from the data table; an unreadable table gives an empty list and a log line.</summary>
    public static LevelConfig Load()
    {
        var asset = Resources.Load<TextAsset>(ResourceName);
        if (asset == null)
        {
            Debug.Log("Course list \"" + ResourceName + "\" is missing");
            return new LevelConfig();
        }
        try
        {
            return Parse(asset.Text, path => Resources.Load<GameObject>(path));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // A value of the wrong kind anywhere in the table: the game goes on without the course list.
            Debug.Log("Course list could not be read: " + e.Message);
            return new LevelConfig();
        }
    }

    /// <summary>Builds a course list from its JSON form; <paramref name="resolve"/> turns a template path into a template.</summary>
    public static LevelConfig Parse(string json, Func<string, GameObject?> resolve)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var config = new LevelConfig();
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the course list is not an object");
        }
        if (root.TryGetProperty("templates", out var templates) && templates.ValueKind == JsonValueKind.Array)
        {
            foreach (var row in templates.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object || !TryType(row, out var type))
                {
                    Debug.Log("Course template row of unknown kind skipped: " + row.GetRawText());
                }
                else
                {
                    var path = row.TryGetProperty("template", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
                    config.templates.Add(new LevelObjectTemplate { type = type, template = path == null ? null : resolve(path) });
                }
            }
        }
        if (root.TryGetProperty("levels", out var levels) && levels.ValueKind == JsonValueKind.Array)
        {
            foreach (var entry in levels.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object)
                {
                    // Kept as an empty course so the courses after it keep their numbers.
                    Debug.Log("Course entry that is not an object read as an empty course: " + entry.GetRawText());
                    config.levels.Add(new Level());
                    continue;
                }
                config.levels.Add(ParseLevel(entry, resolve));
            }
        }
        return config;
    }

    static Level ParseLevel(JsonElement entry, Func<string, GameObject?> resolve)
    {
        var level = new Level();
        if (entry.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
        {
            var list = new List<LevelObject>();
            foreach (var o in objects.EnumerateArray())
            {
                if (o.ValueKind != JsonValueKind.Object || !TryType(o, out var type))
                {
                    Debug.Log("Course object of unknown kind skipped: " + o.GetRawText());
                    continue;
                }
                if (!TryNumber(o, "x", out float x) | !TryNumber(o, "y", out float y))
                {
                    Debug.Log("Course object with a malformed position kept at 0: " + o.GetRawText());
                }
                var pos = new Vector2(x, y);
                var scale = Vector3.One;
                if (o.TryGetProperty("scale", out var s) && !TryScale(s, out scale))
                {
                    Debug.Log("Course object with a malformed scale kept at scale 1: " + o.GetRawText());
                    scale = Vector3.One;
                }
                list.Add(new LevelObject(type, pos, scale));
            }
            level.objects = list.ToArray();
        }
        if (entry.TryGetProperty("hint", out var hint) && hint.ValueKind == JsonValueKind.String)
        {
            var path = hint.GetString();
            level.hint = string.IsNullOrEmpty(path) ? null : resolve(path);
        }
        return level;
    }

    static bool TryType(JsonElement e, out LevelObjectType type)
    {
        type = default;
        return e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
            && Enum.TryParse(t.GetString(), false, out type) && Enum.IsDefined(type);
    }

    // Three finite numbers, or nothing.
    static bool TryScale(JsonElement s, out Vector3 scale)
    {
        scale = Vector3.One;
        if (s.ValueKind != JsonValueKind.Array || s.GetArrayLength() != 3)
        {
            return false;
        }
        var v = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!TryFinite(s[i], out v[i]))
            {
                return false;
            }
        }
        scale = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    static bool TryFinite(JsonElement e, out float value)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value))
        {
            return true;
        }
        value = 0f;
        return false;
    }

    // A missing value reads as 0; one that is there but no finite number is malformed (and reads as 0).
    static bool TryNumber(JsonElement e, string name, out float value)
    {
        value = 0f;
        return !e.TryGetProperty(name, out var v) || TryFinite(v, out value);
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public LevelConfig? loaded;
    }
}
