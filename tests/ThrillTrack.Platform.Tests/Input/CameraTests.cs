/*
 * Checks that the Camera conversions between screen, world, ray and matrix agree with one another.
 * Most tests run once in perspective and once orthographic, with cameras built by MakeCamera and
 * compared through Near. Screen points are pixels from the bottom left, with Z as the depth along
 * the view axis. The expected pixels depend on the host's ScreenSize, which some tests set and
 * others leave at the default of 1280 by 720.
 */
namespace ThrillTrack.Platform.Tests.Input;

public class CameraTests
{
    /// <summary>
    /// Sets both the field of view and the orthographic size, so a test can switch projection with
    /// the flag alone. The MainCamera tag is what lets Camera.Main find the result.
    /// </summary>
    static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler, Rect? viewport = null)
    {
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.FieldOfView = 50;
        cam.OrthographicSize = 8;
        if (viewport is { } v)
        {
            cam.Viewport = v;
        }
        return cam;
    }

    /// <summary>
    /// Compares by distance with a tolerance chosen by the caller, since float error grows with
    /// depth.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(false, 3f)]
    [InlineData(false, 40f)]
    [InlineData(false, 500f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 3f)]
    [InlineData(true, 40f)]
    [InlineData(true, 500f)]
    public void ScreenToWorldToScreen_RoundTripsAtAnyDepth(bool orthographic, float depth)
    {
        using var host = new GameHost();
        host.Engine.ScreenSize = new Vector2(1600, 900);
        var cam = MakeCamera(orthographic, new Vector3(3, 7, -20), new Vector3(20, -35, 10));
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(800, 450), new Vector2(1500, 120), new Vector2(37, 880) })
        {
            var world = cam.ScreenToWorldPoint(new Vector3(screen, depth));
            var back = cam.WorldToScreenPoint(world);
            // The allowed error is 0.001 up to depth 1 and then grows with depth, reaching 0.5 at
            // depth 500.
            Near(new Vector3(screen, depth), back, 1e-3f * MathF.Max(1, depth));
            // The depth is the distance along the view axis.
            Assert.Equal(depth, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), 2);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenToWorld_RoundTripsInAViewport(bool orthographic)
    {
        using var host = new GameHost();
        host.Engine.ScreenSize = new Vector2(1280, 720);
        // The viewport is given in fractions of the window: x runs from 640 to 1280 and y from 180
        // to 540, so its middle is (960, 360).
        var cam = MakeCamera(orthographic, new Vector3(0, 2, -10), new Vector3(5, 0, 0), new Rect(0.5f, 0.25f, 0.5f, 0.5f));
        foreach (var world in new[] { new Vector3(0, 2, 0), new Vector3(-3, 1, 4), new Vector3(2, 5, 30) })
        {
            var screen = cam.WorldToScreenPoint(world);
            Near(world, cam.ScreenToWorldPoint(screen), 1e-3f);
        }
        // The view axis lands in the middle of the camera's part of the window.
        var center = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5);
        Assert.Equal(960f, center.X, 2);
        Assert.Equal(360f, center.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_OriginIsBottomLeftAndWorldMinusXIsOnTheRightLookingAlongZ(bool orthographic)
    {
        using var host = new GameHost();
        var cam = MakeCamera(orthographic, new Vector3(0, 0, -10), Vector3.Zero);
        var center = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, center.X, 2);
        Assert.Equal(360f, center.Y, 2);
        // The camera stands at z = -10, so the world origin is 10 units deep.
        Assert.Equal(10f, center.Z, 3);

        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        // The horizontal axis is mirrored: looking along +Z, smaller X lies further right. Code
        // that assumes +X is on the right would turn pointer movement around.
        var minusX = cam.WorldToScreenPoint(new Vector3(-1, 0, 0));
        Assert.True(up.Y > center.Y, "world up is up on the screen");
        Assert.True(minusX.X > center.X, "world -X is on the right");

        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        Assert.True(bottomLeft.Y < 0 && bottomLeft.X > 0, $"bottom left of the screen is low and at +X: {bottomLeft}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointToRay_PassesThroughTheScreenPointAtEveryDepth(bool orthographic)
    {
        using var host = new GameHost();
        var cam = MakeCamera(orthographic, new Vector3(1, 4, -12), new Vector3(15, 20, 0));
        var screen = new Vector2(900, 200);
        var ray = cam.ScreenPointToRay(screen);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        foreach (var depth in new[] { 2f, 15f, 80f })
        {
            var p = cam.ScreenToWorldPoint(new Vector3(screen, depth));
            var toPoint = p - ray.Origin;
            // Depth is measured along the view axis, not along the ray, so the two differ for a
            // point off the centre. The point is projected onto the ray instead, and the
            // unit-length direction makes the dot product a distance.
            var along = Vector3.Dot(toPoint, ray.Direction);
            Near(ray.GetPoint(along), p, 1e-3f * depth);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Matrices_AgreeWithWorldToScreenPoint(bool orthographic)
    {
        using var host = new GameHost();
        host.Engine.ScreenSize = new Vector2(1600, 900);
        var cam = MakeCamera(orthographic, new Vector3(3, 7, -20), new Vector3(20, -35, 10));
        var world = cam.ScreenToWorldPoint(new Vector3(400, 700, 25));
        // System.Numerics treats vectors as rows, so the view matrix stands on the left and is
        // applied first.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Dividing by W gives -1 to 1 across the window, and this maps it back to pixels: X = -0.5
        // becomes 0.5 / 2 * 1600 = 400.
        Assert.Equal(400f, (ndc.X + 1) / 2 * 1600, 1);
        Assert.Equal(700f, (ndc.Y + 1) / 2 * 900, 1);
    }

    [Fact]
    public void Main_IsTheFirstEnabledCameraTaggedMainCamera()
    {
        using var host = new GameHost();
        // Created first and enabled but without the tag, so it must not be chosen, not even once
        // the tagged camera is disabled.
        var other = new GameObject("other").AddComponent<Camera>();
        var main = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }
}
