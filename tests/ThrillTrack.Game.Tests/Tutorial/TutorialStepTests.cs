/*
 * Exercises the tutorial overlay on the real menu without playing the tutorial through. The
 * constructor loads the menu, creates the overlay through the probe and runs one frame, and the
 * cases share that pair. Steps are requested through the static Display, which checks each against
 * its prerequisite and records the accepted ones in displayed. The remaining cases look at the
 * drag hand, the touch that closes a message, and the veil with its lifted control, including how
 * that control returns to its place or disappears with its scene.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.Shell;
using TutorialOverlayBehaviour = ThrillTrack.Game.Shell.Tutorial;

namespace ThrillTrack.Game.Tests.TutorialFlow;

/// <summary>The overlay's steps, highlight and veil, over the real menu scene.</summary>
public sealed class TutorialStepTests : IDisposable
{
    readonly MenuHost host = new();
    readonly Menu menu;
    readonly TutorialOverlayBehaviour overlay;

    public TutorialStepTests()
    {
        // The menu first, so its own cues stay out of these cases.
        menu = host.LoadMenu();
        // Create returns null once the tutorial is stored as finished, so these cases rely on a
        // host that starts without that mark.
        overlay = TutorialOverlayProbe.Create()!;
        host.Host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read backwards, the rows form one chain: 7 needs 9, 9 needs 10, 10 needs 6, 6 needs 5 and 5
    /// needs 8, which needs nothing. Zero means no prerequisite, and it is also the answer for -1
    /// and 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 8)]
    [InlineData(6, 5)]
    [InlineData(7, 9)]
    [InlineData(8, 0)]
    [InlineData(9, 10)]
    [InlineData(10, 6)]
    [InlineData(11, 0)]
    [InlineData(-1, 0)]
    public void GetBeforeStep_IsTheChain(int step, int before) => Assert.Equal(before, EnumExtend.GetBeforeStep(step));

    /// <summary>
    /// In "8 6 5 6" the first 6 is dropped because 5 hasn't been shown; 5 follows 8 and is
    /// accepted, and only the repeated 6 then counts, giving "8 5 6".
    /// </summary>
    [Theory]
    // A step waits for its prerequisite, and a dropped request is not remembered.
    [InlineData("5", "")]
    [InlineData("8 5", "8 5")]
    [InlineData("5 8 5", "8 5")]
    [InlineData("8 6 5 6", "8 5 6")]
    // Each step once per launch; the ride hints have no prerequisite.
    [InlineData("1 1 1 2 1", "1 2")]
    [InlineData("3 4 2", "3 4 2")]
    // The last step before its own prerequisite is dropped.
    [InlineData("8 5 6 10 7", "8 5 6 10")]
    [InlineData("8 5 6 10 9 7 7", "8 5 6 10 9 7")]
    public void Steps_FollowTheChain_OncePerLaunch(string asked, string shown)
    {
        foreach (var step in asked.Split(' ').Select(int.Parse))
        {
            TutorialOverlayBehaviour.Display(step, null);
            host.Host.Frame();
        }
        Assert.Equal(shown, string.Join(' ', overlay.displayed));
        // Step 7 ends the chain, and showing it is what stores 99. In every other row the stored
        // value and the level must still be 0.
        bool finished = overlay.displayed.Contains(7);
        Assert.Equal(finished ? 99 : 0, host.Host.Prefs.GetInt(TutorialOverlayBehaviour.TutorialKey, 0));
        Assert.Equal(finished ? 99 : 0, TutorialOverlayBehaviour.level);
        // Finished for good from the next launch on, yet this launch keeps its overlay.
        Assert.True(TutorialOverlayBehaviour.load);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHand_ShowsWithTheSeatStep_AndGoesWithTheNextOrWhenSeated(bool seated)
    {
        // Steps 8 and 5 are needed first, otherwise the chain would refuse step 6 and the hand
        // would never appear.
        TutorialOverlayBehaviour.Display(8, null);
        TutorialOverlayBehaviour.Display(5, null);
        Assert.False(TutorialOverlayProbe.HandOn);
        TutorialOverlayBehaviour.Display(6, null);
        Assert.True(TutorialOverlayProbe.HandOn);
        // Two separate ways to remove the hand: an explicit call once the passenger is seated, or
        // the arrival of the next step, 10.
        if (seated)
        {
            TutorialOverlayBehaviour.deleteDragMotion();
        }
        else
        {
            TutorialOverlayBehaviour.Display(10, null);
        }
        Assert.False(TutorialOverlayProbe.HandOn);
    }

    [Fact]
    public void ATouch_ClosesTheMessage_AndLetsTheGameRun()
    {
        TutorialOverlayBehaviour.Display(3, null);
        // Displaying a message doesn't by itself stop the game here, so the pause is requested
        // separately.
        overlay.pause(true);
        Assert.Equal(0f, Time.TimeScale);
        host.Host.PointerDown(new Vector2(20, 20));
        host.Host.Frame();
        host.Host.PointerUp();
        host.Host.Frame();
        Assert.Equal(-1, overlay.dispId);
        Assert.Equal(1f, Time.TimeScale);

        // The second round uses no pause. The touch still sets the speed to 1, from 0.5, and the
        // message is gone in the frame of the press, before any release.
        Time.TimeScale = 0.5f;
        TutorialOverlayBehaviour.Display(1, null);
        host.Host.Frame();
        Assert.Equal(1, overlay.dispId);
        host.Host.PointerDown(new Vector2(20, 20));
        host.Host.Frame();
        Assert.Equal(-1, overlay.dispId);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheVeil_TakesPressesOutsideTheLiftedControl_WhichGoesBackWhereItWas()
    {
        // Parent, sibling index and rectangle are recorded before the lift, since lifting moves
        // the button to another parent and these are what closing has to restore.
        var passengers = MenuHost.Find("PassengersButton");
        var parent = passengers.Transform.Parent;
        int sibling = passengers.Transform.GetSiblingIndex();
        var rect = passengers.GetComponent<RectTransform>()!.ScreenRect;
        menu.dispTutorial(8);
        host.Host.Frame();
        Assert.Equal("PassengersButton", TutorialOverlayProbe.Highlighted);
        Assert.True(TutorialOverlayProbe.VeilOn);
        Assert.NotSame(parent, passengers.Transform.Parent);
        // Lifted in place: same spot and size on the screen, drawn above the veil and pressable.
        var lifted = passengers.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Vector2.Distance(rect.Center, lifted.Center) < 0.5f && MathF.Abs(rect.Width - lifted.Width) < 0.5f);
        Assert.Same(passengers.GetComponent<Image>(), host.Host.Engine.Ui.Raycast(rect.Center));

        var play = MenuHost.Find("PlayButton");
        var veil = GameObject.Find("TutorialVeil")!.GetComponent<Image>();
        foreach (var name in new[] { "PlayButton", "EndlessButton", "StoreButton", "LanguageButton" })
        {
            var at = MenuHost.Find(name).GetComponent<RectTransform>()!.ScreenRect.Center;
            // The topmost hit at each of these positions is the veil's image, so the buttons below
            // can't receive the press.
            Assert.Same(veil, host.Host.Engine.Ui.Raycast(at));
        }
        host.Click("PlayButton");
        host.Host.Seconds(0.5f);
        Assert.False(MenuHost.Showing("LevelSelectPage"));
        // PLAY is still active, so the page stayed closed because the veil took the click and not
        // because the button was hidden.
        Assert.True(play.ActiveInHierarchy);

        menu.closeHilLight();
        Assert.Same(parent, passengers.Transform.Parent);
        // Drawing order among siblings follows this index, so returning to the right parent alone
        // wouldn't be enough.
        Assert.Equal(sibling, passengers.Transform.GetSiblingIndex());
        Assert.Equal(rect, passengers.GetComponent<RectTransform>()!.ScreenRect);
        Assert.False(TutorialOverlayProbe.VeilOn);
        Assert.Null(GameObject.Find("TutorialHiLight(Clone)"));
        host.Host.Frame();
        Assert.Same(play.GetComponent<Image>(), host.Host.Engine.Ui.Raycast(play.GetComponent<RectTransform>()!.ScreenRect.Center));
        // Nothing lifted: closing again only says so.
        TutorialOverlayBehaviour.CloseHiLight();
        // One line comes from the menu's closing above and one from the call that found nothing to
        // close.
        Assert.Equal(2, host.Host.LogLines.Count(l => l == "closeHilLight"));
    }

    [Fact]
    public void ALiftedControl_LeavesWithItsScene_AndTheVeilWithIt()
    {
        menu.dispTutorial(8);
        host.Host.Frame();
        Assert.True(TutorialOverlayProbe.VeilOn);
        // The scene is replaced while the button is still lifted. The button must not survive
        // under the overlay, although the overlay itself does outlive the scene change.
        host.Host.Scenes.LoadSceneNow(GameScenes.Park);
        host.Host.Frames(3);
        Assert.False(TutorialOverlayProbe.VeilOn);
        Assert.Null(TutorialOverlayProbe.Highlighted);
        Assert.Null(GameObject.Find("PassengersButton"));
        Assert.Same(overlay, TutorialOverlayBehaviour.instance);
        Assert.Equal(0, host.Host.Engine.ExceptionCount);
    }
}
