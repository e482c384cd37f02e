/*
 * Checks that the game's own scenes contain the behaviours and have them wired up, where a test on
 * a hand-built scene would not notice one left out. Each test opens a real scene through MenuHost,
 * ParkHost, GarageHost or GameScenes.StartRide, finds objects by name, tag or component, then runs
 * frames, clicks or a ride script and looks at the result. The object names are therefore a
 * contract with the scene builders: renaming one there breaks the lookup here. StartRide is
 * followed by a few frames, or a wait, before anything is looked up.
 */
using ThrillTrack.Desktop;
using ThrillTrack.Game.Behaviours;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.EndToEnd;
using ThrillTrack.Game.Tests.Shell;

namespace ThrillTrack.Game.Tests.Behaviours;

/// <summary>The behaviours where the player meets them, in the scenes as the game loads them.</summary>
public sealed class SceneBehaviourPlacementTests
{
    /// <summary>
    /// Looks for a direct child named Label under the named button; a missing button, label or Text
    /// fails the test later with a null reference.
    /// </summary>
    static Text Caption(string button) => GameObject.Find(button)!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void Menu_PlayCaptionQuivers_ButtonStaysPut_AndTheSkyAndSunAreSet()
    {
        using var host = new MenuHost();
        host.LoadMenu();
        var caption = Caption("PlayButton").Transform;
        Assert.NotNull(caption.GetComponent<BoxShake>());
        var scales = new List<Vector3>();
        // A single frame could fall where the shake passes through rest, so thirty are recorded:
        // at least one must be clearly off 1, and none may go beyond Strength.
        for (int i = 0; i < 30; i++)
        {
            host.Host.Frame();
            scales.Add(caption.LocalScale);
        }
        Assert.Contains(scales, s => MathF.Abs(s.X - 1f) > 0.03f);
        Assert.All(scales, s => Assert.InRange(s.X, 1f - BoxShake.Strength - 1e-3f, 1f + BoxShake.Strength + 1e-3f));
        // Only the caption may shake; the button around it has to keep its size, so that its area
        // does not change under the player's pointer.
        Assert.Equal(Vector3.One, GameObject.Find("PlayButton")!.Transform.LocalScale);

        var sky = Camera.Main!.GetComponent<Sky>()!;
        Assert.Equal((Color.FromHex(0x2F86E8), Color.FromHex(0xCFEFFF)), (sky.Top, sky.Horizon));
        var sun = Light.Main!.Direction;
        // A negative y means that the light travels downwards. Wide limits on the three axes pin
        // the general direction without tying the test to exact angles.
        Assert.True(sun.Y < -0.7f && sun.Z > 0.4f && sun.X < -0.3f, "the sun shines from " + sun);
    }

    [Fact]
    public void Menu_TheSpentCurtainGoes_FiveSecondsAfterTheMenuStarts()
    {
        using var host = new MenuHost();
        host.LoadMenu();
        var canvas = GameObject.Find("CurtainCanvas")!;
        // The two checks, at 4 s and 5.2 s, bracket the five seconds, with some room for the
        // frames used in loading.
        host.Host.Seconds(4f);
        Assert.False(canvas.IsDestroyed);
        host.Host.Seconds(1.2f);
        Assert.True(canvas.IsDestroyed);
        Assert.True(MenuHost.Showing("PlayButton"));
    }

    [Fact]
    public void Park_NewBadgesSpin()
    {
        // The saved coins and cleared courses leave rides to build, which is what makes the badges
        // show.
        using var park = new Park.ParkHost(coin: 5000, cleared: 5).Open();
        var badge = GameObject.FindObjectsOfType<Rotate>().First();
        Assert.Equal("NewMark", badge.Transform.Parent!.GameObject.Name);
        Assert.True(badge.GameObject.ActiveInHierarchy, "no badge shows with rides to build");
        float before = badge.Transform.EulerAngles.Y;
        park.Host.Seconds(0.5f);
        // Brings the difference into 0 to 360, because the angle can wrap during the wait: from
        // 340 to 30 is -310, which becomes 50. Half a second at 100 degrees a second gives the
        // expected 50.
        float turned = ((badge.Transform.EulerAngles.Y - before) % 360f + 360f) % 360f;
        Assert.Equal(50f, turned, 2f);
    }

