using System.Text;
using System.Text.Json;

namespace ThrillTrack.Platform;

/// <summary>
/// The typed key-value document behind both stores: read once when the store is made, written whole
/// (atomically) when something changed. On disk:
/// <code>{ "version": 1, "entries": { "COIN": { "type": "int", "value": 500 }, ... } }</code>
/// Entries of a type this build does not know are kept as they are and written back, so an older build
/// does not destroy what a newer one saved.
/// A file that is not a store document is moved aside; a file that exists but cannot be read (no permission, a
/// folder, a FIFO, a device) is left alone and nothing is written over it while the game runs; a failed write is
/// tried again at the next change, not every frame. Each of these is logged once and shown as <see cref="Problem"/>.
/// </summary>
internal sealed class KeyValueFile
{
    const int FormatVersion = 1;

    /// <summary>Far above any save the game writes; a bigger file is not one of ours.</summary>
    internal const int MaxFileBytes = 8 << 20;

    readonly Engine engine;
    readonly string fileName;
    readonly StoredKind[] allowed;
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, JsonElement> foreign = new(StringComparer.Ordinal);
    bool dirty;
    bool writeFailed;          // the last write failed: wait for the next change before trying again
    bool changedSinceFailure;
    bool unreadable;           // the file exists but could not be read: never write over it
    readonly bool folderOff;   // the data folder is not this copy's alone: read it, write nothing

    public KeyValueFile(Engine engine, string path, params StoredKind[] allowed)
    {
        this.engine = engine;
        Path = path;
        fileName = System.IO.Path.GetFileName(path);
        this.allowed = allowed;
        folderOff = engine.Options.SavingOffReason != null;
        Load();
        if (folderOff)
        {
            unreadable = true;
            Problem ??= $"Saving is off: {engine.Options.SavingOffReason} Progress made now is not saved.";
        }
    }

    public string Path { get; }

    /// <summary>Runs between the temporary file and the rename; tests use it to simulate a crash.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasUnsavedChanges => dirty;

    /// <summary>Why changes are not reaching the disk, in words for the player; null while saving works.</summary>
    public string? Problem { get; private set; }

    /// <summary>True when the file exists but could not be read, or the data folder is not this copy's alone: the store plays
    /// on in memory and never writes.</summary>
    public bool SavingOff => unreadable;

    /// <summary>The last write failed and the changes since are only in memory.</summary>
    public bool WriteFailing => writeFailed;

    /// <summary>Where the file was moved when it could not be read at start-up (the copy the player may want back); null when it was not.</summary>
    public string? MovedAsideTo { get; private set; }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool Contains(string key) => values.ContainsKey(Check(key));

    public StoredValue? Get(string key) => values.GetValueOrDefault(Check(key));

