/*
 * Drives the game's advert, compliance and chest components against a headless bridge that records
 * each platform call with its method and arguments. Tests compare the recorded calls, often
 * filtered by method, because the order and number of reports matter as much as their names. Where
 * the game needs a reply, a test sets the bridge's Responder before creating the components that
 * ask. The simpler tests build bare objects in an empty host, while the chest and ride tests start
 * the real ride scene through RideFixture.
 */
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Publisher;

/// <summary>The bridge's calls as the platform side receives them, and what the game does with the answers.</summary>
public class PublisherTests
{
    /// <summary>
    /// Looked up through the current engine on each use, so a host must exist first, and its
    /// publisher must be the headless bridge or the cast throws.
    /// </summary>
    static HeadlessPublisherBridge Platform => (HeadlessPublisherBridge)Engine.Current.Services.Publisher;

    [Fact]
    public void OpenAD_CallsThePlatformMethodOfTheSameName()
    {
        using var host = new GameTestHost("openad");
        var ad = OpenAD.Instance;
        // The three reports differ in their optional flags, yet each is recorded without
        // arguments: the flags do not travel to the platform.
        ad.ReportPlacement("OpenWin");
        ad.ReportPlacement("OpenPaus", true);
        ad.ReportPlacement("OpenSet", true, false);
        // This callback throws if it is run, so ADVideo has to return without invoking it.
        ad.ADVideo("WatchVideoGetCoin", () => throw new InvalidOperationException("kept"), "Store");
        ad.ADVideo("WatchVideoGetBattery", () => { }, "Store", 2);
        ad.ADVideo("OpenChest", () => { });
        // Adds no entry to the expected list: seven calls are made here and six are recorded.
        ad.ShowChest_H(() => { });
        Assert.Equal(
            ["OpenWin()", "OpenPaus()", "OpenSet()", "WatchVideoGetCoin(Store)", "WatchVideoGetBattery(Store)", "OpenChest()"],
            Platform.Calls.Select(c => c.Method + "(" + string.Join(",", c.Args) + ")"));
        Assert.Contains("OpenWin 播放广告", host.Host.LogLines);
        Assert.Same(ad, OpenAD.Instance);
    }

    [Fact]
    public void JumpSceneOpenAD_ReportsItsFlagsInOrderOnShowAndHomePageOnHide()
    {
        using var host = new GameTestHost("jump");
        var go = new GameObject("Screen");
        // The object is inactive while its flags are set, so the component sees them all when it
        // is first shown. Added to an active object, it could report before they were set.
        go.SetActive(false);
        var jump = go.AddComponent<JumpSceneOpenAD>();
        jump.isOpen = true;
        (jump.lose, jump.scene, jump.difficultySelect, jump.homePage) = (true, true, true, true);
        go.SetActive(true);
        go.SetActive(false);
        // The order is the component's own, not that of the assignments above, where lose comes
        // before scene. The first three come from showing the screen and HomePage from hiding it.
        Assert.Equal(["OpenPlayScene", "OpenLose", "OpenDifficultySelect", "HomePage"], Platform.Calls.Select(c => c.Method));
    }

