/*
 * Exercises what the player sees during a ride: who the passenger camera follows, which riders the
 * small view marks, when the boost hint appears, and how the cameras turn, zoom and fit the
 * screen. Some tests build a minimal scene by hand on a bare GameTestHost, so that distances and
 * speeds are exact; the others start the full ride through RideFixture and check that the same
 * parts are wired together. Components act during frames, so a test sets its input, advances the
 * host and then reads the result.
 */
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The passenger camera, the small view, the boost hint and the camera fitting.</summary>
public class RideViewsTests
{
    /// <summary>
    /// Gravity is off and nothing touches the body, so the speed a test sets stays until it is set
    /// again; the camera's choices depend on that speed.
    /// </summary>
    static Character Passenger(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return go.AddComponent<Character>();
    }

    static void SetSpeed(Character c, float speed) => c.GetComponent<Rigidbody>()!.Velocity = new Vector3(speed, 0f, 0f);

    [Fact]
    public void PassengerCamera_FollowsOneAtATimeInOrderAndEachOnlyOnce()
    {
        using var host = new GameTestHost("charcam");
        var rig = new GameObject("Rig");
        GameObject.Create("Cam", rig.Transform).AddComponent<Camera>();
        var cc = rig.AddComponent<CharacterCamera>();
        var a = Passenger("A", new Vector3(0f, 0f, 0f));
        var b = Passenger("B", new Vector3(50f, 0f, 0f));
        host.Host.Frame();
        Assert.False(cc.camera!.GameObject.ActiveSelf);
        SetSpeed(a, 10f);
        SetSpeed(b, 10f);
        // The first request becomes the target at once and the second waits. The third names the
        // current target and must not join the queue.
        cc.SetTarget(a);
        cc.SetTarget(b);
        cc.SetTarget(a);
        Assert.Same(a, cc.currentTarget);
        Assert.Equal([b], cc.waitCharacter);
        // Passenger A is still moving at 10, so elapsed time alone does not hand the camera on,
        // even with B waiting.
        host.Host.Seconds(2f);
        Assert.Same(a, cc.currentTarget);
        Assert.True(cc.camera.GameObject.ActiveSelf);
        Assert.Equal(a.Transform.Position + CharacterCamera.RigOffset, rig.Transform.Position);
        // A speed of 4 counts as slow, but the camera holds on for a while: A is still followed
        // after 1.1 seconds and B has taken over by 1.4.
        SetSpeed(a, 4f);
        host.Host.Seconds(1.1f);
        Assert.Same(a, cc.currentTarget);
        host.Host.Seconds(0.3f);
        Assert.Same(b, cc.currentTarget);
        // Already followed: asking again changes nothing.
        cc.SetTarget(a);
        Assert.Empty(cc.waitCharacter);
        // With the queue empty, the end of B's turn leaves no target and switches the camera
        // object off.
        SetSpeed(b, 0f);
        host.Host.Seconds(1.5f);
        Assert.Null(cc.currentTarget);
        Assert.False(cc.camera.GameObject.ActiveSelf);
        // B has had its turn, so even an idle camera refuses it.
        cc.SetTarget(b);
        Assert.Null(cc.currentTarget);
    }

