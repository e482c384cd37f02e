using System.Globalization;
using System.Text.Json;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The interface language and its terms: one of "ja", "ko", "en", "es", "zh-CN", "zh-TW", set at boot and by the
/// language window. The terms come from the data table "Localization" (term → language code → text).
/// </summary>
public static class LocalizationManager
{
    public const string LangKey = "LANG";
    /// <summary>What "LANG" holds before a language was chosen.</summary>
    public const string NotChosen = "0";
    public const string TableName = "Localization";
    /// <summary>The language a bound text falls back to when its term lacks the current one.</summary>
    public const string Fallback = "en";

    public static readonly string[] Languages = ["ja", "ko", "en", "es", "zh-CN", "zh-TW"];

    static string current { get => S.current; set => S.current = value; }

    public static event Action<string>? LanguageChanged
    {
        add => S.LanguageChanged += value;
        remove => S.LanguageChanged -= value;
    }

    /// <summary>The current language code; an unknown code is kept as given.</summary>
    public static string CurrentLanguageCode
    {
        get => current;
        set
        {
            if (value == current)
            {
                return;
            }
            current = value;
            S.LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>Whether the table knows <paramref name="term"/> at all.</summary>
    public static bool HasTerm(string? term) => term != null && Terms.ContainsKey(term);

    /// <summary>The term in the current language; empty when the term or its translation is missing.</summary>
    public static string GetTermTranslation(string term) =>
        Terms.TryGetValue(term, out var byLang) && byLang.TryGetValue(current, out var text) ? text : "";

    /// <summary>What a bound text shows: the current language, else English, else null (the text stays as authored).</summary>
    public static string? Display(string term)
    {
        if (!Terms.TryGetValue(term, out var byLang))
        {
            return null;
        }
        if (byLang.TryGetValue(current, out var text) || byLang.TryGetValue(Fallback, out text))
        {
            return text;
        }
        return null;
    }

    /// <summary>The term formatted with <paramref name="args"/>; the term itself when it is missing.</summary>
    public static string Format(string term, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Display(term) ?? term, args);

    static Dictionary<string, Dictionary<string, string>> Terms => S.terms ??= Load();

    static Dictionary<string, Dictionary<string, string>> Load()
    {
        var asset = Resources.Load<TextAsset>(TableName);
        if (asset == null)
        {
            Debug.Log("Localization table \"" + TableName + "\" is missing");
            return new(StringComparer.Ordinal);
        }
        try
        {
            return Parse(asset.Text);
        }
        catch (JsonException e)
        {
            Debug.Log("Localization table could not be read: " + e.Message);
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>Reads {"terms": {term: {code: text}}}; entries that are not strings are skipped.</summary>
    public static Dictionary<string, Dictionary<string, string>> Parse(string json)
    {
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("terms", out var all)
            || all.ValueKind != JsonValueKind.Object)
        {
            return result;
        }
        foreach (var term in all.EnumerateObject())
        {
            if (term.Value.ValueKind != JsonValueKind.Object)
            {
                continue;
            }
            var byLang = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var lang in term.Value.EnumerateObject())
            {
                if (lang.Value.ValueKind == JsonValueKind.String)
                {
                    byLang[lang.Name] = lang.Value.GetString()!;
                }
            }
            result.TryAdd(term.Name, byLang);
        }
        return result;
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public string current = "en";
        public Dictionary<string, Dictionary<string, string>>? terms;
        public Action<string>? LanguageChanged;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
