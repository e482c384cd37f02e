/*
 * Forwards each call to the save store of whichever engine is current and keeps no state of its
 * own, so typing, defaults and array copying are decided in SaveStore.
 */
namespace ThrillTrack.Platform;

/// <summary>
/// Game-facing view of the current engine's typed save store (<see cref="Engine.Saves"/>).
/// Missing keys and values of another type read as the default; arrays are copies.
/// </summary>
public static class SaveData
{
    /// <summary>
    /// Looked up on each call rather than cached, so a change of current engine takes effect at
    /// once.
    /// </summary>
    static SaveStore Store => Engine.Current.Saves;

    public static bool Exists(string key) => Store.Exists(key);
    public static string? StoredType(string key) => Store.StoredType(key);
    /// <summary>
    /// No conversion between types: after Save(key, 3f), LoadInt(key, 7) gives 7, not 3.
    /// </summary>
    public static int LoadInt(string key, int defaultValue = 0) => Store.LoadInt(key, defaultValue);
    public static float LoadFloat(string key, float defaultValue = 0f) => Store.LoadFloat(key, defaultValue);
    public static bool LoadBool(string key, bool defaultValue = false) => Store.LoadBool(key, defaultValue);
    public static string LoadString(string key, string defaultValue = "") => Store.LoadString(key, defaultValue);
    /// <summary>
    /// With no default given, a missing key yields an empty array, not null.
    /// </summary>
    public static int[] LoadIntArray(string key, int[]? defaultValue = null) => Store.LoadIntArray(key, defaultValue);
    public static float[] LoadFloatArray(string key, float[]? defaultValue = null) => Store.LoadFloatArray(key, defaultValue);
    public static bool[] LoadBoolArray(string key, bool[]? defaultValue = null) => Store.LoadBoolArray(key, defaultValue);
    public static T Load<T>(string key, T defaultValue) => Store.Load(key, defaultValue);
    /// <summary>
    /// The argument's static type picks the overload and so the type recorded for the key.
    /// </summary>
    public static void Save(string key, int value) => Store.Save(key, value);
    public static void Save(string key, float value) => Store.Save(key, value);
    public static void Save(string key, bool value) => Store.Save(key, value);
    public static void Save(string key, string? value) => Store.Save(key, value);
    /// <summary>
    /// Null is stored as an empty array, so a later load returns that instead of the caller's
    /// default.
    /// </summary>
    public static void Save(string key, int[]? value) => Store.Save(key, value);
    public static void Save(string key, float[]? value) => Store.Save(key, value);
    public static void Save(string key, bool[]? value) => Store.Save(key, value);
    public static void Delete(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.DeleteAll();
}
