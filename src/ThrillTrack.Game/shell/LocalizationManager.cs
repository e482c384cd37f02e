namespace ThrillTrack.Game.Shell;

/// <summary>The interface language: one of "ja", "ko", "en", "es", "zh-CN", "zh-TW", set at boot and by the language window.</summary>
public static class LocalizationManager
{
    public const string LangKey = "LANG";
    /// <summary>What "LANG" holds before a language was chosen.</summary>
    public const string NotChosen = "0";

    static string current = "en";

    public static event Action<string>? LanguageChanged;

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
            LanguageChanged?.Invoke(value);
        }
    }

    internal static void ResetStatics()
    {
        current = "en";
        LanguageChanged = null;
    }
}
