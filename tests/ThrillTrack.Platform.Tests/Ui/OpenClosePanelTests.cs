/*
 * Checks the open and close animation of OpenClosePanel: its state flags, its scale and alpha on
 * the way, and its end events. The Panel helper builds the object, one frame lets it settle into
 * its initial state, and the tests then step a fixed number of frames to look at it midway and
 * after the end. The animated tests use 0.05 s frames, so two frames are 0.1 s and six are 0.3 s;
 * a duration outside that window would break their checks.
 */
namespace ThrillTrack.Platform.Tests.Ui;

public class OpenClosePanelTests
{
    static OpenClosePanel Panel(bool startOpen)
    {
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas.Transform, "shop", new Vector2(640, 360), new Vector2(600, 400));
        rt.GameObject.AddComponent<Image>();
        var panel = rt.GameObject.AddComponent<OpenClosePanel>();
        // Set before the first frame runs, since the tests read the initial state after that
        // frame.
        panel.StartOpen = startOpen;
        return panel;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Panel_StartsInItsInitialState(bool startOpen)
    {
        using var host = new GameHost();
        var panel = Panel(startOpen);
        host.Frame();
        Assert.Equal(startOpen, panel.IsOpen);
        Assert.Equal(startOpen, panel.GameObject.ActiveSelf);
        Assert.False(panel.IsAnimating);
    }

    [Fact]
    public void Panel_OpensAndClosesInRealTimeAndReportsEachEnd()
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var panel = Panel(false);
        var events = new List<string>();
        panel.OnOpened += () => events.Add("opened");
        panel.OnClosed += () => events.Add("closed");
        host.Frame();
        host.Engine.Time.TimeScale = 0; // paused game: panels still animate

        // Open takes effect at once: the object is active and IsOpen is true before another frame
        // runs, while the event waits for the animation's end.
        panel.Open();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.IsOpen);
        host.Frames(2);
        Assert.True(panel.IsAnimating);
        float midScale = panel.Transform.LocalScale.X;
        // The upper bound above 1 leaves room for easing that overshoots the full size.
        Assert.InRange(midScale, 0.05f, 1.2f);
        Assert.InRange(panel.GetComponent<CanvasGroup>()!.Alpha, 0.1f, 0.9f);
        Assert.Empty(events);
        host.Frames(4);
        Assert.Equal(new[] { "opened" }, events);
        Assert.False(panel.IsAnimating);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);

        panel.Close();
        host.Frames(2);
        // The object has to stay active while closing, or the animation could not be seen; it is
        // deactivated once the animation ends.
        Assert.True(panel.GameObject.ActiveSelf);
        host.Frames(4);
        Assert.Equal(new[] { "opened", "closed" }, events);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Panel_ReversesMidAnimationAndIgnoresRepeats()
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var panel = Panel(false);
        int opened = 0;
        int closed = 0;
        panel.OnOpened += () => opened++;
        panel.OnClosed += () => closed++;
        host.Frame();
        panel.Open();
        host.Frames(2);
        // Closing after 0.1 s cuts the opening short, so OnOpened is not raised for it and
        // OnClosed is raised once.
        panel.Close();
        host.Frames(10);
        Assert.Equal(0, opened);
        Assert.Equal(1, closed);
        // Closing a closed panel, like opening one already opening below, must not raise a second
        // event.
        panel.Close();
        host.Frames(10);
        Assert.Equal(1, closed);
        panel.Open();
        panel.Open();
        host.Frames(10);
        Assert.Equal(1, opened);
    }
}
