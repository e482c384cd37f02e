/*
 * Runs the game with the desktop's publisher side plugged in and checks adverts, compliance
 * answers and page links from the outside. Each test calls Start first, optionally with the text
 * of a settings file, then creates the game objects that ask the platform side and steps frames
 * until the answers have taken effect. Results are read from component state, the log, the
 * settings file on disk and the list of opened pages.
 */
using ThrillTrack.Desktop.Services;

namespace ThrillTrack.Game.Tests.Publisher;

/// <summary>The desktop's platform side: answers from settings.json, pages, and our own rewarded advert.</summary>
public sealed class DesktopPlatformSideTests : IDisposable
{
    /// <summary>
    /// Collects the addresses the game asks to open, so a test can compare the whole list.
    /// </summary>
    readonly HeadlessUrlOpener urls = new();
    GameTestHost? host;

    /// <summary>
    /// Receives the rewards. The tests never call its methods themselves: the advert is given only
    /// the object's name, so the method names and their single string parameter must stay as they
    /// are.
    /// </summary>
    sealed class Store : Behaviour
    {
        public int coins;
        public int batteries;

        public void GetCoin(string _) => coins++;

        public void GetBattery(string _) => batteries++;
    }

    /// <summary>
    /// Valid only after Start, since host is null until then.
    /// </summary>
    string DataDir => host!.DataDirectory;

    /// <summary>Starts the game with <paramref name="settingsJson"/> as the settings file a player left (none: no file).</summary>
    GameTestHost Start(string? settingsJson = null)
    {
        // The file is written before the game starts, so it is there when the settings are first
        // read. With null the folder has no such file and the defaults apply.
        host = new GameTestHost("platformside", services: new PlatformServices { Publisher = new DesktopPublisherSide(), UrlOpener = urls },
            beforeStart: settingsJson == null ? null : dir => File.WriteAllText(Path.Combine(dir, SettingsService.FileName), settingsJson));
        return host;
    }

    /// <summary>
    /// The null check covers a test that fails before it has called Start.
    /// </summary>
    public void Dispose() => host?.Dispose();

    /// <summary>
    /// The advert counts down from 5 s: 6 s of watching passes the end and pays, 4.5 s stops half a
    /// second short and pays nothing. The chest video pays neither coins nor batteries even when
    /// watched through.
    /// </summary>
    [Theory]
    [InlineData("WatchVideoGetCoin", 6f, 1, 0)]
    [InlineData("WatchVideoGetBattery", 6f, 0, 1)]
    [InlineData("WatchVideoGetCoin", 4.5f, 0, 0)]
    [InlineData("OpenChest", 6f, 0, 0)]
    public void RewardedAdvert_PaysOnlyWhenWatchedToTheEnd(string video, float watched, int coins, int batteries)
    {
        var h = Start();
        var store = new GameObject("StoreObject").AddComponent<Store>();
        OpenAD.Instance.ADVideo(video, null, "StoreObject");
        h.Frame();
        Assert.NotNull(AdvertOverlay.Current);
        h.Seconds(watched);
        if (AdvertOverlay.Current is { } stillShowing)
        {
            // The player closes it before the end.
            stillShowing.Close();
        }
        // Leaves time for the overlay to go away and for any reward to arrive before both are
        // checked.
        h.Seconds(0.5f);
        Assert.Null(AdvertOverlay.Current);
        // Comparing both counters together also catches a reward of the wrong kind.
        Assert.Equal((coins, batteries), (store.coins, store.batteries));
        Assert.Contains(h.LogLines, l => l == "Platform side: " + video + "(StoreObject)");
    }

    [Fact]
    public void Countdown_IsVisibleAndCountsDown()
    {
        var h = Start();
        // No object has this name; the countdown has to run without a receiver.
        OpenAD.Instance.ADVideo("WatchVideoGetCoin", null, "Nobody");
        h.Frame();
        var text = GameObject.Find("AdvertCountdown")!.GetComponent<Text>()!;
        Assert.EndsWith("· 5 s", text.Content);
        // 5 s less 2.2 s leaves 2.8 s, which is shown as 3.
        h.Seconds(2.2f);
        Assert.EndsWith("· 3 s", text.Content);
    }

    [Fact]
    public void ComplianceAnswers_DefaultToHiddenAndTheDefaultsAreWritten()
    {
        // Without a settings file, the answer comes from the default "-1", which hides the entry
        // and is also written out for the player to edit.
        var h = Start();
        var policy = new GameObject("Policy Entry").AddComponent<PolicyManager>();
        h.Frames(2);
        Assert.False(policy.GameObject.ActiveSelf);
        var written = File.ReadAllText(Path.Combine(DataDir, SettingsService.FileName));
        Assert.Contains("\"SetPolicy\": \"-1\"", written);
    }

    [Fact]
    public void EditedSettings_AreReadNotOverwritten_AndOnlyHttpPagesOpen()
    {
        // Three cases in one file: a text value that shows its entry, a number where text is
        // expected, and a page whose scheme is not http.
        const string json = """
            { "publisher": {
                "compliance": { "SetPolicy": "1", "SetEmail": 5 },
                "pages": { "Policy": "https://example.org/privacy", "MoreGame": "file:///etc/passwd" } } }
            """;
        var h = Start(json);
        var policy = new GameObject("Policy Entry");
        policy.AddComponent<Button>();
        policy.AddComponent<PolicyManager>();
        var email = new GameObject("Mail Entry").AddComponent<EmailManager>();
        var more = new GameObject("More Entry");
        more.AddComponent<Button>();
        more.AddComponent<MoreGameManager>();
        h.Frames(2);
        Assert.True(policy.ActiveSelf);
        // A value that is not text is not used: the entry stays hidden.
        Assert.False(email.GameObject.ActiveSelf);
        policy.GetComponent<Button>()!.Click();
        more.GetComponent<Button>()!.Click();
        // Both buttons were clicked, yet the list holds one page: the file address was refused.
        // The log names the refused setting but must not repeat its value.
        Assert.Equal(["https://example.org/privacy"], urls.Opened);
        Assert.Contains(h.LogLines, l => l.Contains("publisher.pages.MoreGame\" is not usable", StringComparison.Ordinal));
        Assert.DoesNotContain(h.LogLines, l => l.Contains("passwd", StringComparison.Ordinal));
        // The exact text is compared, so even reformatting or filling in missing defaults would
        // count as overwriting the player's file.
        Assert.Equal(json, File.ReadAllText(Path.Combine(DataDir, SettingsService.FileName)));
    }

    [Fact]
    public void BrokenSettings_FallBackToHiddenWithOneLogLine()
    {
        // Unparsable text counts as no settings: the entry falls back to hidden, and the problem
        // is logged exactly once.
        var h = Start("{ not json");
        var policy = new GameObject("Policy Entry").AddComponent<PolicyManager>();
        h.Frames(2);
        Assert.False(policy.GameObject.ActiveSelf);
        Assert.Single(h.LogLines, l => l.StartsWith(SettingsService.FileName + " is not usable", StringComparison.Ordinal));
    }
}
