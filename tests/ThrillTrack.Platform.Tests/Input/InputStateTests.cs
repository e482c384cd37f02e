/*
 * Checks how raw input becomes per-frame state: pressed and released edges, held flags, touch
 * phases, pointer movement and the wheel. Each test changes the host's scripted input, steps a
 * frame and then reads the result, because changes are seen only when a frame runs. Edges last one
 * frame, while held state stays until the input is released.
 */
namespace ThrillTrack.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Pointer_DownHeldUpAndTouchPhases()
    {
        using var host = new GameHost();
        var states = new List<(bool down, bool held, bool up, int touches, TouchPhase? phase, Vector2 delta)>();
        // Steps one frame and stores what it saw, so states[n] belongs to the n-th call. The phase
        // is null when there is no touch to ask.
        void Record()
        {
            host.Frame();
            var i = host.Engine.Input;
            states.Add((i.PointerPressed, i.PointerHeld, i.PointerReleased, i.TouchCount,
                i.TouchCount > 0 ? i.GetTouch(0).Phase : null, i.PointerDelta));
        }

        host.PointerMove(new Vector2(10, 10));
        Record();
        host.PointerDown(new Vector2(10, 10));
        Record();
        Record();
        host.PointerMove(new Vector2(15, 30));
        Record();
        host.PointerUp();
        Record();
        Record();

        // No movement is reported for this first frame, although the pointer was just placed at
        // (10, 10).
        Assert.Equal((false, false, false, 0, (TouchPhase?)null, Vector2.Zero), states[0]);
        Assert.Equal((true, true, false, 1, (TouchPhase?)TouchPhase.Began, Vector2.Zero), states[1]);
        Assert.Equal((false, true, false, 1, (TouchPhase?)TouchPhase.Stationary, Vector2.Zero), states[2]);
        // The movement is the difference from the frame before: (15, 30) - (10, 10) = (5, 20).
        Assert.Equal((false, true, false, 1, (TouchPhase?)TouchPhase.Moved, new Vector2(5, 20)), states[3]);
        // The touch is still counted in the frame that ends it, so that its Ended phase can be
        // read; one frame later it is gone.
        Assert.Equal((false, false, true, 1, (TouchPhase?)TouchPhase.Ended, Vector2.Zero), states[4]);
        Assert.Equal((false, false, false, 0, (TouchPhase?)null, Vector2.Zero), states[5]);
    }

    [Fact]
    public void Keys_DownHeldUpAndTaps()
    {
        using var host = new GameHost();
        host.Input.HoldKey("Space", true);
        host.Frame();
        Assert.True(ThrillTrack.Platform.Input.GetKeyDown(Keys.Space));
        // A key can also be asked for by its lower-case name, with the same answer as the Keys
        // value.
        Assert.True(ThrillTrack.Platform.Input.GetKey("space"));
        host.Frame();
        Assert.False(ThrillTrack.Platform.Input.GetKeyDown(Keys.Space));
        Assert.True(ThrillTrack.Platform.Input.GetKey(Keys.Space));
        host.Input.HoldKey("Space", false);
        host.Frame();
        Assert.True(ThrillTrack.Platform.Input.GetKeyUp(Keys.Space));
        Assert.False(ThrillTrack.Platform.Input.GetKey(Keys.Space));

        // A tap needs no release call: the key goes down in the next frame and up in the one
        // after.
        host.Input.TapKey(Keys.Escape);
        host.Frame();
        Assert.True(ThrillTrack.Platform.Input.GetKeyDown(Keys.Escape));
        host.Frame();
        Assert.True(ThrillTrack.Platform.Input.GetKeyUp(Keys.Escape));
        Assert.False(ThrillTrack.Platform.Input.GetKey(Keys.Escape));
    }

    [Fact]
    public void Wheel_LastsOneFrame()
    {
        using var host = new GameHost();
        // Set once and used up by the next frame, so a single wheel step is not read twice.
        host.Input.WheelDelta = 2;
        host.Frame();
        Assert.Equal(2f, ThrillTrack.Platform.Input.MouseScrollDelta);
        host.Frame();
        Assert.Equal(0f, ThrillTrack.Platform.Input.MouseScrollDelta);
    }
}
