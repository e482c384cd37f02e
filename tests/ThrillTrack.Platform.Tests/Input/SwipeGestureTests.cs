/*
 * Drives the swipe gesture with a simulated pointer and checks both ways of reading it: the Began,
 * Moved and Ended events, and the properties polled between frames. Pointer input takes effect
 * when the host runs a frame, so the polling test steps a frame after each pointer action before
 * it asserts.
 */
namespace ThrillTrack.Platform.Tests.Input;

public class SwipeGestureTests
{
    [Fact]
    public void Swipe_ReportsEachFramesMovementSummingToTheTotal()
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var swipe = host.Engine.Input.Swipe;
        var moved = new List<Vector2>();
        int began = 0;
        int ended = 0;
        Vector2 endTotal = default;
        swipe.Began += _ => began++;
        swipe.Moved += s => moved.Add(s.Delta);
        swipe.Ended += s =>
        {
            ended++;
            endTotal = s.Total;
        };

        // 300 px in 0.5 s at 0.05 s a frame makes ten frames of 30 px.
        host.Drag(new Vector2(100, 300), new Vector2(400, 300), 0.5f);

        Assert.Equal(1, began);
        Assert.Equal(1, ended);
        Assert.Equal(new Vector2(300, 0), endTotal);
        var sum = moved.Aggregate(Vector2.Zero, (a, b) => a + b);
        Assert.Equal(300f, sum.X, 3);
        Assert.Equal(0f, sum.Y, 3);
        // 30 px a frame after the first, which carries the movement since the press.
        Assert.All(moved.Skip(1), d => Assert.Equal(30f, d.X, 3));
        Assert.Equal(SwipePhase.Ended, swipe.Phase);
        Assert.InRange(swipe.Velocity.X, 590f, 610f); // 30 px per 0.05 s
        // Ended lasts for one frame; the next one clears the phase and the finger count.
        host.Frame();
        Assert.Equal(SwipePhase.None, swipe.Phase);
        Assert.Equal(0, swipe.FingerCount);
    }

    [Fact]
    public void Swipe_QueryStateFollowsThePhases()
    {
        using var host = new GameHost();
        var swipe = Gestures.Swipe;
        host.PointerDown(new Vector2(500, 500));
        host.Frame();
        Assert.Equal(SwipePhase.None, swipe.Phase);
        host.PointerMove(new Vector2(495, 500));
        host.Frame();
        Assert.False(swipe.IsSwiping); // under the minimum distance
        host.PointerMove(new Vector2(480, 500));
        host.Frame();
        Assert.Equal(SwipePhase.Began, swipe.Phase);
        // The first delta runs from the press at 500, not from the 495 of the previous frame, so
        // the distance held back by the threshold is not lost.
        Assert.Equal(new Vector2(-20, 0), swipe.Delta);
        Assert.Equal(1, swipe.FingerCount);
        // With the finger down but still, the phase is Moved and the delta zero.
        host.Frame();
        Assert.Equal(SwipePhase.Moved, swipe.Phase);
        Assert.Equal(Vector2.Zero, swipe.Delta);
        host.PointerMove(new Vector2(470, 500));
        host.Frame();
        Assert.Equal(new Vector2(-10, 0), swipe.Delta);
        host.PointerUp();
        host.Frame();
        Assert.Equal(SwipePhase.Ended, swipe.Phase);
        Assert.Equal(new Vector2(-30, 0), swipe.Total);
    }

    [Fact]
    public void Swipe_ShortTapIsNoSwipe()
    {
        using var host = new GameHost();
        int began = 0;
        host.Engine.Input.Swipe.Began += _ => began++;
        // About 5.8 px in a straight line, too short to start a swipe.
        host.Drag(new Vector2(100, 100), new Vector2(105, 103), 0.1f);
        Assert.Equal(0, began);
    }
}