    /// <summary>An entry this build could not read (unknown type, damaged value), kept to be written back.</summary>
    public bool HoldsUnreadable(string key) => foreign.ContainsKey(Check(key));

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
        Changed();
    }

    void Changed()
    {
        dirty = true;
        changedSinceFailure = true;
    }

    public void Delete(string key)
    {
        Check(key);
        if (values.Remove(key) | foreign.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        if (values.Count == 0 && foreign.Count == 0)
        {
            return;
        }
        values.Clear();
        foreign.Clear();
        Changed();
    }

    /// <summary>
    /// Writes the file if anything changed since the last write. After a failed write nothing is tried until the
    /// next change (or <paramref name="retry"/>), so a full disk costs one attempt per change, not one per frame.
    /// </summary>
    public void FlushIfChanged(bool retry = false)
    {
        if (!dirty || unreadable || held != null || (writeFailed && !changedSinceFailure && !retry))
        {
            return;
        }
        changedSinceFailure = false;
        try
        {
            AtomicFile.Write(Path, Serialize(), BeforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            if (!writeFailed)
            {
                writeFailed = true;
                Problem = $"Saving failed: {fileName} could not be written ({e.Message}). The game tries again at the next change.";
                engine.Log.Write($"{fileName} could not be written ({e.Message}); trying again at the next change.");
            }
            return;
        }
        dirty = false;
        if (writeFailed)
        {
            writeFailed = false;
            Problem = null;
            engine.Log.Write($"{fileName} is written again.");
        }
    }

    (Dictionary<string, StoredValue> Values, Dictionary<string, JsonElement> Foreign, bool Dirty)? held;

    /// <summary>True while changes are held in memory (see <see cref="Hold"/>).</summary>
    public bool IsHeld => held != null;

    /// <summary>From now on changes stay in memory and nothing is written, until <see cref="Release"/> forgets them.</summary>
    public void Hold() => held ??= (new(values, StringComparer.Ordinal), new(foreign, StringComparer.Ordinal), dirty);

    /// <summary>Forgets every change made since <see cref="Hold"/>: the store is again what it was then.</summary>
    public void Release()
    {
        if (held is not { } h)
        {
            return;
        }
        values.Clear();
        foreach (var (k, v) in h.Values)
        {
            values[k] = v;
        }
        foreign.Clear();
        foreach (var (k, v) in h.Foreign)
        {
            foreign[k] = v;
        }
        dirty = h.Dirty;
        held = null;
    }

    public string ToJson() => Encoding.UTF8.GetString(Serialize());

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // ---- reading ----

    void Load()
    {
        var bytes = Read(out string? problem);
        if (bytes == null && problem == null)
        {
            return;
        }
        int skipped = 0;
        try
        {
            problem ??= Parse(bytes!, ref skipped);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Invalid UTF-8 or a lone UTF-16 surrogate in a string only shows when the string is read.
            problem = e.Message;
        }

        if (problem != null)
        {
            values.Clear();
            foreign.Clear();
            if (folderOff)
            {
                // Another copy may be using the folder: nothing in it is moved.
                engine.Log.Write($"{fileName} could not be read ({problem}); left as it is, starting without saved data.");
                return;
            }
            var aside = AtomicFile.MoveAside(Path);
            MovedAsideTo = aside == null ? null : System.IO.Path.GetFullPath(aside);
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

    // The file's bytes; null when there is none, when it is too big to be ours (with the problem), or when it cannot
    // be read (then the store stays off the disk).
    byte[]? Read(out string? problem)
    {
        problem = null;
        string? why = NativeFile.KindOf(Path) switch
        {
            FileKind.Missing => null,
            FileKind.Regular => "",
            FileKind.Directory => "it is a folder",
            _ => "it is not a regular file",
        };
        if (why == null)
        {
            return null;
        }
        if (why.Length == 0)
        {
            try
            {
                using var fs = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (fs.Length > MaxFileBytes)
                {
                    problem = $"it is larger than {MaxFileBytes >> 20} MB";
                    return null;
                }
                var bytes = new byte[fs.Length];
                fs.ReadExactly(bytes);
                return bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = e.Message;
            }
        }
        unreadable = true;
        Problem = $"Saving is off: {fileName} exists but cannot be read ({why}). It is left as it is; progress made now is not saved.";
        engine.Log.Write($"{fileName} exists but cannot be read ({why}); it is left untouched and nothing is saved to it while the game runs.");
        return null;
    }

    string? Parse(byte[] bytes, ref int skipped)
    {
        // A byte-order mark is not JSON, but editors write one.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // The parser checks text only when it is read: a damaged key the game never reads ("v\xe5rsion") must still
        // send the file aside rather than be dropped by the next write.
        CheckText(root);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            return "it is not a store document";
        }
        foreach (var entry in entries.EnumerateObject())
        {
            var name = entry.Name;
            var value = Decode(entry.Value);
            foreign.Remove(name);
            values.Remove(name);
            if (value != null && Array.IndexOf(allowed, value.Kind) >= 0)
            {
                values[name] = value;
            }
            else
            {
                // Kept to be written back, so every string in it must be writable text.
                CheckText(entry.Value);
                foreign[name] = entry.Value.Clone();
                skipped++;
            }
        }
        return null;
    }

    static void CheckText(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                e.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var x in e.EnumerateArray())
                {
                    CheckText(x);
                }
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    CheckText(p.Value);
                }
                break;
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
