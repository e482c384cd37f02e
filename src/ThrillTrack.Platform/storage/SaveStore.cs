namespace ThrillTrack.Platform;

/// <summary>
/// The typed save store: int, float, bool, string, int[], float[] and bool[] values by key, kept in one JSON
/// file ("save.json" in the data folder) that records each value's type.
/// Read when the engine starts; changes reach the disk at the end of the frame in which they are made.
/// Reading a key that is missing or holds another type gives the default. Arrays are copied in and out,
/// so editing a loaded array changes nothing until it is saved again.
/// Game code uses the <see cref="SaveData"/> statics.
/// </summary>
public sealed class SaveStore : KeyValueStore
{
    internal SaveStore(Engine engine, string path)
        : base(new KeyValueFile(engine, path,
            StoredKind.Int, StoredKind.Float, StoredKind.Bool, StoredKind.String,
            StoredKind.IntArray, StoredKind.FloatArray, StoredKind.BoolArray))
    {
    }

    public int Count => file.Count;

    /// <summary>True when a value of any type is saved under <paramref name="key"/>.</summary>
    public bool Exists(string key) => file.Contains(key);

    /// <summary>
    /// The type name of the value under <paramref name="key"/> ("int", "float", "bool", "string", "int[]",
    /// "float[]", "bool[]"), "unreadable" for an entry of an unknown type or a damaged value, null when there is none.
    /// </summary>
    public string? StoredType(string key) =>
        file.Get(key) is { } v ? StoredValue.TypeName(v.Kind) : file.HoldsUnreadable(key) ? UnreadableType : null;

    /// <summary>What <see cref="StoredType"/> says of an entry the store could not read.</summary>
    public const string UnreadableType = "unreadable";

    public int LoadInt(string key, int defaultValue = 0) => file.Get(key)?.Value is int v ? v : defaultValue;

    public float LoadFloat(string key, float defaultValue = 0f) => file.Get(key)?.Value is float v ? v : defaultValue;

    public bool LoadBool(string key, bool defaultValue = false) => file.Get(key)?.Value is bool v ? v : defaultValue;

    public string LoadString(string key, string defaultValue = "") => file.Get(key)?.Value is string v ? v : defaultValue;

    /// <summary>A copy of the saved array; else a copy of <paramref name="defaultValue"/>, or an empty array.</summary>
    public int[] LoadIntArray(string key, int[]? defaultValue = null) =>
        file.Get(key)?.Value is int[] v ? (int[])v.Clone() : CopyOrEmpty(defaultValue);

    public float[] LoadFloatArray(string key, float[]? defaultValue = null) =>
        file.Get(key)?.Value is float[] v ? (float[])v.Clone() : CopyOrEmpty(defaultValue);

    public bool[] LoadBoolArray(string key, bool[]? defaultValue = null) =>
        file.Get(key)?.Value is bool[] v ? (bool[])v.Clone() : CopyOrEmpty(defaultValue);

    /// <summary>
    /// Typed read for generic callers: T is one of int, float, bool, string, int[], float[], bool[].
    /// A missing key or a value of another type gives <paramref name="defaultValue"/>.
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        var v = file.Get(key)?.Value;
        return v switch
        {
            T typed when v is not Array => typed,
            int[] a when typeof(T) == typeof(int[]) => (T)(object)a.Clone(),
            float[] a when typeof(T) == typeof(float[]) => (T)(object)a.Clone(),
            bool[] a when typeof(T) == typeof(bool[]) => (T)(object)a.Clone(),
            _ => defaultValue,
        };
    }

    public void Save(string key, int value) => file.Set(key, StoredValue.Of(value));

    public void Save(string key, float value) => file.Set(key, StoredValue.Of(value));

    public void Save(string key, bool value) => file.Set(key, StoredValue.Of(value));

    /// <summary>Saves a string; null is saved as the empty string.</summary>
    public void Save(string key, string? value) => file.Set(key, StoredValue.Of(value));

    /// <summary>Saves a copy of the array; null is saved as an empty array.</summary>
    public void Save(string key, int[]? value) => file.Set(key, StoredValue.Of(value));

    public void Save(string key, float[]? value) => file.Set(key, StoredValue.Of(value));

    public void Save(string key, bool[]? value) => file.Set(key, StoredValue.Of(value));

    public void Delete(string key) => file.Delete(key);

    /// <summary>Writes pending changes now (the engine also does at the end of every frame).</summary>
    public void Flush() => file.FlushIfChanged();

    static T[] CopyOrEmpty<T>(T[]? a) => a == null ? Array.Empty<T>() : (T[])a.Clone();
}
