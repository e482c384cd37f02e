namespace ThrillTrack.Platform;

/// <summary>
/// The preferences store: int, float and string values by key in one JSON file ("prefs.json" in the data
/// folder). Read when the engine starts; changes reach the disk at the end of the frame in which they are
/// made, or at once with <see cref="Save"/>. A missing key or a value of another type reads as the default.
/// Game code uses the <see cref="PlayerPrefs"/> statics.
/// </summary>
public sealed class PreferencesStore
{
    readonly KeyValueFile file;

    internal PreferencesStore(Engine engine, string path)
    {
        file = new KeyValueFile(engine, path, StoredKind.Int, StoredKind.Float, StoredKind.String);
    }

    /// <summary>The file the store lives in.</summary>
    public string Path => file.Path;

    public IEnumerable<string> Keys => file.Keys;

    public bool HasKey(string key) => file.Contains(key);

    public int GetInt(string key, int defaultValue = 0) => file.Get(key)?.Value is int v ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => file.Get(key)?.Value is float v ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => file.Get(key)?.Value is string v ? v : defaultValue;

    public void SetInt(string key, int value) => file.Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => file.Set(key, StoredValue.Of(value));

    /// <summary>Null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => file.Set(key, StoredValue.Of(value));

    public void DeleteKey(string key) => file.Delete(key);

    public void DeleteAll() => file.DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    public void Save() => file.FlushIfChanged();

    /// <summary>The whole store as the JSON document it is written as (for dumps).</summary>
    public string ToJson() => file.ToJson();

    internal bool HasUnsavedChanges => file.HasUnsavedChanges;

    /// <summary>Why changes are not reaching the disk, in words for the player (saving is off, or the last write
    /// failed); null while saving works.</summary>
    public string? Problem => file.Problem;

    /// <summary>The file exists but could not be read: it is left untouched and this store never writes.</summary>
    public bool SavingOff => file.SavingOff;

    internal Action? BeforeReplace
    {
        get => file.BeforeReplace;
        set => file.BeforeReplace = value;
    }

    internal void FlushIfChanged() => file.FlushIfChanged();

    // Quitting is the last chance for changes a failed write left behind.
    internal void FlushOnExit() => file.FlushIfChanged(retry: true);
}
