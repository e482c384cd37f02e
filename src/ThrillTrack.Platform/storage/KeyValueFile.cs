using System.Text;
using System.Text.Json;

namespace ThrillTrack.Platform;

/// <summary>
/// The typed key-value document behind both stores: read once when the store is made, written whole
/// (atomically) when something changed. On disk:
/// <code>{ "version": 1, "entries": { "COIN": { "type": "int", "value": 500 }, ... } }</code>
/// Entries of a type this build does not know are kept as they are and written back, so an older build
/// does not destroy what a newer one saved.
/// </summary>
internal sealed class KeyValueFile
{
    const int FormatVersion = 1;

    readonly Engine engine;
    readonly string fileName;
    readonly StoredKind[] allowed;
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, JsonElement> foreign = new(StringComparer.Ordinal);
    bool dirty;
    bool writeFailureLogged;

    public KeyValueFile(Engine engine, string path, params StoredKind[] allowed)
    {
        this.engine = engine;
        Path = path;
        fileName = System.IO.Path.GetFileName(path);
        this.allowed = allowed;
        Load();
    }

    public string Path { get; }

    /// <summary>Runs between the temporary file and the rename; tests use it to simulate a crash.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasUnsavedChanges => dirty;

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool Contains(string key) => values.ContainsKey(Check(key));

    public StoredValue? Get(string key) => values.GetValueOrDefault(Check(key));

    public void Set(string key, StoredValue value)
    {
        Check(key);
        if (Array.IndexOf(allowed, value.Kind) < 0)
        {
            throw new ArgumentException($"{fileName} does not keep {StoredValue.TypeName(value.Kind)} values.", nameof(value));
        }
        foreign.Remove(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }
        values[key] = value;
        dirty = true;
    }

    public void Delete(string key)
    {
        Check(key);
        bool removed = values.Remove(key) | foreign.Remove(key);
        dirty |= removed;
    }

    public void DeleteAll()
    {
        if (values.Count == 0 && foreign.Count == 0)
        {
            return;
        }
        values.Clear();
        foreign.Clear();
        dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write. A failed write is logged once and retried next time.</summary>
    public void FlushIfChanged()
    {
        if (!dirty)
        {
            return;
        }
        try
        {
            AtomicFile.Write(Path, Serialize(), BeforeReplace);
            dirty = false;
            writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                engine.Log.Write($"{fileName} could not be written ({e.Message}); will retry.");
            }
        }
    }

    public string ToJson() => Encoding.UTF8.GetString(Serialize());

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // ---- reading ----

    void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
            {
                return;
            }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write($"{fileName} could not be read ({e.Message}); starting without saved data.");
            return;
        }

        string? problem = null;
        int skipped = 0;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a store document";
            }
            else
            {
                foreach (var entry in entries.EnumerateObject())
                {
                    var value = Decode(entry.Value);
                    foreign.Remove(entry.Name);
                    values.Remove(entry.Name);
                    if (value != null && Array.IndexOf(allowed, value.Kind) >= 0)
                    {
                        values[entry.Name] = value;
                    }
                    else
                    {
                        foreign[entry.Name] = entry.Value.Clone();
                        skipped++;
                    }
                }
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        if (problem != null)
        {
            values.Clear();
            foreign.Clear();
            var aside = AtomicFile.MoveAside(Path);
            engine.Log.Write(aside != null
                ? $"{fileName} could not be read ({problem}); moved to {System.IO.Path.GetFileName(aside)}, starting without saved data."
                : $"{fileName} could not be read ({problem}) nor moved aside; starting without saved data.");
            return;
        }
        if (skipped > 0)
        {
            engine.Log.Write($"{fileName}: {skipped} entries of an unknown type or shape were skipped.");
        }
    }

    static StoredValue? Decode(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var v))
        {
            return null;
        }
        var kind = StoredValue.KindOf(t.GetString());
        if (kind == null)
        {
            return null;
        }
        switch (kind.Value)
        {
            case StoredKind.Int:
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? StoredValue.Of(i) : null;
            case StoredKind.Float:
                return ReadFloat(v, out float f) ? StoredValue.Of(f) : null;
            case StoredKind.Bool:
                return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? StoredValue.Of(v.GetBoolean()) : null;
            case StoredKind.String:
                return v.ValueKind == JsonValueKind.String ? StoredValue.Of(v.GetString()) : null;
            case StoredKind.IntArray:
                return ReadArray(v, (JsonElement x, out int r) => { r = 0; return x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out r); }, out int[]? ia)
                    ? StoredValue.Owned(StoredKind.IntArray, ia!) : null;
            case StoredKind.FloatArray:
                return ReadArray<float>(v, ReadFloat, out var fa) ? StoredValue.Owned(StoredKind.FloatArray, fa!) : null;
            case StoredKind.BoolArray:
                return ReadArray(v, (JsonElement x, out bool r) => { r = x.ValueKind == JsonValueKind.True; return x.ValueKind is JsonValueKind.True or JsonValueKind.False; }, out bool[]? ba)
                    ? StoredValue.Owned(StoredKind.BoolArray, ba!) : null;
            default:
                return null;
        }
    }

    delegate bool ItemReader<T>(JsonElement e, out T value);

    static bool ReadArray<T>(JsonElement v, ItemReader<T> read, out T[]? result)
    {
        result = null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        var items = new T[v.GetArrayLength()];
        int n = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (!read(x, out items[n++]))
            {
                return false;
            }
        }
        result = items;
        return true;
    }

    // JSON has no NaN or infinities, so those are written as strings.
    static bool ReadFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind == JsonValueKind.Number)
        {
            return v.TryGetSingle(out f) && float.IsFinite(f);
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString())
            {
                case "NaN":
                    f = float.NaN;
                    return true;
                case "Infinity":
                    f = float.PositiveInfinity;
                    return true;
                case "-Infinity":
                    f = float.NegativeInfinity;
                    return true;
            }
        }
        return false;
    }

    // ---- writing ----

    byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WritePropertyName("entries");
            w.WriteStartObject();
            // Sorted so the file and the dumps are stable and diffable.
            var keys = values.Keys.Concat(foreign.Keys).ToList();
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                w.WritePropertyName(key);
                if (values.TryGetValue(key, out var value))
                {
                    WriteValue(w, value);
                }
                else
                {
                    foreign[key].WriteTo(w);
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    static void WriteValue(Utf8JsonWriter w, StoredValue value)
    {
        w.WriteStartObject();
        w.WriteString("type", StoredValue.TypeName(value.Kind));
        w.WritePropertyName("value");
        switch (value.Value)
        {
            case int i:
                w.WriteNumberValue(i);
                break;
            case float f:
                WriteFloat(w, f);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case int[] ia:
                w.WriteStartArray();
                foreach (var x in ia)
                {
                    w.WriteNumberValue(x);
                }
                w.WriteEndArray();
                break;
            case float[] fa:
                w.WriteStartArray();
                foreach (var x in fa)
                {
                    WriteFloat(w, x);
                }
                w.WriteEndArray();
                break;
            case bool[] ba:
                w.WriteStartArray();
                foreach (var x in ba)
                {
                    w.WriteBooleanValue(x);
                }
                w.WriteEndArray();
                break;
        }
        w.WriteEndObject();
    }

    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f);
        }
        else
        {
            w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
        }
    }
}
