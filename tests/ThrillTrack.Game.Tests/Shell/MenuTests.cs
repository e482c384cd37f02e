/*
 * Tests the title menu in the headless host: its page switching, buttons, ways back, interstitial
 * hook, tutorial highlights, cart model, curtain and bouncing balls. Most tests load the menu
 * through MenuHost, then either click a named button as a player would or call a Menu method
 * directly, and let simulated time pass before looking. Menu.isShowAd and the BalMgr fields are
 * static, so the tests that depend on them set them first. Scene changes and closing panels take
 * time, which is why the waits stand between an action and its check.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

public sealed class MenuTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// On and Off are not opposites: a group with some objects active and some not fails both, so a
    /// half-switched page is caught.
    /// </summary>
    static bool On(GameObject[] group) => group.All(g => g.ActiveSelf);

    static bool Off(GameObject[] group) => group.All(g => !g.ActiveSelf);

    // Groups in the order charSelObj, menuObj, customerzeObj, settingObj, levelselectObj: 1 on, 0 off, -1 unchanged.
    [Theory]
    [InlineData("menu", 0, 1, true, 0, 0, 0)]
    [InlineData("draw", 0, 0, false, 0, 0, 1)]
    [InlineData("characterSelection", 1, 0, false, 0, 0, 0)]
    [InlineData("custom", 0, 0, false, 1, 0, 0)]
    [InlineData("setting", 0, 0, false, 0, 1, -1)]
    public void PageSwitching_FollowsTheTable(string op, int charSel, int menuPage, bool itemsOpen, int carts, int settings, int levels)
    {
        var m = host.LoadMenu();
        GameObject[][] groups = [m.charSelObj, m.menuObj, m.customerzeObj, m.settingObj, m.levelselectObj];
        int[] expected = [charSel, menuPage, carts, settings, levels];
        // From every state, so "unchanged" is seen both ways.
        foreach (var start in new Action[] { m.menu, m.draw, m.characterSelection })
        {
            start();
            // Closing panels stay active until their animation ends, so the state is read after
            // 0.4 seconds.
            host.Host.Seconds(0.4f);
            var before = groups.Select(On).ToArray();
            // Called by name through reflection, so a renamed page method fails here at run time,
            // not when compiling. It has to stay public, without overloads or parameters.
            typeof(Menu).GetMethod(op)!.Invoke(m, null);
            host.Host.Seconds(0.4f);
            for (int i = 0; i < groups.Length; i++)
            {
                // For example, "setting" has -1 for the level group: started from draw, that group
                // was on and must stay on; started from menu, it was off and must stay off.
                bool want = expected[i] < 0 ? before[i] : expected[i] == 1;
                Assert.True(want ? On(groups[i]) : Off(groups[i]), $"{op} after {start.Method.Name}: group {i}");
            }
            // An item counts as open when its panel says so and its object is active; either one
            // alone is not enough.
            Assert.All(m.menuObjEM, item => Assert.Equal(itemsOpen, item.IsOpen && item.GameObject.ActiveSelf));
        }
    }

    [Fact]
    public void Setting_DuringLevelSelection_LeavesItOn()
    {
        var m = host.LoadMenu();
        host.Click("PlayButton");
        Assert.True(MenuHost.Showing("LevelSelectPage"));
        // Called directly while the level page is open, to check the combination the table marks
        // as unchanged.
        m.setting();
        host.Host.Frame();
        Assert.True(MenuHost.Showing("LevelSelectPage"));
        Assert.True(MenuHost.Showing("SettingsPage"));
    }

    [Fact]
    public void MenuItems_AreTheLargeButtons_PlayFirstPassengersSecond()
    {
        var m = host.LoadMenu();
        Assert.Equal(["PlayButton", "PassengersButton"], m.menuObjEM.Take(2).Select(i => i.GameObject.Name));
        foreach (var name in new[] { "PlayButton", "EndlessButton", "PassengersButton", "CartsButton", "SettingsButton", "StoreButton", "ParkButton", "LanguageButton" })
        {
            Assert.True(MenuHost.Find(name).GetComponent<Button>()!.IsInteractable(), name);
        }
    }

    [Theory]
    [InlineData("SettingsButton", "SettingsPage")]
    [InlineData("StoreButton", "StoreWindow")]
    [InlineData("LanguageButton", "LanguageWindow")]
    [InlineData("PlayButton", "LevelSelectPage")]
    public void EveryPage_HasAWayBack_ByItsBackButtonAndByEsc(string button, string page)
    {
        host.LoadMenu();
        // Both ways back run in the same menu, so the second pass also proves that the page opens
        // again after being closed.
        foreach (var back in new Action[] { () => host.Click("BackButton"), () => host.Key("Escape") })
        {
            host.Click(button);
            host.Host.Seconds(0.4f);
            Assert.True(MenuHost.Showing(page), page);
            // Of the rows above, just SettingsPage gets past this condition.
            if (page is not ("LevelSelectPage" or "StoreWindow" or "LanguageWindow"))
            {
                // The page's own controls, not a placeholder.
                Assert.DoesNotContain(GameObject.Find(page)!.GetComponentsInChildren<Text>(true), t => t.Content.Contains("Coming soon", StringComparison.Ordinal));
                Assert.True(MenuHost.Showing("RideSoundVolume") && MenuHost.Showing("ResetProgressButton"), page);
            }
            // Taken after the page was opened, so the click that opened it is not counted as the
            // sound of going back.
            int buttons = host.Host.Engine.Audio.PlayLog.Count(e => e.Clip == "button");
            back();
            host.Host.Seconds(0.4f);
            Assert.False(MenuHost.Showing(page), page + " still showing");
            Assert.True(MenuHost.Showing("PlayButton"), "the main menu is not back");
            Assert.True(host.Host.Engine.Audio.PlayLog.Count(e => e.Clip == "button") > buttons, "no button sound");
        }
    }

    [Theory]
    [InlineData("PassengersButton", GameScenes.Passengers)]
    [InlineData("CartsButton", GameScenes.Carts)]
    [InlineData("ParkButton", GameScenes.Park)]
    public void GarageButtons_OpenTheirScreen_AndItsBackButtonReturnsToTheMenu(string button, string scene)
    {
        host.LoadMenu();
        host.Click(button);
        host.Host.Seconds(0.3f);
        Assert.Equal(scene, host.ActiveScene);
        host.Click("BackButton");
        host.Host.Seconds(0.5f);
        Assert.Equal(GameScenes.Menu, host.ActiveScene);
        Assert.True(MenuHost.Showing("PlayButton"), "the main menu is not back");
    }

    [Fact]
    public void DrawCity_EntersEndlessAndResumesAtTheSavedCourse()
    {
        // Builds a saved progress of 200 entries: 2, 2, 1 and then 197 zeros. The ride is expected
        // to resume at course 3, the place of the 1.
        SaveData.Save(LevelProgressManager.ProgressKey + 1, new[] { 2, 2, 1 }.Concat(new int[197]).ToArray());
        host.LoadMenu();
        // A leftover value, to show that entering endless puts the level number back to 0.
        BalMgr.levelNo = 9;
        host.Click("EndlessButton");
        Assert.Equal((1, 0), (BalMgr.mode, BalMgr.levelNo));
        // The scene change is delayed: the menu is still there after half a second, and the ride
        // is in after a further 0.2 seconds.
        host.Host.Seconds(0.5f);
        Assert.Equal(GameScenes.Menu, host.ActiveScene);
        host.Host.Seconds(0.2f);
        Assert.Equal(GameScenes.Ride, host.ActiveScene);
        Assert.Equal(3, BalMgr.lvl);
        Assert.Equal("Endless - Course 3", MenuHost.Find("CourseLabel").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ReturnHome_StartsOverFromTheBootScene()
    {
        host.LoadMenu();
        // The component is called directly on a new object, since it needs nothing else from the
        // menu.
        new GameObject("Home").AddComponent<ReturnHome>().LoadScence();
        host.Host.Frame();
        Assert.Equal(GameScenes.Boot, host.ActiveScene);
        Assert.True(host.Host.RunUntil(() => host.ActiveScene == GameScenes.Menu, 3f));
    }

    [Fact]
    public void DispInterAd_OnlyPastOne_LogsAndResets()
    {
        host.LoadMenu();
        // Set after the menu has loaded, because the menu's own start calls the same hook and
        // would reset a count past one. A count of 1 is left alone; 2 logs and goes back to 0.
        Menu.isShowAd = 1;
        Menu.DispInterAd();
        Assert.Equal(1, Menu.isShowAd);
        Assert.DoesNotContain("show interstital", host.Host.LogLines);
        Menu.isShowAd = 2;
        Menu.DispInterAd();
        Assert.Equal(0, Menu.isShowAd);
        Assert.Contains("show interstital", host.Host.LogLines);
    }

    [Fact]
    public void MenuStart_CallsTheInterstitialHook()
    {
        // Set before the load, so that the menu's start is what finds the 3 and resets it.
        Menu.isShowAd = 3;
        host.LoadMenu();
        Assert.Equal(0, Menu.isShowAd);
        Assert.Contains("show interstital", host.Host.LogLines);
    }

    [Fact]
    public void DispTutorial_HighlightsItsTargets_AndLogsOtherSteps()
    {
        var m = host.LoadMenu();
        // The probe stands in for the tutorial overlay and has to exist before the steps are
        // shown, as it records them and the highlighted target.
        var tutorial = TutorialFlow.TutorialOverlayProbe.Create()!;
        // No highlight asked from here yet: nothing to close.
        m.closeHilLight();
        Assert.Null(TutorialFlow.TutorialOverlayProbe.Highlighted);
        m.dispTutorial(3);
        Assert.Contains("呼び出し廃止すべき tutorial id=3", host.Host.LogLines);
        Assert.Null(TutorialFlow.TutorialOverlayProbe.Highlighted);
        m.closeHilLight();
        // Step 3 highlighted nothing, so the close before this had nothing to do and must not log.
        Assert.Equal(0, host.Host.LogLines.Count(l => l == "closeHilLight"));
        m.dispTutorial(8);
        Assert.Equal("PassengersButton", TutorialFlow.TutorialOverlayProbe.Highlighted);
        // The lucky draw's target in the menu is the passengers button, the way to the draw.
        m.dispTutorial(5);
        Assert.Equal("PassengersButton", TutorialFlow.TutorialOverlayProbe.Highlighted);
        m.dispTutorial(9);
        // Step 9 leaves no entry, while step 3 is recorded although it highlights nothing.
        Assert.Equal([3, 8, 5], tutorial.displayed);
        m.closeHilLight();
        Assert.Null(TutorialFlow.TutorialOverlayProbe.Highlighted);
        // Steps 8 and 5 both asked for a highlight, yet a single close clears it and logs one
        // line.
        Assert.Equal(1, host.Host.LogLines.Count(l => l == "closeHilLight"));
    }

    [Fact]
    public void CharacterSelection_ReplacesTheCartModelInItsPlace()
    {
        var m = host.LoadMenu();
        var onStand = m.Car!;
        Assert.Same(GameObject.Find("CartStand")!.Transform, onStand.Transform.Parent);
        m.characterSelection();
        // The old model is replaced at once, but its destruction is checked after a frame has run.
        host.Host.Frame();
        Assert.True(onStand.IsDestroyed);
        var first = m.Car!;
        Assert.Same(GameObject.Find("CartStand")!.Transform, first.Transform.Parent);
        // Moves the model to an unusual place, so the next one can have that position only by
        // taking it over. It is compared before a frame runs, so the position must be set within
        // characterSelection itself.
        first.Transform.Position = new Vector3(3f, 2f, 1f);
        m.characterSelection();
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 1f), m.Car!.Transform.Position) < 1e-4f);
        host.Host.Frame();
        Assert.NotSame(first, m.Car);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Curtain_LiftsOneFrameAfterTheStart_ThenTheBallsDrop()
    {
        // Loads the scene directly, because LoadMenu runs half a second and the curtain would
        // already have gone.
        host.Host.Scenes.LoadSceneNow(GameScenes.Menu);
        host.Host.Frame();
        var curtain = GameObject.Find("Curtain")!.GetComponent<OpenClosePanel>()!;
        Assert.True(curtain.IsOpen);
        // Holds both when the balls cannot be found and when they are inactive.
        Assert.False(GameObject.Find("Balls") is { ActiveSelf: true });
        host.Host.Frame();
        Assert.False(curtain.IsOpen);
        // IsOpen turns false as soon as the closing begins; the object goes inactive when it ends,
        // and the balls appear by then.
        host.Host.Seconds(0.4f);
        Assert.False(curtain.GameObject.ActiveSelf);
        Assert.True(MenuHost.Showing("Balls"));
    }

    [Fact]
    public void TitleGround_BouncesTheBallsBackUp()
    {
        host.LoadMenu();
        var ball = GameObject.Find("Ball1")!.GetComponent<Rigidbody>()!;
        float fastestUp = 0f;
        int bounces = 0;
        float lastVy = 0f;
        for (int i = 0; i < 60 * 6; i++)
        {
            host.Host.Frame();
            float vy = ball.Velocity.Y;
            // Counts a bounce when the speed jumps from zero or falling to over 4 m/s upwards in
            // one frame. Going from -6 to 8 counts once; the next frame, still rising, does not,
            // because lastVy is then positive.
            if (lastVy <= 0f && vy > 4f)
            {
                bounces++;
            }
            fastestUp = MathF.Max(fastestUp, vy);
            lastVy = vy;
        }
        // An impulse of 2 to 2.1 on a 0.25 kg ball: about 8 m/s upwards on top of what the landing leaves.
        Assert.True(bounces >= 2, $"{bounces} bounces");
        // The lower bound sits a little under 8 m/s, as the speed is sampled once a frame and may
        // have dropped slightly by then.
        Assert.InRange(fastestUp, 7.5f, 20f);
    }
}
