/*
 * Checks which object receives pointer events and in what order. Tests place interface elements on
 * a canvas, attach a Recorder to the objects of interest, drive the pointer through the host and
 * compare the recorded names. The interface is tried first, and the world picker is asked only
 * when no element lies under the pointer. Enter and exit follow the hover, while a drag stays with
 * the element that was pressed.
 */
using ThrillTrack.Platform.Tests.Ui;

namespace ThrillTrack.Platform.Tests.Input;

public class PointerEventTests
{
    /// <summary>
    /// The middle of the default 1280 by 720 screen.
    /// </summary>
    static readonly Vector2 Center = new(640, 360);

    /// <summary>
    /// Returns a fixed target whatever the ray is, and keeps the number of calls and the last ray
    /// so that a test can tell whether the world was asked at all.
    /// </summary>
    sealed class FakePicker(GameObject? target) : IWorldPicker
    {
        public int Picks;
        public Ray LastRay;

        public GameObject? Pick(Ray ray)
        {
            Picks++;
            LastRay = ray;
            return target;
        }
    }

    /// <summary>
    /// Implements the eight pointer interfaces and writes each call down. Events and Data grow
    /// together, so an index found in one is valid in the other.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public readonly List<PointerEventData> Data = new();

        void Add(string what, PointerEventData e)
        {
            Events.Add(what);
            Data.Add(e);
        }

        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);
        public void OnPointerEnter(PointerEventData e) => Add("enter", e);
        public void OnPointerExit(PointerEventData e) => Add("exit", e);
    }

    static Camera MainCamera()
    {
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void InterfaceElement_BlocksTheWorldPick()
    {
        using var host = new GameHost();
        MainCamera();
        var world = new GameObject("ground");
        var worldRec = world.AddComponent<Recorder>();
        var picker = new FakePicker(world);
        host.Engine.Input.WorldPicker = picker;
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image(canvas.Transform, "panel", Center, new Vector2(100, 100));
        var uiRec = panel.GameObject.AddComponent<Recorder>();

        host.PointerDown(Center);
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.Equal(new[] { "enter", "down", "up", "click" }, uiRec.Events);
        Assert.Empty(worldRec.Events);
        // The panel caught the pointer in both frames, so the picker was not consulted once.
        Assert.Equal(0, picker.Picks);

        // The panel covers x 590 to 690 and y 310 to 410, so this point misses it and the pick
        // falls through to the world.
        var off = new Vector2(100, 100);
        host.PointerDown(off);
        host.Frame();
        host.PointerUp();
        host.Frame();
        Assert.Equal(new[] { "enter", "down", "up", "click" }, worldRec.Events);
        Assert.Equal("exit", uiRec.Events[^1]);
        // Index 1 is the "down", after "enter" at index 0.
        var down = worldRec.Data[1];
        Assert.False(down.IsOverInterface);
        Assert.NotNull(down.WorldRay);
        Assert.NotNull(down.WorldPosition);
        Assert.Same(world, down.CurrentTarget);
        Assert.Equal(picker.LastRay.Origin, new Vector3(0, 0, -10));
    }

    [Fact]
    public void Drag_KeepsGoingToThePressedElementOffIt()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var handle = UiBuilder.Image(canvas.Transform, "handle", Center, new Vector2(40, 40));
        var rec = handle.GameObject.AddComponent<Recorder>();
        // The handle reaches only 20 pixels from its centre, so nearly the whole drag happens
        // outside it.
        var far = Center + new Vector2(400, -200);

        host.Drag(Center, far, 0.25f);

        var drags = rec.Events.Count(e => e == "drag");
        Assert.True(drags >= 10, $"{drags} drags");
        // The first step already leaves the small handle: it exits, then the drag begins.
        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag" }, rec.Events.Take(5));
        // The release happens off the handle, so there is an "up" but no "click", and "up" comes
        // before "end".
        Assert.Equal(new[] { "exit", "up", "end" }, rec.Events.Where(e => e is "exit" or "up" or "end" or "click"));
        var last = rec.Data[rec.Events.LastIndexOf("drag")];
        Assert.Equal(far, last.Position);
        // The press position stays where the drag began while Position follows the pointer.
        // CurrentTarget is null because nothing lies under the end point, yet PointerDrag still
        // names the handle.
        Assert.Equal(Center, last.PressPosition);
        Assert.Same(handle.GameObject, last.PointerDrag);
        Assert.Null(last.CurrentTarget);
    }

    [Fact]
    public void Handlers_OnDisabledComponentsGetNothing()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var img = UiBuilder.Image(canvas.Transform, "x", Center, new Vector2(40, 40));
        var rec = img.GameObject.AddComponent<Recorder>();
        rec.Enabled = false;
        var parentRec = canvas.GameObject.AddComponent<Recorder>();
        host.PointerDown(Center);
        host.Frame();
        Assert.Empty(rec.Events);
        // A disabled handler does not swallow the press; it passes up to the first parent that can
        // take it.
        Assert.Contains("down", parentRec.Events);
    }

    [Fact]
    public void Hover_MovingOntoAChildKeepsTheParentEntered()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var parent = UiBuilder.Image(canvas.Transform, "card", Center, new Vector2(200, 200));
        // The child's position counts from the parent's lower left corner, so (100, 100) is the
        // middle of the 200 by 200 card and lands on Center.
        var child = UiBuilder.Image(parent.Transform, "icon", new Vector2(100, 100), new Vector2(40, 40));
        var parentRec = parent.GameObject.AddComponent<Recorder>();
        var childRec = child.GameObject.AddComponent<Recorder>();
        // (720, 440) is on the card but outside the icon, the next move reaches the icon, and (10,
        // 10) is off both. One enter and one exit each shows that the card was not left in
        // between.
        host.PointerMove(Center + new Vector2(80, 80));
        host.Frame();
        host.PointerMove(Center);
        host.Frame();
        host.PointerMove(new Vector2(10, 10));
        host.Frame();
        Assert.Equal(new[] { "enter", "exit" }, parentRec.Events);
        Assert.Equal(new[] { "enter", "exit" }, childRec.Events);
    }

    /// <summary>
    /// Imitates a press and release that both happen between two polls: PointerDown stays false and
    /// only PointerTapped tells of the tap.
    /// </summary>
    sealed class TapSource(Vector2 at) : IInputSource
    {
        public bool TapNext;

        public void Poll(InputSnapshot into)
        {
            into.PointerPosition = at;
            into.PointerDown = false;
            into.PointerTapped = TapNext;
            // Cleared after one poll, so a tap is reported once.
            TapNext = false;
            into.KeysDown.Clear();
            into.KeysPressed.Clear();
        }
    }

    [Fact]
    public void TapInsideOneFrame_GivesADownThenAnUpAndAClick()
    {
        using var host = new GameHost();
        var source = new TapSource(Center);
        host.Engine.Input.Source = source;
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas.Transform, "b", Center, new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // An idle frame first, so that the tap starts from a settled state with the pointer
        // already over the button.
        host.Frame();

        source.TapNext = true;
        // The tap is spread over two frames. This one shows only the press, and the next brings
        // the release and the click, so code that looks for either edge sees it.
        host.Frame();
        Assert.True(host.Engine.Input.PointerPressed);
        Assert.False(host.Engine.Input.PointerReleased);
        Assert.Equal(0, clicks);
        host.Frame();
        Assert.True(host.Engine.Input.PointerReleased);
        Assert.Equal(1, clicks);
        // One more frame must clear the release and the touch, leaving nothing behind from the
        // tap.
        host.Frame();
        Assert.False(host.Engine.Input.PointerReleased);
        Assert.Equal(0, host.Engine.Input.TouchCount);
    }
}
