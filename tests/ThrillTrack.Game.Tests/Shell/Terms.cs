using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>Texts of the shipped term table, so tests compare meaning (a term in a language) instead of pinning literals.</summary>
public static class Terms
{
    static readonly Dictionary<string, Dictionary<string, string>> table =
        LocalizationManager.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "Localization.json")));

    public static Dictionary<string, Dictionary<string, string>> Table => table;

    /// <summary>The term in <paramref name="lang"/>, its {0}… places filled.</summary>
    public static string Of(string term, string lang = "en", params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, table[term][lang], args);

    /// <summary>What a script prints for the result screen's verdict in <paramref name="lang"/> (the game's language without a choice is English).</summary>
    public static string VerdictLine(bool passed, string lang = "en") =>
        "TEXT SuccessFailText: " + Of(passed ? ScoreNew.PassedTerm : ScoreNew.FailedTerm, lang);
}
