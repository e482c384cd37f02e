/*
 * Plays the game from the boot scene by pointer input and checks that the tutorial leads a new
 * player through course 1 and back to the menu. The long test is one chain: each press depends on
 * the control lifted by the step before, so its statements cannot be reordered. Host.RunUntil
 * advances frames until a condition holds or its time limit passes, and TutorialOverlayProbe tells
 * which control is lifted and whether the veil or hand is showing. The second test starts from a
 * stored finished tutorial and checks that no overlay or course guide appears.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.EndToEnd;
using TutorialOverlayBehaviour = ThrillTrack.Game.Shell.Tutorial;

namespace ThrillTrack.Game.Tests.TutorialFlow;

/// <summary>
/// A first boot played by someone who only follows the tutorial: each step's highlighted control, the drag the hand
/// shows, the course-1 guide, START, BOOST when asked, and back to the menu after the pass.
/// </summary>
public sealed class FirstBootTutorialTests : IDisposable
{
    readonly GameTestHost test = new("tutorial-boot");

    GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Loads the boot scene and lets it move on by itself, allowing five seconds to reach the menu.
    /// Stored prefs and progress have to be in place before this call.
    /// </summary>
    void Boot()
    {
        Host.Scenes.LoadSceneNow(GameScenes.Boot);
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene?.Name == GameScenes.Menu, 5f));
    }

    /// <summary>Presses where the named control is on the screen, as a finger would; whatever is on top takes it.</summary>
    void Press(string name)
    {
        // The name is used only to find a screen position. The press then goes through normal hit
        // testing, which is how the veil can take it.
        var go = GameObject.Find(name) ?? throw new InvalidOperationException(name + " not found");
        Host.PointerDown(go.GetComponent<RectTransform>()!.ScreenRect.Center);
        Host.Frame();
        Host.PointerUp();
        Host.Frame();
    }

    /// <summary>
    /// A press at a bare screen point, for moments when no particular control is meant. The frame
    /// between down and up lets the game see both states.
    /// </summary>
    void Tap(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Frame();
        Host.PointerUp();
        Host.Frame();
    }

    /// <summary>
    /// Evaluated anew on each read, so the conditions given to RunUntil follow the overlay as it
    /// changes.
    /// </summary>
    static string? Lifted => TutorialOverlayProbe.Highlighted;

    [Fact]
    public void FollowingTheSteps_ClearsCourse1_AndFinishesTheTutorial()
    {
        Boot();
        var overlay = TutorialOverlayBehaviour.instance!;
        Assert.NotNull(overlay);
        Assert.Contains("TUTORIAL AWAKE()", Host.LogLines);
        Assert.True(Host.RunUntil(() => Lifted == "PassengersButton", 2f));
        Assert.True(TutorialOverlayProbe.VeilOn);

        // The veil takes a press on PLAY: the menu stays where it is.
        Press("PlayButton");
        // Long enough for a scene change to show itself if the press had got through the veil.
        Host.Seconds(0.8f);
        Assert.Equal(GameScenes.Menu, Host.Scenes.ActiveScene?.Name);
        Assert.Equal("PassengersButton", Lifted);

        Press("PassengersButton");
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene?.Name == GameScenes.Passengers, 2f));
        Host.Frames(2);
        Assert.Equal("GachaButton", Lifted);
        Press("GachaButton");
        Assert.Null(Lifted);
        Host.Seconds(1.3f);
        // No control is lifted after the gacha press, so two plain taps carry the flow on to the
        // drag hint.
        Tap(new Vector2(640, 690));
        Host.Seconds(0.3f);
        Tap(new Vector2(640, 690));
        Assert.True(TutorialOverlayProbe.HandOn);

        // Where the hand goes, the player goes.
        Host.Seconds(1f);
        // dragPath is a delegate that may be null, and its result may be null too, hence the two
        // null-forgiving marks. Calling it now gives the end points for the current layout.
        var (from, to) = TutorialOverlayBehaviour.dragPath!()!.Value;
        Host.PointerDown(from);
        Host.Frame();
        // The move is spread over eight frames so the game sees a drag and not a jump: i = 4 is
        // the midpoint and i = 8 lands exactly on the end point.
        for (int i = 1; i <= 8; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / 8f));
            Host.Frame();
        }
        Host.PointerUp();
        Host.Frame();
        Assert.False(TutorialOverlayProbe.HandOn);
        Assert.Equal("OkButton", Lifted);
        Press("OkButton");
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene?.Name == GameScenes.Menu, 2f));
        Assert.True(Host.RunUntil(() => Lifted == "PlayButton", 2f));
        Press("PlayButton");
        Assert.Null(Lifted);
        Host.Seconds(0.5f);
        Press("Level1");
        // The scene's name alone does not show that the course is there, so the wait also asks for
        // the object tagged Goal.
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene?.Name == GameScenes.Ride && GameObject.FindWithTag("Goal") != null, 3f));
        Host.Seconds(1.5f);

        // The course-1 guide: its line to trace and the message that says so.
        var guide = GameObject.Find("Level1Tutorial")!.GetComponent<Level1Tutorial>()!;
        // Step 3 is on display until the tap dismisses it, after which dispId is -1.
        Assert.Equal(3, overlay.dispId);
        Tap(new Vector2(640, 700));
        Assert.Equal(-1, overlay.dispId);
        // Draws the track along the guide's own path, so the ride that follows tests whether the
        // line shown to the player really leads to the goal.
        RidePlayer.Stroke(Host, [.. guide.WorldPath]);
        Press("StartButton");
        Assert.True(Host.RunUntil(() => Lifted == "BoostButton", 12f));
        // The ride stands still while BOOST is lifted, so the player can take any time to press
        // it; the press sets the speed back to 1.
        Assert.Equal(0f, Time.TimeScale);
        Press("BoostButton");
        Assert.Null(Lifted);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(guide.GameObject.ActiveSelf);

        // The long message is put together before the assert runs, even when it passes, so its
        // scene lookups tolerate missing objects. It prints every sixth point of the path.
        Assert.True(Host.RunUntil(() => Lifted == "MenuButton", 50f), "no pass: " + GameObject.Find("SuccessFailText")?.GetComponent<Text>()?.Content
            + " cart " + GameObject.FindWithTag("Cart")?.Transform.Position + " goal " + GameObject.FindWithTag("Goal")?.Transform.Position
            + " balloons " + BalMgr.get + " path " + string.Join(" ", guide.WorldPath.Where((_, i) => i % 6 == 0).Select(p => $"{p.X:0.0},{p.Y:0.0}")));
        // The first entry is course 1, and 2 is the value the other test stores to mark it
        // cleared.
        Assert.Equal(2, LevelProgressManager.LoadProgress(0)[0]);
        Assert.Equal(TutorialOverlayBehaviour.Finished, Host.Prefs.GetInt(TutorialOverlayBehaviour.TutorialKey, 0));
        // Steps 1 and 2 are left out of the comparison. The rest must appear exactly once each and
        // in this order, which is not numeric.
        Assert.Equal([8, 5, 6, 10, 9, 3, 4, 7], overlay.displayed.Where(s => s != 1 && s != 2));
        // The result panel steps aside for the camera tour; the lifted button stays under the pointer.
        var before = GameObject.Find("MenuButton")!.GetComponent<RectTransform>()!.ScreenRect;
        var panelBefore = GameObject.Find("ResultPanel")!.GetComponent<RectTransform>()!.ScreenRect;
        // Time enough for the panel to have moved away. The button's rectangle must stay identical
        // meanwhile, showing that it does not travel with the panel.
        Host.Seconds(11f);
        var panel = GameObject.Find("ResultPanel")!.GetComponent<RectTransform>()!.ScreenRect;
        var button = GameObject.Find("MenuButton")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.NotEqual(panelBefore, panel);
        Assert.Equal(before, button);
        Assert.False(panel.Contains(button.Center), $"MENU at {button.Center} under the stepped-aside panel {panel}");
        Assert.Equal("MenuButton", Lifted);
        Press("MenuButton");
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene?.Name == GameScenes.Menu, 2f));
        Assert.Null(Lifted);
        Assert.False(TutorialOverlayProbe.VeilOn);

        // Course 1 again: cleared now, so its guide takes itself away.
        Host.Seconds(1f);
        Press("PlayButton");
        Host.Seconds(0.5f);
        Press("Level1");
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene?.Name == GameScenes.Ride && GameObject.FindWithTag("Goal") != null, 3f));
        // The guide is given a few frames to remove itself after the scene has loaded.
        Host.Frames(3);
        Assert.Null(GameObject.Find("Level1Tutorial"));
        // Checked last so that it covers the whole run, from boot to the second visit to course 1.
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }

    [Fact]
    public void AFinishedTutorial_CreatesNoOverlayAtBoot_AndTheCourse1GuideIsGoneOnceCleared()
    {
        // Both records are written before Boot: the pref keeps the overlay from being created, and
        // the 2 in the first progress entry makes the course guide go away.
        Host.Prefs.SetInt(TutorialOverlayBehaviour.TutorialKey, TutorialOverlayBehaviour.Finished);
        var progress = LevelProgressManager.LoadProgress(0);
        progress[0] = 2;
        progress[1] = 1;
        Host.Saves.Save(LevelProgressManager.ProgressKey + 0, progress);
        Boot();
        Host.Seconds(1f);
        Assert.Null(TutorialOverlayBehaviour.instance);
        // The missing log line shows that the overlay never awoke, which a null instance alone
        // would not prove.
        Assert.DoesNotContain("TUTORIAL AWAKE()", Host.LogLines);
        Assert.Null(GameObject.Find("TutorialVeil"));
        // Nothing stands over the menu: PLAY goes straight on.
        Press("PlayButton");
        Host.Seconds(0.5f);
        Press("Level1");
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene?.Name == GameScenes.Ride && GameObject.FindWithTag("Goal") != null, 3f));
        Host.Frames(3);
        Assert.Null(GameObject.Find("Level1Tutorial"));
    }
}