    /// <summary>
    /// The state is checked both before and after the ride, so an object that was already in its
    /// final state from the start cannot pass.
    /// </summary>
    [Fact]
    public void FinishLine_BeforeAndAfterTheReferenceRide()
    {
        using var t = new GameTestHost("finish-line");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var goal = GameObject.FindWithTag("Goal")!;
        var tape = goal.Transform.Find("FinishTape")!.GameObject;
        var bulbs = new[] { goal.Transform.Find("GoalBulb0")!, goal.Transform.Find("GoalBulb1")! }.Select(b => b.GetComponent<MeshRenderer>()!).ToArray();
        var lamp = goal.Transform.Find("GoalLamp")!.GetComponent<Light>()!;
        var banner = goal.Transform.Find("Banner")!.GetComponent<KeyframeAnimation>()!;
        var pennants = new[] { goal.Transform.Find("GoalPennant0")!, goal.Transform.Find("GoalPennant1")! }.Select(p => p.GetComponent<KeyframeAnimation>()!).ToArray();
        // Waiting for the cart: tape up, lamps shown but dark, pennants waving out of step.
        Assert.True(tape.ActiveSelf);
        Assert.All(bulbs, b => Assert.True(b.GameObject.ActiveSelf && !b.Unlit));
        Assert.False(lamp.Enabled);
        Assert.False(banner.IsPlaying);
        Assert.All(pennants, p => Assert.True(p.IsPlayingClip("Wave")));
        // Both pennants loop, so their times are compared modulo 1.4 s: 0.15 against 1.1 gives
        // -0.95, which wraps to 0.45.
        float apart = ((pennants[1].Time - pennants[0].Time) % 1.4f + 1.4f) % 1.4f;
        Assert.Equal(0.45f, apart, 0.02f);
        // Lights never touch the sun: the scene is still lit by the ride's own light.
        Assert.Equal("Directional Light", Light.Main!.GameObject.Name);

        var runner = ScriptHook.CreateRunner(host);
        runner.Run(ScriptParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"))));
        Assert.True(GameMgr.Instance!.isOver, "the reference ride did not end");
        Assert.False(tape.ActiveSelf, "the cart came through and the tape is still up");
        Assert.True(lamp.Enabled);
        Assert.All(bulbs, b => Assert.True(b.Unlit));
        Assert.Equal("Cheer", banner.CurrentClip?.Name);
        // The goal lamp is now enabled, and it must still not be picked as the main light, or the
        // lighting of the scene would change at the finish.
        Assert.Equal("Directional Light", Light.Main!.GameObject.Name);
    }

    [Fact]
    public void EndlessDrawPhase_ShowsTheDragHint_UntilTheFirstObjectIsAdded()
    {
        using var t = new GameTestHost("drag-hint");
        var host = t.Host;
        // The first number selects the mode: 1 gives the endless draw phase here, while the course
        // tests pass 0.
        GameScenes.StartRide(host.Engine, 1, 1);
        host.Frames(2);
        var hint = RidePlayer.Hud("DragHint");
        Assert.True(hint.ActiveInHierarchy);
        // A hand whose fingertip presses on the finger's point, not a plain disc.
        var tip = hint.Transform.Find("Finger")!.Find("Tip")!.GameObject;
        Assert.Same(ThrillTrack.Game.Shell.TutorialSprites.Hand, tip.GetComponent<Image>()!.Sprite);
        Assert.Equal(ThrillTrack.Game.Shell.TutorialSprites.Fingertip, tip.GetComponent<RectTransform>()!.Pivot);
        var start = hint.Transform.LocalPosition;
        host.Seconds(1.5f);
        // Up the screen is positive y, so a rise of more than 50 after 1.5 s shows that the hint
        // is being dragged towards the course.
        Assert.True(hint.Transform.LocalPosition.Y > start.Y + 50f, "the hint never moved towards the course");
        t.Click("AddTrampoline");
        Assert.False(hint.ActiveInHierarchy);
        // The click must have added exactly one object, so the hint went away because of a real
        // addition.
        Assert.Single(GameObject.FindObjectsOfType<LevelObjectDrag>());
    }

    [Fact]
    public void CourseMode_HasNoDragHint()
    {
        using var t = new GameTestHost("no-drag-hint");
        GameScenes.StartRide(t.Host.Engine, 0, 1);
        t.Host.Frames(2);
        // The hint object exists in course mode as well, but has to stay hidden, so the check is
        // on its visibility and not its absence.
        Assert.False(RidePlayer.Hud("DragHint").ActiveInHierarchy);
    }

    [Fact]
    public void SpaceCourse_PlanetTakesOneOfItsColours_AndTurns()
    {
        using var t = new GameTestHost("space-planet");
        var progress = Enumerable.Repeat(2, LevelProgressManager.CityMaxLevel).ToArray();
        // The progress has to be saved before StartRide, so that it is in place when course 36 is
        // asked for.
        t.Host.Saves.Save(LevelProgressManager.ProgressKey + "0", progress);
        GameScenes.StartRide(t.Host.Engine, 0, 36);
        Assert.True(t.Host.RunUntil(() => GameObject.Find("Planet") != null, 3f), "the space scene did not load");
        t.Host.Frames(2);
        var planet = GameObject.Find("Planet")!;
        var sky = planet.GetComponent<RandomSky>()!;
        Assert.NotNull(sky.Chosen);
        Assert.Contains(sky.Chosen!.Value, sky.materials);
        var before = planet.Transform.Rotation;
        t.Host.Seconds(1f);
        // The angle between two rotations is twice the arc cosine of their dot product, here
        // turned into degrees: 4 degrees gives a dot of about 0.9994. The clamp matters because
        // rounding can push the dot just above 1, where Acos returns NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, planet.Transform.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(4f, turned, 0.3f);

        // The ride picture is taken under the region's sky, not the default day.
        var capture = GameObject.FindObjectsOfType<ScoreNew>().Single().rideCapture!;
        // The picture camera is off during a ride. No frame runs between switching it on and the
        // checks, so its sky has to be right straight away.
        capture.GameObject.SetActive(true);
        var mainSky = Sky.For(Camera.Main!)!;
        var photoSky = capture.GetComponent<Sky>()!;
        Assert.Equal((mainSky.Top, mainSky.Horizon, mainSky.Ground), (photoSky.Top, photoSky.Horizon, photoSky.Ground));
        Assert.Equal(Camera.Main!.BackgroundColor, capture.GetComponent<Camera>()!.BackgroundColor);
        // So is the result screen's tour, which switches the ride camera off before it comes on.
        var tour = GameObject.FindObjectsOfType<ScoreNew>().Single().cam!;
        // The order copies the result screen: with the ride camera off first, the tour camera
        // cannot rely on finding it when it wakes. mainSky was fetched earlier and still holds the
        // expected colours.
        Camera.Main!.GameObject.SetActive(false);
        tour.SetActive(true);
        Assert.Equal(mainSky.Top, tour.GetComponent<Sky>()!.Top);
    }

    [Fact]
    public void Roster_ATapSendsThePennantOn()
    {
        using var g = new Garage.GarageHost().Roster();
        var flag = GameObject.FindObjectsOfType<AnimChange>().Single();
        var animator = flag.GetComponent<PoseAnimator>()!;
        g.Host.Frames(3);
        int before = animator.CurrentState;
        // A tap on the empty sky above the benches.
        g.Host.PointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.95f));
        g.Host.Frames(3);
        g.Host.PointerUp();
        g.Host.Frames(3);
        // The starting state is read from the scene and not assumed, and the remainder covers a
        // pennant that happens to stand at its last state.
        Assert.Equal((before + 1) % animator.states.Length, animator.CurrentState);
    }
}