    /// <summary>
    /// The cart stands at the origin, so the X position is the distance. The limit is strict:
    /// exactly 2 is not marked, 2.01 is.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.01f, true)]
    [InlineData(2f, false)]
    [InlineData(0.5f, false)]
    public void SmallDisplay_MarksPassengersMoreThanTwoUnitsOut(float distance, bool shown)
    {
        using var host = new GameTestHost("smalldisp");
        var canvas = new GameObject("UI");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var camObj = new GameObject("SmallCam");
        var cam = camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0f, 0f, -20f);
        var cart = new GameObject("Cart") { Tag = "Cart" };
        var p = new GameObject("P") { Tag = "Player" };
        var marker = GameObject.Create("Marker", canvas.Transform);
        marker.AddComponent<RectTransform>();
        marker.SetActive(false);
        var display = canvas.AddComponent<SmallDisplay>();
        display.smallCamera = cam;
        display.accidentDisplay = [marker];
        display.icon = [marker.AddComponent<Image>()];
        display.startDisp();
        // Moved well out first, so that the marker is on; the rows that expect it hidden then
        // prove that it is switched off again and not just never shown.
        p.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Host.Seconds(0.4f);
        Assert.True(marker.ActiveSelf);
        var screen = cam.WorldToScreenPoint(p.Transform.Position);
        // The marker's centre must lie within one pixel of where the small camera projects the
        // passenger.
        Assert.True(Vector2.Distance(marker.GetComponent<RectTransform>()!.ScreenRect.Center, new Vector2(screen.X, screen.Y)) < 1f);
        p.Transform.Position = new Vector3(distance, 0f, 0f);
        host.Host.Seconds(0.35f);
        Assert.Equal(shown, marker.ActiveSelf);
    }

    [Fact]
    public void RideScene_PassengerThrownOut_IsFollowedMarkedAndDarkened()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        var thrown = mgr.chars[1];
        var smallView = GameObject.Find("SmallView")!;
        Assert.True(smallView.ActiveInHierarchy);
        // Only this rider is pushed, straight up out of the cart; the camera, score icon and
        // marker must then react without further calls.
        thrown.move(new Vector3(0f, 6f, 0f));
        Assert.True(host.RunUntil(() => mgr.charcterCamera!.currentTarget == thrown, 1f), "the passenger camera did not follow");
        // The flags share the index of mgr.chars, so rider 1 sets flag 1 and flag 0 must stay
        // clear.
        Assert.True(host.RunUntil(() => mgr.scoreWindow!.deadFlg[1], 1f));
        Assert.Equal(ScoreNew.darkgrey, mgr.scoreWindow!.icon[1]!.Color);
        // Exactly one active marker is required, so a marker for a rider still seated fails this
        // too.
        Assert.True(host.RunUntil(() => mgr.smallCanvas!.accidentDisplay.Count(m => m!.ActiveSelf) == 1, 1f),
            "no marker in the small view");
        Assert.True(GameObject.Find("Passenger Camera") is { ActiveInHierarchy: true });
        Assert.False(mgr.scoreWindow.deadFlg[0]);
    }

    [Fact]
    public void BoostTutorial_ShowsUntilTwoBoostsAndStaysAtTwo()
    {
        using var host = RideFixture.Start();
        var hint = RideFixture.Mgr.boostHilight!;
        hint.Display();
        Assert.True(hint.IsShowing);
        // The hint goes away by itself within 2.1 seconds, before any boost has been made.
        host.Seconds(2.1f);
        Assert.False(hint.IsShowing);
        var battery = RideFixture.Mgr.boostButton!.GetComponent<Battery>()!;
        // Three boosts against a limit of two show that the count stops there. The default of -1
        // in GetInt keeps a missing key from passing as a count.
        for (int i = 0; i < 3; i++)
        {
            battery.boost();
        }
        Assert.Equal(2, host.Prefs.GetInt(BoostHiLight.BoostTutorialKey, -1));
        hint.Display();
        Assert.False(hint.IsShowing);

        // The next ride reads the saved count: still no hint, and boosting leaves it at 2.
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(3);
        // Starting a ride replaces the manager, so the hint and battery have to be fetched again;
        // the old references belong to the previous scene.
        hint = RideFixture.Mgr.boostHilight!;
        Assert.Equal(2, BoostHiLight.BoostCount);
        hint.Display();
        Assert.False(hint.IsShowing);
        RideFixture.Mgr.boostButton!.GetComponent<Battery>()!.boost();
        Assert.Equal(2, host.Prefs.GetInt(BoostHiLight.BoostTutorialKey, -1));
    }

    [Fact]
    public void OrbitControl_TurnsIdleDragsToRotateAndClampsTheZoom()
    {
        using var t = new GameTestHost("orbit");
        var host = t.Host;
        var pivot = new GameObject("Pivot");
        var orbit = pivot.AddComponent<CameraComponent>();
        orbit.turnableOn = true;
        host.Frames(10);
        // Idle: speed / 100 degrees a frame about the world's up axis.
        var forward = Vector3.Transform(Vector3.UnitZ, pivot.Transform.Rotation);
        Assert.Equal(10 * orbit.speed / 100f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 3);

        // A sideways drag turns about the up axis only.
        orbit.turnableOn = false;
        host.PointerMove(new Vector2(600, 300));
        host.Frame();
        // The pointer is already at the starting spot and the idle turn has been undone, so the
        // yaw read afterwards comes from the 100-pixel drag alone.
        pivot.Transform.Rotation = Quaternion.Identity;
        host.PointerDown(new Vector2(600, 300));
        host.Frame();
        host.PointerMove(new Vector2(700, 300));
        host.Frame();
        host.PointerUp();
        host.Frame();
        forward = Vector3.Transform(Vector3.UnitZ, pivot.Transform.Rotation);
        Assert.True(MathF.Abs(forward.Y) < 1e-3f);
        Assert.True(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI > 0.5f, "the drag did not turn the pivot");

        for (int i = 0; i < 200; i++)
        {
            // The wheel value is set before every frame, and 200 frames push far past either end,
            // so the scale must rest exactly on the limit: Y is the largest zoom, X the smallest.
            host.Input.WheelDelta = 10f;
            host.Frame();
        }
        Assert.Equal(new Vector3(orbit.zoomLimits.Y), pivot.Transform.LocalScale);
        for (int i = 0; i < 200; i++)
        {
            host.Input.WheelDelta = -10f;
            host.Frame();
        }
        Assert.Equal(new Vector3(orbit.zoomLimits.X), pivot.Transform.LocalScale);
    }

    /// <summary>
    /// 1.5555556 is halfway between 4:3 and 16:9 and gives 60, halfway between 70 and 50. At 1.684
    /// the wide value already applies, so the change is not one straight line up to 16:9, and wider
    /// screens keep 50.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 70f)]
    [InlineData(16f / 9f, 50f)]
    [InlineData(2.4f, 50f)]
    [InlineData(1.6842105f, 50f)]
    [InlineData(1.5555556f, 60f)]
    public void CameraAduster_TakesTheFourThreeValueAtFourThree(float aspect, float fov)
    {
        using var host = new GameTestHost("aduster");
        var go = new GameObject("Cam");
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        // This is the wide-screen value, which Adjust must leave alone or blend towards the 4:3
        // value of 70.
        cam.FieldOfView = 50f;
        var fit = go.AddComponent<CameraAduster>();
        fit.changeFieldObView = true;
        fit.FiedlObView43 = 70f;
        fit.Adjust(cam, aspect);
        Assert.Equal(fov, cam.FieldOfView, 3);
    }
}
