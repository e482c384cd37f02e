using System.Globalization;

namespace ThrillTrack.Platform;

/// <summary>Facts about the device.</summary>
public interface IDeviceInfo
{
    /// <summary>The device's language by name: "English", "Japanese", "ChineseSimplified", "ChineseTraditional", "Korean", ... or "Unknown".</summary>
    string Language { get; }
}

/// <summary>A device whose language is whatever it is set to ("English" unless told).</summary>
public sealed class HeadlessDeviceInfo : IDeviceInfo
{
    public string Language { get; set; } = "English";
}

/// <summary>Maps cultures to the language names of <see cref="IDeviceInfo.Language"/>.</summary>
public static class DeviceLanguage
{
    static readonly Dictionary<string, string> byIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["eu"] = "Basque",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["ca"] = "Catalan",
        ["cs"] = "Czech",
        ["da"] = "Danish",
        ["nl"] = "Dutch",
        ["en"] = "English",
        ["et"] = "Estonian",
        ["fo"] = "Faroese",
        ["fi"] = "Finnish",
        ["fr"] = "French",
        ["de"] = "German",
        ["el"] = "Greek",
        ["he"] = "Hebrew",
        ["hu"] = "Hungarian",
        ["is"] = "Icelandic",
        ["id"] = "Indonesian",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["lv"] = "Latvian",
        ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["es"] = "Spanish",
        ["sv"] = "Swedish",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
        ["hi"] = "Hindi",
    };

    /// <summary>
    /// The language of a POSIX locale such as "ko_KR.UTF-8" or "zh_TW": the first set of LC_ALL, LC_MESSAGES and LANG
    /// as <paramref name="variable"/> reads them. "C" and "POSIX" are English; nothing set is "Unknown".
    /// </summary>
    public static string FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocale(value);
            }
        }
        return "Unknown";
    }

    /// <summary>The language of one POSIX locale name: language_TERRITORY.codeset@modifier.</summary>
    public static string FromLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        var modifier = name.Contains('@', StringComparison.Ordinal) ? name[(name.IndexOf('@', StringComparison.Ordinal) + 1)..] : "";
        if (cut >= 0)
        {
            name = name[..cut];
        }
        if (name is "C" or "POSIX" || name.Length == 0)
        {
            return "English";
        }
        var parts = name.Split('_', '-');
        var iso = parts[0];
        if (iso.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            var territory = parts.Length > 1 ? parts[1] : "";
            bool traditional = territory.ToUpperInvariant() is "TW" or "HK" or "MO" || territory.Equals("Hant", StringComparison.OrdinalIgnoreCase)
                || modifier.Equals("Hant", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        return byIsoCode.TryGetValue(iso, out var lang) ? lang : "Unknown";
    }

    /// <summary>The language name of <paramref name="culture"/>; Chinese is split by script (Hant, or Taiwan, Hong Kong, Macao, is traditional).</summary>
    public static string FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var iso = culture.TwoLetterISOLanguageName;
        if (iso.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            var name = culture.Name;
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        return byIsoCode.TryGetValue(iso, out var lang) ? lang : "Unknown";
    }
}
