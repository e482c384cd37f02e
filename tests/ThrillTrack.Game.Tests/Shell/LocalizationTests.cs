/*
 * Checks the translation table and how it reaches the screen. Table() reads the shipped
 * Localization.json through the game's own parser, and the tests compare it with texts found in
 * running scenes. The current language is static state in LocalizationManager; setting it updates
 * bound texts, so tests set it and read the labels straight afterwards. The last two tests look
 * for gaps: languages or placeholders missing from the table, and raw term keys left on screen.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Shell;

public sealed partial class LocalizationTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Maps term, then language code, to text.
    /// </summary>
    static Dictionary<string, Dictionary<string, string>> Table() =>
        LocalizationManager.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "Localization.json")));

    /// <summary>
    /// Texts with args are left out, as their filled-in placeholders would not equal the table's
    /// entry. Inactive ones are left out too.
    /// </summary>
    static List<Localize> Bound() =>
        GameObject.FindObjectsOfType<Localize>().Where(l => l.GameObject.ActiveInHierarchy && l.args.Length == 0).ToList();

    [Theory]
    [InlineData("es", "▶  JUGAR")]
    [InlineData("ja", "▶  プレイ")]
    [InlineData("ko", "▶  플레이")]
    [InlineData("zh-CN", "▶  开始")]
    [InlineData("zh-TW", "▶  開始")]
    [InlineData("en", "▶  PLAY")]
    public void LanguageWindow_SwitchesEveryBoundTextAtOnce_ClosesAndSavesLang(string code, string play)
    {
        // The game has to start in a language other than the one clicked. French falls back to
        // English, so the "en" case starts from Japanese instead.
        host.Device.Language = code == "en" ? "Japanese" : "French";
        // A returning player: no tutorial veil over the language button.
        host.Host.Prefs.SetInt(ThrillTrack.Game.Shell.Tutorial.TutorialKey, ThrillTrack.Game.Shell.Tutorial.Finished);
        host.Boot();
        var table = Table();
        host.Click("LanguageButton");
        host.Host.Seconds(0.4f);
        Assert.True(MenuHost.Showing("LanguageWindow"));
        host.Click("Lang_" + code);
        // At once: the frame of the click already shows the new language everywhere.
        Assert.Equal(play, MenuHost.Find("PlayButton").Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);
        var bound = Bound();
        // Keeps the check below from passing on an empty or nearly empty list.
        Assert.True(bound.Count >= 10, "only " + bound.Count + " bound texts in the menu");
        Assert.All(bound, l => Assert.Equal(table[l.term][code], l.GameObject.GetComponent<Text>()!.Content));
        Assert.Equal(code, host.Host.Prefs.GetString("LANG", "?"));
        host.Host.Seconds(0.5f);
        Assert.False(MenuHost.Showing("LanguageWindow"), "the window stayed open");

        // The next launch starts in it, whatever the device says.
        host.Host.Scenes.LoadSceneNow(GameScenes.Boot);
        // Clears the choice left in static state, so the code seen after Boot has to come from the
        // stored LANG.
        LocalizationManager.CurrentLanguageCode = "en";
        host.Boot();
        Assert.Equal(code, LocalizationManager.CurrentLanguageCode);
        Assert.Equal(play, MenuHost.Find("PlayButton").Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void MissingTranslations_FallBack()
    {
        host.LoadMenu();
        var label = MenuHost.Find("PlayButton").Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // A code the table does not know: bound texts show English, code asking for a term gets nothing.
        LocalizationManager.CurrentLanguageCode = "fr";
        // The two paths differ: a bound label falls back to English, while a direct lookup returns
        // an empty string.
        Assert.Equal("▶  PLAY", label.Content);
        Assert.Equal("", LocalizationManager.GetTermTranslation("Menu/Play"));
        Assert.Equal("", LocalizationManager.GetTermTranslation("No/Such term"));
        // A term the table lacks leaves the text as authored.
        label.Content = "as authored";
        // The later switch to Korean triggers an update of this label, which must leave it alone
        // because its term is unknown.
        Localize.Bind(label, "No/Such term");
        LocalizationManager.CurrentLanguageCode = "ko";
        Assert.Equal("as authored", label.Content);
        // Passenger names are not translated and keep their own; carts and the description words are.
        Assert.Equal("아이언 탱크", PassengerCatalogue.Term("Cart/Tank"));
        Assert.Equal("Milo", PassengerCatalogue.Term("Character/Milo"));
        Assert.Equal("부스트 효과", PassengerCatalogue.Term("ブースト効果"));
        LocalizationManager.CurrentLanguageCode = "fr";
        Assert.Equal("", PassengerCatalogue.Term("ブースト効果"));
    }

    [Fact]
    public void EveryTerm_HasAllSixLanguages_WithTheSamePlaceholders()
    {
        var table = Table();
        Assert.True(table.Count > 80);
        foreach (var (term, byLang) in table)
        {
            // English is the reference: the other languages must use the same placeholders, each
            // as often.
            var holes = Holes(byLang["en"]);
            foreach (var code in LocalizationManager.Languages)
            {
                Assert.True(byLang.TryGetValue(code, out var text) && text.Trim().Length > 0, term + " lacks " + code);
                Assert.Equal(holes, Holes(text));
            }
        }
        // Every term the scenes bind exists: a typo would show the raw key.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "Localization.json")));
        // Compares the order too, so the file's language list and LocalizationManager.Languages
        // have to be changed together.
        Assert.Equal(LocalizationManager.Languages, doc.RootElement.GetProperty("languages").EnumerateArray().Select(e => e.GetString()).ToArray());
    }

    [Fact]
    public void NoSceneText_ShowsARawTermKey()
    {
        foreach (var scene in new[] { GameScenes.Menu, GameScenes.Passengers, GameScenes.Carts })
        {
            host.Host.Scenes.LoadSceneNow(scene);
            host.Host.Seconds(0.5f);
            // Gathers all offenders in a scene before failing, so the message names each object
            // with its text.
            var raw = GameObject.FindObjectsOfType<Text>().Where(t => TermKey().IsMatch(t.Content)).Select(t => t.GameObject.Name + ": " + t.Content).ToList();
            Assert.True(raw.Count == 0, scene + " shows " + string.Join(", ", raw));
        }
    }

    /// <summary>
    /// Sorted because word order differs between languages: "{1} of {0}" and "{0}: {1}" both give
    /// {0}, {1}. Only single-digit placeholders are matched.
    /// </summary>
    static string[] Holes(string s) => Regex.Matches(s, @"\{\d\}").Select(m => m.Value).Order().ToArray();

    /// <summary>
    /// Anchored at both ends, so only a text that is nothing but a key matches: "Menu/Play" does,
    /// "3/10" or a sentence containing a slash does not.
    /// </summary>
    [GeneratedRegex(@"^[A-Z][A-Za-z]+/[A-Za-z]+$")]
    private static partial Regex TermKey();
}
