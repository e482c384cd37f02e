namespace ThrillTrack.Platform;

/// <summary>
/// The preferences store: int, float and string values by key in one JSON file ("prefs.json" in the data
/// folder). Read when the engine starts; changes reach the disk at the end of the frame in which they are
/// made, or at once with <see cref="Save"/>. A missing key or a value of another type reads as the default.
/// Game code uses the <see cref="PlayerPrefs"/> statics.
/// </summary>
public sealed class PreferencesStore : KeyValueStore
{
    internal PreferencesStore(Engine engine, string path)
        : base(new KeyValueFile(engine, path, StoredKind.Int, StoredKind.Float, StoredKind.String))
    {
    }

    public bool HasKey(string key) => file.Contains(key);

    public int GetInt(string key, int defaultValue = 0) => file.Get(key)?.Value is int v ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => file.Get(key)?.Value is float v ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => file.Get(key)?.Value is string v ? v : defaultValue;

    public void SetInt(string key, int value) => file.Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => file.Set(key, StoredValue.Of(value));

    /// <summary>Null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => file.Set(key, StoredValue.Of(value));

    public void DeleteKey(string key) => file.Delete(key);

    /// <summary>Writes pending changes now.</summary>
    public void Save() => file.FlushIfChanged();
}
