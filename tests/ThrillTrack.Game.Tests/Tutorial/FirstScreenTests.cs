/*
 * Boots a fresh game at three screen shapes and checks the layout of the tutorial's first step
 * over the menu. One test reads the screen rectangles of the lifted button, the animated pointer,
 * the message window and the coin display, then compares them.
 */
using ThrillTrack.Game.Tests.Shell;

namespace ThrillTrack.Game.Tests.TutorialFlow;

/// <summary>The very first screen a new player sees: the tutorial's first step over the menu.</summary>
public sealed class FirstScreenTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void TheHandTapsTheLiftedControl_AndTheMessageLeavesTheWalletInSight(int w, int h)
    {
        // Set before booting, so the menu and the overlay are first laid out at this size.
        host.Host.Engine.ScreenSize = new Vector2(w, h);
        host.Boot();
        host.Host.Seconds(1f);
        var lifted = TutorialOverlayProbe.Highlighted;
        Assert.Equal("PassengersButton", lifted);
        var control = GameObject.Find(lifted!)!.GetComponent<RectTransform>()!.ScreenRect;
        var pointer = GameObject.Find("Pointer")!.GetComponent<RectTransform>()!;
        // The pointer moves as it taps, so its position is sampled twelve times, 0.07 seconds
        // apart, covering about 0.84 seconds.
        foreach (var _ in Enumerable.Range(0, 12))
        {
            // The fingertip is the pointer's pivot; it stays inside the control through the whole tap.
            var r = pointer.ScreenRect;
            // The pivot is a fraction of the rectangle: with X = 100, width 40 and a pivot of
            // 0.25, the tip is at 110.
            var tip = new Vector2(r.X + r.Width * pointer.Pivot.X, r.Y + r.Height * pointer.Pivot.Y);
            Assert.True(control.Contains(tip), $"at {w}×{h} the fingertip {tip} is off {lifted} {control}");
            host.Host.Seconds(0.07f);
        }
        var window = GameObject.Find("TutorialWindow")!.GetComponent<RectTransform>()!.ScreenRect;
        var wallet = GameObject.Find("CoinDisplay")!.GetComponent<RectTransform>()!.ScreenRect;
        // Two rectangles overlap only if they do so on both axes, hence the four comparisons. They
        // are strict, so a message that just touches the wallet's edge passes.
        Assert.False(window.X < wallet.XMax && wallet.X < window.XMax && window.Y < wallet.YMax && wallet.Y < window.YMax,
            $"at {w}×{h} the message {window} covers the wallet {wallet}");
    }
}
