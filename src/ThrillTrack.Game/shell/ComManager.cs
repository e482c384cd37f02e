namespace ThrillTrack.Game.Shell;

/// <summary>Small device queries of the shell.</summary>
public static class ComManager
{
    /// <summary>The device's interface language by name ("Japanese", "ChineseTraditional", ...).</summary>
    public static string GetSystemLanguage() => Engine.Current.Services.DeviceInfo.Language;

    /// <summary>The interface language code for a device language; anything not translated is English.</summary>
    public static string LanguageCodeFor(string deviceLanguage) => deviceLanguage switch
    {
        "Japanese" => "ja",
        "Korean" => "ko",
        "Spanish" => "es",
        "ChineseSimplified" => "zh-CN",
        "ChineseTraditional" => "zh-TW",
        _ => "en",
    };
}
