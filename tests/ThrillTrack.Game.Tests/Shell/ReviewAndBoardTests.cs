/*
 * Plays the menu headlessly to check when the review prompt appears, which links the advertising
 * board opens, and that one ad carrier object outlives scene changes. Tests in the first class
 * seed a preference or a settings file, then call Menu() to start the scene, then click and let
 * simulated time pass. The order matters, because the menu acts on the seeded values as it loads.
 * The visit count in the preferences links one menu load to the next, and the opener's list of
 * addresses shows what would have reached the browser.
 */
namespace ThrillTrack.Game.Tests.Shell;

/// <summary>The menu's review prompt and advertising board, through the menu scene.</summary>
public sealed class ReviewAndBoardTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    HeadlessUrlOpener Urls => (HeadlessUrlOpener)host.Host.Engine.Services.UrlOpener;

    void Menu()
    {
        host.LoadMenu();
    }

    /// <summary>
    /// Looked up again on each read, so after a reload it reports on the prompt of the menu now
    /// loaded.
    /// </summary>
    static bool PromptShown => GameObject.Find("ReviewRequest")!.GetComponent<ReviewRequest>()!.Showing;

    [Fact]
    public void At14_TheNextVisitWrites15AndHides_TheOneAfterShows_AndADismissalCountsOn()
    {
        // From 14, the first load stores 15 and stays hidden. The second finds 15, shows the
        // prompt and leaves the count alone. Closing stores 16, so the third load is hidden again.
        host.Host.Prefs.SetInt(ReviewRequest.CountKey, 14);
        Menu();
        Assert.False(PromptShown);
        Assert.Equal(15, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
        Menu();
        Assert.True(PromptShown);
        Assert.True(MenuHost.Showing("ReviewPrompt"));
        Assert.Equal(15, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
        host.Click("ReviewCloseButton");
        host.Host.Seconds(0.4f);
        Assert.False(PromptShown);
        Assert.Equal(16, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
        Menu();
        Assert.False(PromptShown);
    }

    [Fact]
    public void ReturnsFromTheMenusGaragePages_AreNotCounted_ButEachNewStartIs()
    {
        Menu();
        Assert.Equal(1, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
        // The passengers (OK and back), the carts (choose and back) and the park, each left as a player leaves it.
        foreach (var (open, leave) in new[]
        {
            ("PassengersButton", "OkButton"), ("PassengersButton", "BackButton"), ("CartsButton", "ChooseButton"), ("CartsButton", "BackButton"),
            ("ParkButton", "BackButton"),
        })
        {
            host.Click(open);
            host.Host.Seconds(0.6f);
            // Proves the click really left the menu; without it the unchanged count below could
            // pass with no page visited.
            Assert.NotEqual(Scenes.GameScenes.Menu, host.ActiveScene);
            host.Click(leave);
            host.Host.Seconds(0.6f);
            Assert.Equal(Scenes.GameScenes.Menu, host.ActiveScene);
            Assert.Equal(1, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
        }
        // A start of the menu after a ride counts again.
        host.Click("PlayButton");
        host.Host.Seconds(0.5f);
        host.Click("Level1");
        Assert.True(host.Host.RunUntil(() => host.ActiveScene == Scenes.GameScenes.Ride, 3f));
        host.Host.Seconds(0.5f);
        // The ride's way back to the menu (its menu button calls it).
        GameMgr.Instance!.menu();
        Assert.True(host.Host.RunUntil(() => host.ActiveScene == Scenes.GameScenes.Menu, 3f));
        host.Host.Seconds(0.3f);
        Assert.Equal(2, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
    }

    [Fact]
    public void Review_OpensTheStorePageOfTheAppId_Writes_Minus1_AndNeverAsksAgain()
    {
        host.Host.Prefs.SetInt(ReviewRequest.CountKey, 50);
        Menu();
        host.Click("ReviewButton");
        Assert.Equal(-1, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
        Assert.Contains("https://play.google.com/store/apps/details?id=com.orvex.loopride", Urls.Opened);
        // A load that went on counting would turn -1 into 0, so the stored value is checked as
        // well as the hidden prompt.
        for (int i = 0; i < 3; i++)
        {
            Menu();
            Assert.False(PromptShown);
            Assert.Equal(-1, host.Host.Prefs.GetInt(ReviewRequest.CountKey));
        }
    }

    [Theory]
    [InlineData("https://example.com/ride", true)]
    [InlineData("http://example.com/ride", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("calc.exe", false)]
    [InlineData("", false)]
    public void TheBoard_OpensOnlyAWebLinkFromTheSettings_AndNotWhileTheStoreIsOpen(string link, bool usable)
    {
        Directory.CreateDirectory(host.DataDirectory);
        // Must be written before Menu(). The link goes into the JSON unescaped, so a new case with
        // a quote or backslash would need escaping first.
        File.WriteAllText(Path.Combine(host.DataDirectory, SettingsService.FileName),
            "{\"links\": {\"share\": \"" + link + "\"}}");
        Menu();
        var board = GameObject.Find("AdBoard")!.GetComponent<AdBoard>()!;
        // A link that is not a web address is not used: the game's own page stands in, with one line.
        Assert.Equal(usable ? link : LinksSection.DefaultShare, board.link);
        Assert.Equal(usable ? 0 : 1, host.LogLines.Count(l => l.Contains("\"links.share\" is not usable", StringComparison.Ordinal)));
        // From here on this is the address the board really uses: for "calc.exe" the tap below
        // must open the default share page.
        link = board.link;
        var cam = Camera.Main!;
        // Aims 2.4 units above the board's origin and projects that point to the screen, so the
        // tap goes through the real pointer path. Press and release each get a frame of their own.
        var s = cam.WorldToScreenPoint(board.Transform.Position + new Vector3(0f, 2.4f, 0f));
        host.Host.PointerDown(new Vector2(s.X, s.Y));
        host.Host.Frame();
        host.Host.PointerUp();
        host.Host.Frame();
        Assert.Equal([link], Urls.Opened);
        host.Click("StoreButton");
        host.Host.Seconds(0.4f);
        // Called directly, so the refusal tested is the board's own and does not depend on the
        // store covering the pointer.
        board.Tap();
        Assert.Single(Urls.Opened);
        // Whatever the board is given, only a web address reaches the browser.
        host.Key("Escape");
        host.Host.Seconds(0.4f);
        // With the shop still open, the next tap would be refused for that reason and prove
        // nothing about the link.
        Assert.False(Shop.ShopOpen);
        board.link = "file:///etc/passwd";
        board.Tap();
        Assert.Single(Urls.Opened);
    }
}

public sealed class AdManagerTests
{
    [Fact]
    public void OneADManager_LivesAcrossTheMenuAndThePark()
    {
        using var host = new MenuHost();
        host.LoadMenu();
        var first = GameObject.Find(AddADManager.CarrierName);
        Assert.NotNull(first);
        host.Click("ParkButton");
        host.Host.Seconds(0.5f);
        Assert.Equal(Scenes.GameScenes.Park, host.ActiveScene);
        host.LoadMenu();
        Assert.Same(first, GameObject.Find(AddADManager.CarrierName));
        // Find returns a single object, so a duplicate carrier could slip past the identity check;
        // counting by name catches it.
        Assert.Single(host.Host.Scenes.AllObjects(true), o => o.Name == AddADManager.CarrierName);
    }
}
