/*
 * Checks how anchors, pivots, sizes and local scale turn into screen rectangles, and how the
 * canvas picks its scale. Layout values are in reference units with y pointing up, while
 * ScreenRect is in pixels, so expected values are units times ScaleFactor. Tests that need a scale
 * other than 1 set the engine's ScreenSize before building the canvas. No frame is needed before
 * reading a rectangle; the one test that runs frames does so for a tween.
 */
namespace ThrillTrack.Platform.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// Compares to three decimals, because scaled rectangles carry float rounding that an exact
    /// comparison would reject.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// The expected scale is (w / 1280)^(1 - match) * (h / 720)^match. For 2560x720 at match 0.5
    /// the ratios are 2 and 1, giving sqrt(2) = 1.4142, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    [InlineData(1024, 768, 0.5f, 0.9237604f)] // sqrt(0.8 * 1.0667)
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    public void Canvas_ScaleBlendsWidthAndHeightGeometrically(int w, int h, float match, float expected)
    {
        using var host = new GameHost();
        host.Engine.ScreenSize = new Vector2(w, h);
        var canvas = UiBuilder.Canvas();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    // The reference rectangle always fits: the tighter side sets the scale, the other only gains room.
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]
    [InlineData(2560, 1080, 1.5f, 1706.6667f, 720f)]
    [InlineData(1280, 480, 0.6666667f, 1920f, 720f)]
    public void Canvas_FitReference_KeepsTheWholeReferenceInTheWindow(int w, int h, float expected, float unitsWide, float unitsHigh)
    {
        using var host = new GameHost();
        host.Engine.ScreenSize = new Vector2(w, h);
        var canvas = UiBuilder.Canvas();
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        // This mode has to ignore the match value. For 800x600 the ratios are 0.625 and 0.8333;
        // the smaller one wins, and the height becomes 600 / 0.625 = 960 units. Blending by 0.3
        // would give a larger scale and fail.
        canvas.MatchWidthOrHeight = 0.3f;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(unitsWide, w / canvas.ScaleFactor, 2);
        Assert.Equal(unitsHigh, h / canvas.ScaleFactor, 2);
    }

    [Fact]
    public void ScreenRect_FollowsAnchorsPivotAndScaleOnA4By3Window()
    {
        using var host = new GameHost();
        host.Engine.ScreenSize = new Vector2(1024, 768);
        var canvas = UiBuilder.Canvas();
        float s = canvas.ScaleFactor;
        Assert.Equal(MathF.Sqrt(1024f / 1280f * (768f / 720f)), s, 4);

        // A 200x100 box in the top right corner, 10 units in from the right and 20 down from the top.
        var corner = GameObject.Create("corner", canvas.Transform).AddComponent<RectTransform>();
        // No pivot is passed, and the expected rectangle is that of a pivot equal to the anchor
        // (1, 1): the offset moves the box's own top right corner. Its left edge is therefore 10 +
        // 200 units from the right side.
        corner.Place(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-10, -20));
        AssertRect(new Rect(1024 - (10 + 200) * s, 768 - (20 + 100) * s, 200 * s, 100 * s), corner.ScreenRect);

        // Stretched over the bottom half of the corner box, inset by 5 units left and right.
        var bar = GameObject.Create("bar", corner.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0.5f);
        bar.Pivot = new Vector2(0, 0);
        // SizeDelta is added to the span between the anchors, so -10 makes the bar 10 units
        // narrower than its parent. Moving it right by 5 then splits that into 5 on each side.
        bar.SizeDelta = new Vector2(-10, 0);
        bar.AnchoredPosition = new Vector2(5, 0);
        var c = corner.ScreenRect;
        AssertRect(new Rect(c.X + 5 * s, c.Y, c.Width - 10 * s, c.Height / 2), bar.ScreenRect);

        // A container without a rectangle passes its parent's rectangle through.
        var container = GameObject.Create("container", canvas.Transform);
        var inner = GameObject.Create("inner", container.Transform).AddComponent<RectTransform>().Stretch();
        AssertRect(new Rect(0, 0, 1024, 768), inner.ScreenRect);
    }

    [Fact]
    public void ScreenRect_LocalScaleShrinksAboutThePivotAndCarriesToChildren()
    {
        using var host = new GameHost();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Rect(canvas.Transform, "panel", new Vector2(640, 360), new Vector2(400, 200));
        var child = GameObject.Create("child", panel.Transform).AddComponent<RectTransform>();
        child.Place(new Vector2(1, 1), new Vector2(40, 40), Vector2.Zero, new Vector2(1, 1));
        // The panel spans 440 to 840 by 260 to 460. Halved about its centre it spans 540 to 740 by
        // 310 to 410, so the child's corner lands on (740, 410) and its 40 units become 20 pixels.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(540, 310, 200, 100), panel.ScreenRect);
        AssertRect(new Rect(740 - 20, 410 - 20, 20, 20), child.ScreenRect);
    }

    [Fact]
    public void AnchoredPosition_IsTheTransformLocalPosition()
    {
        using var host = new GameHost(frameSeconds: 0.25f);
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas.Transform, "hint", new Vector2(100, 100), new Vector2(10, 10));
        // The builder anchors to the bottom left, so the local position written here reads back
        // directly as the anchored position.
        rt.Transform.LocalPosition = new Vector3(100, 85, 0);
        Assert.Equal(new Vector2(100, 85), rt.AnchoredPosition);
        rt.Transform.DOLocalMove(new Vector3(100, 100, 0), 0.5f).SetEase(Ease.Linear);
        // Two frames of 0.25 s cover the whole 0.5 s tween, so the rectangle must have reached its
        // target.
        host.Frames(2);
        Assert.Equal(100f, rt.ScreenRect.Center.Y, 3);
    }

    [Fact]
    public void ScreenPointToLocalPoint_InvertsTheLayout()
    {
        using var host = new GameHost();
        // The scale here is sqrt(1.25 * 1.6667) = 1.4434, so a conversion that forgot to divide by
        // it would fail.
        host.Engine.ScreenSize = new Vector2(1600, 1200);
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Rect(canvas.Transform, "panel", new Vector2(300, 200), new Vector2(400, 200));
        var marker = GameObject.Create("marker", panel.Transform).AddComponent<RectTransform>();
        // The marker is anchored at the panel's centre, which is also the panel's pivot, so the
        // local point can be used as its anchored position unchanged. (500, 333) becomes about
        // (46.4, 30.7).
        marker.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        var screen = new Vector2(500, 333);
        Assert.True(panel.ScreenPointToLocalPoint(screen, out var local));
        marker.AnchoredPosition = local;
        Assert.Equal(screen.X, marker.ScreenRect.Center.X, 2);
        Assert.Equal(screen.Y, marker.ScreenRect.Center.Y, 2);
    }
}