    [Fact]
    public void ButtonOpenAD_AddsThePlacementToEveryButtonOfItsGroup()
    {
        using var host = new GameTestHost("buttons");
        var b1 = new GameObject("B1").AddComponent<Button>();
        var b2 = new GameObject("B2").AddComponent<Button>();
        var go = new GameObject("Ads");
        // Kept inactive until the group is filled, because the component hooks up the buttons it
        // finds when it is activated.
        go.SetActive(false);
        var ads = go.AddComponent<ButtonOpenAD>();
        ads.buttons.Add(new Buttons { placementName = "OpenShop", button = [b1, b2] });
        go.SetActive(true);
        b1.Click();
        b2.Click();
        Assert.Equal(["OpenShop", "OpenShop"], Platform.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// Builds a compliance entry as a screen would lay it out. The component goes on last, so the
    /// button and the label already exist when it first runs.
    /// </summary>
    static T Entry<T>(string name) where T : ComplianceEntry, new()
    {
        var go = new GameObject(name);
        go.AddComponent<Button>();
        UiKitText(go);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The label is a child object, where the mail test finds it with GetComponentInChildren. Its
    /// text is a placeholder that an answer may replace.
    /// </summary>
    static void UiKitText(GameObject go) => GameObject.Create("Label", go.Transform).AddComponent<Text>().Content = "laid out";

    [Fact]
    public void ComplianceEntries_AskByNameAndHideOnMinusOne()
    {
        using var host = new GameTestHost("compliance");
        // Set before the entries are made, since they ask as they start. An answer echoes the
        // first two arguments, the object's name and the method to call back, and adds the value;
        // null means that no answer comes.
        Platform.Responder = call => call.Method switch
        {
            "SetPolicy" => new PublisherAnswer(call.Args[0], call.Args[1], "-1"),
            "SetEmail" => new PublisherAnswer(call.Args[0], call.Args[1], "help"),
            "SetMoreGame" => new PublisherAnswer(call.Args[0], call.Args[1], "1"),
            _ => null,
        };
        var policy = Entry<PolicyManager>("PolicyEntry");
        var email = Entry<EmailManager>("EmailEntry");
        var more = Entry<MoreGameManager>("MoreEntry");
        var quit = Entry<ZhuxiaoManager>("ZhuxiaoEntry");
        host.Host.Frame();
        // The request itself carries "-1" as its third argument, but that alone hides nothing:
        // this entry gets no answer and stays visible.
        Assert.Contains(Platform.Calls, c => c.Method == "SetZhuxiao" && c.Args.SequenceEqual(["ZhuxiaoEntry", "setZhuxiao", "-1"]));
        Assert.False(policy.GameObject.ActiveSelf);
        Assert.Contains("PolicyEntry隐藏", host.Host.LogLines);
        Assert.True(email.GameObject.ActiveSelf);
        var mail = email.GetComponentInChildren<Text>()!;
        // The label follows the language on a later frame rather than at the assignment, so a
        // frame is run after each change.
        Game.Shell.LocalizationManager.CurrentLanguageCode = "zh-CN";
        host.Host.Frame();
        Assert.Equal("客服邮箱：help" + EmailManager.MailDomain, mail.Content);
        Game.Shell.LocalizationManager.CurrentLanguageCode = "en";
        host.Host.Frame();
        Assert.Equal("Support: help" + EmailManager.MailDomain, mail.Content);
        Assert.True(more.GameObject.ActiveSelf);
        // Never answered: stays as laid out.
        Assert.True(quit.GameObject.ActiveSelf);
        more.GetComponent<Button>()!.Click();
        Assert.Equal("MoreGame", Platform.Calls[^1].Method);
        // The page action is added once, on the first activation only.
        more.GameObject.SetActive(false);
        more.GameObject.SetActive(true);
        // Counted after the entry was hidden and shown again, so a page action added a second time
        // would raise the count by two instead of one.
        int before = Platform.Calls.Count(c => c.Method == "MoreGame");
        more.GetComponent<Button>()!.Click();
        Assert.Equal(before + 1, Platform.Calls.Count(c => c.Method == "MoreGame"));
        email.Reset();
        Assert.Contains("邮箱检测器已就绪", host.Host.LogLines);
    }

    [Fact]
    public void ChestBox_TappedToSixTenths_ShowsTheRewardStartsTheVideoAndPaysNothing()
    {
        using var host = RideFixture.Start();
        var manager = CrazyBoxManager.instance!;
        // Balances are noted before the box appears, so the last check can show that opening it
        // changed neither.
        int coins = CoinDisplay.coin;
        int batteries = CoinDisplay.battery;
        manager.ShowCrazyBox();
        host.Frame();
        var box = manager.carzyBoxPanel!;
        int taps = 0;
        // The limit of 20 taps ends the loop if the box never opens; the check after it then fails
        // instead of the test hanging.
        while (!box.finished && taps < 20)
        {
            // Checked before each tap, so a video started by a tap that did not yet open the box
            // is caught on the next round.
            Assert.DoesNotContain(Platform.Calls, c => c.Method == "OpenChest");
            box.Tap();
            taps++;
            host.Frame();
        }
        Assert.True(box.finished);
        // A range, not an exact count: the fill drains while frames pass, so the number of taps
        // depends on timing as well as on the step per tap.
        Assert.InRange(taps, 4, 6);
        Assert.True(box.Fill >= CrazyBox.OpenAt);
        Assert.Equal(CrazyBox.RewardTerm, box.rewardText!.GameObject.GetComponent<Localize>()!.term);
        Assert.Equal(LocalizationManager.Display(CrazyBox.RewardTerm), box.rewardText.Content);
        Assert.True(box.bonusText!.ActiveSelf);
        Assert.Single(Platform.Calls, c => c.Method == "OpenChest");
        // The box closes itself shortly after opening, without a further tap.
        host.Seconds(0.5f);
        Assert.False(box.GameObject.ActiveInHierarchy);
        Assert.Equal((coins, batteries), (CoinDisplay.coin, CoinDisplay.battery));
    }

    [Fact]
    public void ChestBox_LeftAlone_DrainsAndIsDismissed()
    {
        using var host = RideFixture.Start();
        var manager = CrazyBoxManager.instance!;
        int lost = 0;
        // Counts calls instead of setting a flag, so a lose event raised twice also fails.
        manager.loseEvent.Add(() => lost++);
        manager.ShowCrazyBox();
        host.Frame();
        var box = manager.carzyBoxPanel!;
        // One tap gives the box some fill but is not enough to open it, so the second that follows
        // has something to drain.
        box.Tap();
        host.Seconds(1f);
        Assert.Equal(1, lost);
        Assert.False(box.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(Platform.Calls, c => c.Method == "OpenChest");
    }

    [Fact]
    public void ChestManager_ASecondOneRemovesItself()
    {
        using var host = RideFixture.Start();
        var first = CrazyBoxManager.instance;
        Assert.NotNull(first);
        // A duplicate must remove itself and leave the static instance pointing at the first one,
        // on which later callers depend.
        var second = new GameObject("CrazyBoxManager").AddComponent<CrazyBoxManager>();
        host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, CrazyBoxManager.instance);
        // It survives a scene load.
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(3);
        Assert.Same(first, CrazyBoxManager.instance);
        Assert.False(first!.IsDestroyed);
    }

    [Fact]
    public void RideDisplay_ReportsGameUiWhenTheRideStartsAndHomePageAtTheResult()
    {
        using var host = RideFixture.Start();
        // While the track is still being drawn, neither report may have been made.
        Assert.DoesNotContain(Platform.Calls, c => c.Method is "OpenGameUI" or "HomePage");
        RideFixture.RideUntilSimulating(host);
        // The filter drops unrelated calls but keeps their order, so the list shows both sequence
        // and repeats.
        Assert.Equal(["OpenGameUI"], Platform.Calls.Select(c => c.Method).Where(m => m is "OpenGameUI" or "HomePage"));
        // Ends the run directly instead of riding to a real finish; the seconds after it let the
        // result appear.
        RideFixture.Mgr.GameOver(0);
        host.Seconds(4f);
        Assert.Equal(["OpenGameUI", "HomePage"], Platform.Calls.Select(c => c.Method).Where(m => m is "OpenGameUI" or "HomePage"));
        // The verdict itself does not matter here, only that exactly one of the two placements is
        // reported, once.
        Assert.Single(Platform.Calls, c => c.Method is "OpenWin" or "OpenLose");
    }
}
