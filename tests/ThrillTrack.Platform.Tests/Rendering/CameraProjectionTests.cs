/*
 * Places a rotated, off-origin camera and checks, for both projection kinds, that its view and
 * projection matrices undo what ViewportToWorldPoint does.
 */
using ThrillTrack.Platform.Tests.Scene;

namespace ThrillTrack.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_MapsNearAndFarToOpenGlDepth_AndAgreesWithScreenPoints(bool orthographic)
    {
        using var host = TestHost.Create();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = Mathf.Euler(10, 30, 0);
        // System.Numerics uses row vectors, so the view matrix comes first; swapping the factors
        // would project before moving into camera space.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix;

        float Ndc(Vector3 world, out Vector2 xy)
        {
            var c = Vector4.Transform(new Vector4(world, 1), vp);
            xy = new Vector2(c.X, c.Y) / c.W;
            return c.Z / c.W;
        }

        // The third viewport component is a distance from the camera, so 0.5 and 200 lie on the
        // clip planes set above.
        Assert.Equal(-1f, Ndc(cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0.5f)), out _), 3);
        Assert.Equal(1f, Ndc(cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 200f)), out _), 3);
        // The drawn picture and the screen conversions must put a point in the same place.
        var p = cam.ViewportToWorldPoint(new Vector3(0.8f, 0.3f, 12f));
        Ndc(p, out var xy);
        // Maps the -1 to 1 range to 0 to 1: viewport x 0.8 corresponds to 0.6 here.
        Assert.Equal(0.8f, xy.X * 0.5f + 0.5f, 3);
        Assert.Equal(0.3f, xy.Y * 0.5f + 0.5f, 3);
    }
}
