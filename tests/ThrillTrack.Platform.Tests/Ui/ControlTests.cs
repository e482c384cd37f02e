/*
 * Drives buttons, toggles and sliders through a headless game host, the way a player's pointer
 * would. The tests create the host, build a canvas with UiBuilder, then alternate pointer calls
 * with frames, because a press or release is checked after the frame that handles it. Listeners
 * add to local counters or lists, so the tests can tell one event from none or several.
 */
namespace ThrillTrack.Platform.Tests.Ui;

public class ControlTests
{
    /// <summary>
    /// Middle of the 1280x720 reference area. It serves both as a layout position and as a pointer
    /// position, which agree here because the canvas scale is 1 at the host's default screen size.
    /// </summary>
    static readonly Vector2 Center = new(640, 360);

    [Fact]
    public void Button_ClicksWhenPressedAndReleasedOverIt()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas.Transform, "play", Center, new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Frame();

        host.PointerDown(Center);
        host.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        Assert.Equal(0, clicks);
        // The button reaches 100 units sideways and 40 up or down from its centre, so a shift of
        // (50, 10) stays over it and the release still counts as a click.
        host.PointerMove(Center + new Vector2(50, 10));
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_ReleasedElsewhereOrNotInteractableDoesNotClick()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas.Transform, "play", Center, new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The release lands at x = 940, past the button's right edge at 740, so the press is
        // dropped.
        host.Drag(Center, Center + new Vector2(300, 0), 0.2f);
        Assert.Equal(0, clicks);

        button.Interactable = false;
        host.PointerDown(Center);
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.Equal(0, clicks);
        Assert.False(button.Click());

        button.Interactable = true;
        // A CanvasGroup can block the button even while its own Interactable is true; both have to
        // allow the click.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Assert.False(button.Click());
        button.GetComponent<CanvasGroup>()!.Interactable = true;
        Assert.True(button.Click());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_ChildLabelBubblesToTheButton()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas.Transform, "ok", Center, new Vector2(200, 80));
        // The label has no rectangle of its own and takes the button's, so it covers the button
        // and becomes the raycast hit. The click has to travel up to the parent.
        var label = GameObject.Create("label", button.Transform).AddComponent<Text>();
        label.Content = "OK";
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.Same(label, host.Engine.Ui.Raycast(Center));
        host.PointerDown(Center);
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_AndSlider_FollowThePointer()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var toggle = UiBuilder.Image(canvas.Transform, "sound", new Vector2(100, 100), new Vector2(50, 50)).GameObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        var sliderImg = UiBuilder.Image(canvas.Transform, "volume", new Vector2(640, 100), new Vector2(200, 20));
        var slider = sliderImg.GameObject.AddComponent<Slider>();
        var fill = GameObject.Create("fill", slider.Transform).AddComponent<RectTransform>();
        slider.FillRect = fill;

        host.PointerDown(new Vector2(100, 100));
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.True(toggle.IsOn);

        // The slider spans x = 540 to 740, so ending at 690 gives (690 - 540) / 200 = 0.75.
        host.Drag(new Vector2(560, 100), new Vector2(690, 100), 0.1f);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(new Vector2(0.75f, 1), fill.AnchorMax);
        // A single entry shows that one click raises one change and that dragging the slider
        // leaves the toggle alone.
        Assert.Equal(new[] { true }, seen);
    }
}
