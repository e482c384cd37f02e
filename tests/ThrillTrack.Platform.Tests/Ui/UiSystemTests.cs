/*
 * Checks the two things the interface system works out from the object tree: which graphic a
 * screen point hits, and the flat list of items to draw. Both depend on the same stacking:
 * canvases by render mode and sort order, then parents below children and earlier siblings below
 * later ones. Raycasts report the topmost graphic first, while the draw list runs from back to
 * front. The tests build a tree and query it straight away without running a frame, so a change to
 * a component must show in the next query.
 */
namespace ThrillTrack.Platform.Tests.Ui;

public class UiSystemTests
{
    [Fact]
    public void Raycast_PicksTheTopmostTarget()
    {
        using var host = new GameHost();
        var back = UiBuilder.Canvas("back", sortOrder: 0);
        var front = UiBuilder.Canvas("front", sortOrder: 5);
        var p = new Vector2(640, 360);
        var under = UiBuilder.Image(back.Transform, "under", p, new Vector2(300, 300));
        var over = UiBuilder.Image(back.Transform, "over", p, new Vector2(100, 100));
        Assert.Same(over, host.Engine.Ui.Raycast(p));
        // 100 pixels to the side is beyond the smaller image, which reaches 50 from its centre,
        // but still within the larger one, which reaches 150.
        Assert.Same(under, host.Engine.Ui.Raycast(p + new Vector2(100, 0)));

        // A canvas with a higher sort order is on top.
        var top = UiBuilder.Image(front.Transform, "top", p, new Vector2(50, 50));
        Assert.Same(top, host.Engine.Ui.Raycast(p));
        Assert.Equal(new Graphic[] { top, over, under }, host.Engine.Ui.RaycastAll(p));

        // Non-targets and groups that do not block let the pointer through.
        top.RaycastTarget = false;
        Assert.Same(over, host.Engine.Ui.Raycast(p));
        // The group sits on the image's own object, so it applies to that object's graphic and not
        // just to children.
        over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(under, host.Engine.Ui.Raycast(p));
        under.GameObject.SetActive(false);
        Assert.Null(host.Engine.Ui.Raycast(p));
        Assert.Null(host.Engine.Ui.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void Raycast_RespectsMasks()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var window = UiBuilder.Rect(canvas.Transform, "window", new Vector2(200, 200), new Vector2(100, 100));
        window.GameObject.AddComponent<RectMask>();
        var page = GameObject.Create("page", window.Transform).AddComponent<RectTransform>();
        // The page spans x = 0 to 400 while the window shows 150 to 250. The point at x = 320 is
        // on the page but masked away, so it must hit nothing.
        page.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 100), Vector2.Zero);
        var img = page.GameObject.AddComponent<Image>();
        Assert.Same(img, host.Engine.Ui.Raycast(new Vector2(200, 200)));
        Assert.Null(host.Engine.Ui.Raycast(new Vector2(320, 200)));
        var item = Assert.Single(host.Engine.Ui.BuildDrawList());
        // The draw item carries the window's rectangle as its clip, so drawing is cut to the same
        // area as the raycast.
        Assert.Equal(new Rect(150, 150, 100, 100), item.Clip);
    }

    [Fact]
    public void DrawList_IsBackToFrontWithGroupAlphaTintAndFills()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image(canvas.Transform, "panel", new Vector2(640, 360), new Vector2(400, 200), new Color(1, 0, 0, 0.8f));
        // Group alpha multiplies each graphic's own alpha: the panel gets 0.8 * 0.5 = 0.4. The
        // white gauge inside gets 1 * 0.5 = 0.5, so the panel's own 0.8 does not pass down to
        // children.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gauge = UiBuilder.Image(panel.Transform, "gauge", new Vector2(200, 100), new Vector2(100, 20));
        // Replaces the builder's bottom left anchoring, putting the gauge at the panel's centre,
        // (640, 360) on screen.
        gauge.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 20), Vector2.Zero);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0.25f;
        gauge.Sprite = new Sprite("bar", "icon/bar");
        // Without a RectTransform the label takes the panel's whole rectangle, which is what its
        // draw item is expected to hold.
        var label = GameObject.Create("label", panel.Transform).AddComponent<Text>();
        label.Content = "スコア 12";
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleCenter;
        var button = UiBuilder.Button(canvas.Transform, "button", new Vector2(100, 100), new Vector2(80, 40));
        button.Interactable = false;

        var items = host.Engine.Ui.BuildDrawList();
        Assert.Equal(new Graphic[] { panel, gauge, label, button.TargetGraphic! }, items.Select(i => i.Source));
        // The panel has no sprite and is drawn as a plain rectangle; the gauge has one and is
        // drawn as an image.
        Assert.Equal(UiDrawKind.Rect, items[0].Kind);
        Assert.Equal(0.4f, items[0].Color.A, 4);
        Assert.Equal(UiDrawKind.Image, items[1].Kind);
        // The full gauge is 100 wide from x = 590, and a fill of 0.25 keeps 25 of it. Uv is cut to
        // the same quarter, so the sprite is cropped instead of squeezed.
        Assert.Equal(new Rect(590, 350, 25, 20), items[1].Rect);
        Assert.Equal(new Rect(0, 0, 0.25f, 1), items[1].Uv);
        Assert.Equal(0.5f, items[1].Color.A, 4);
        Assert.Equal(UiDrawKind.Text, items[2].Kind);
        Assert.Equal("スコア 12", items[2].Text);
        Assert.Equal(20f, items[2].FontSize, 4);
        Assert.Equal(new Rect(440, 260, 400, 200), items[2].Rect);
        // The button's image is white and outside the faded panel, so the disabled tint comes
        // through unchanged.
        Assert.Equal(button.DisabledColor, items[3].Color);
    }

    [Fact]
    public void DrawList_FontSizeAndRectsScaleWithTheWindow()
    {
        using var host = new GameHost();
        // Twice the reference size both ways gives a scale of 2, which applies to the font size
        // (30 to 60) as well as the rectangle.
        host.Engine.ScreenSize = new Vector2(2560, 1440);
        var canvas = UiBuilder.Canvas();
        var label = UiBuilder.Rect(canvas.Transform, "label", new Vector2(100, 50), new Vector2(200, 100)).GameObject.AddComponent<Text>();
        label.Content = "Hi";
        label.FontSize = 30;
        var item = Assert.Single(host.Engine.Ui.BuildDrawList());
        Assert.Equal(60f, item.FontSize, 4);
        Assert.Equal(new Rect(0, 0, 400, 200), item.Rect);
    }

    [Fact]
    public void DrawList_RadialFillGivesStartAndSweep()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var img = UiBuilder.Image(canvas.Transform, "timer", new Vector2(100, 100), new Vector2(50, 50));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.FillAmount = 0.5f;
        var item = Assert.Single(host.Engine.Ui.BuildDrawList());
        Assert.Equal(90f, item.RadialStartDegrees);
        // Half a fill is half of 360 degrees, and the sweep is negative.
        Assert.Equal(-180f, item.RadialSweepDegrees);
        // An empty fill produces no draw item at all, not one with a zero sweep.
        img.FillAmount = 0;
        Assert.Empty(host.Engine.Ui.BuildDrawList());
    }

    [Fact]
    public void CameraCanvas_CoversItsCameraViewportAndDrawsBelowOverlays()
    {
        using var host = new GameHost();
        var cam = new GameObject("small").AddComponent<Camera>();
        cam.Viewport = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        // The sort orders favour the camera canvas, 10 against -5, yet it must still be drawn
        // first: render mode outranks sort order.
        var overlay = UiBuilder.Canvas("overlay", sortOrder: -5);
        var small = UiBuilder.Canvas("smallCanvas", sortOrder: 10);
        small.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        small.WorldCamera = cam;
        var a = GameObject.Create("a", overlay.Transform).AddComponent<RectTransform>().Stretch().GameObject.AddComponent<Image>();
        var b = GameObject.Create("b", small.Transform).AddComponent<RectTransform>().Stretch().GameObject.AddComponent<Image>();
        var items = host.Engine.Ui.BuildDrawList();
        Assert.Equal(new Graphic[] { b, a }, items.Select(i => i.Source));
        Assert.Equal(new Rect(640, 360, 640, 360), items[0].Rect);
        // The viewport is 640x360 pixels, half the reference on both sides, so the scale follows
        // the camera's area and not the whole screen.
        Assert.Equal(0.5f, small.ScaleFactor, 4);
    }

    [Fact]
    public void Sprite_FromTextureSharesItsPixelsAndPreservesAspect()
    {
        using var host = new GameHost();
        var tex = new Texture2D(40, 20);
        var sprite = Sprite.FromTexture(tex, "shot");
        // Same array, not a copy, so pixels written to the texture later also show in the sprite.
        Assert.Same(tex.Rgba, sprite.Pixels);
        var canvas = UiBuilder.Canvas();
        var img = UiBuilder.Image(canvas.Transform, "photo", new Vector2(100, 100), new Vector2(100, 100));
        img.Sprite = sprite;
        img.PreserveAspect = true;
        var item = Assert.Single(host.Engine.Ui.BuildDrawList());
        // The texture is twice as wide as high, so in a 100x100 box it keeps the width and gets a
        // height of 50, centred from y = 75 to 125.
        Assert.Equal(new Rect(50, 75, 100, 50), item.Rect);
        Assert.Same(tex, item.Sprite!.Texture);
    }
}
