using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Results;

/// <summary>The ride picture taken at the run's best moment, through the real ride scene and its picture camera.</summary>
public class BestMomentTests
{
    static readonly Vector3 S = RideScene.StartPoint;

    /// <summary>Stands in for the renderer: each read paints the picture with its own shade and notes where the camera stood.</summary>
    sealed class Recorder(Transform camera) : IRenderTextureReader
    {
        public List<Vector3> From { get; } = new();

        public bool ReadPixels(RenderTexture source, Texture2D into)
        {
            From.Add(camera.Position);
            var c = new Color(From.Count / 10f, 0.5f, 1f, 1f);
            for (int y = 0; y < into.Height; y++)
            {
                for (int x = 0; x < into.Width; x++)
                {
                    into.SetPixel(x, y, c);
                }
            }
            return true;
        }
    }

    [Fact]
    public void JumpFromALip_PicturesTheFlight_NotTheEnd_AndTheResultShowsThatPicture()
    {
        using var host = RideFixture.Start();
        var lip = S + new Vector3(-30f, -18f, 0f);
        RideFixture.Stroke(host, lip, lip + new Vector3(-4f, 1.2f, 0f));
        var mgr = RideFixture.Mgr;
        var capture = mgr.scoreNew!.rideCapture!;
        var recorder = new Recorder(capture.Transform);
        capture.target!.Reader = recorder;
        RideFixture.RideUntilSimulating(host, quick: true);
        var best = BestMoment.Instance!;
        float flewAt = float.NaN;
        Assert.True(host.RunUntil(() =>
        {
            if (float.IsNaN(flewAt) && mgr.car!.Transform.Position.X < lip.X - 5f && GameMgr.onRailTime <= 0f)
            {
                flewAt = mgr.time;
            }
            return mgr.isOver;
        }, 40f), "the run never ended");
        float endedAt = mgr.time;
        Assert.True(host.RunUntil(() => mgr.scoreNew!.verdictShown, 10f));

        // The flight, pictured as the cart flew or came down, well before the end; nothing taken at the end.
        Assert.Contains(best.kind, new[] { MomentKind.Apex, MomentKind.Landing });
        Assert.InRange(best.time, flewAt, endedAt - 1f);
        Assert.Equal(best.pictures, recorder.From.Count);
        Assert.InRange(best.pictures, 1, 6);
        // Framed on the cart where it was at that moment.
        Assert.True(Vector3.Distance(recorder.From[^1], best.place + RidePictureFraming.Offset) < 1.5f,
            $"camera at {recorder.From[^1]}, the moment at {best.place}");
        // Shown once, the last picture, at the usual size and place.
        var picture = GameMgr.tex2d!;
        Assert.Equal((OffScreenRenderingController.Size, OffScreenRenderingController.Size), (picture.Width, picture.Height));
        Assert.Equal(recorder.From.Count / 10f, picture.GetPixel(5, 5).R, 2);
        Assert.Same(picture, GameObject.Find("RidePicture")!.GetComponent<RawImage>()!.Texture);
        Assert.True(GameObject.Find("RidePictureButton") is { ActiveInHierarchy: true });
        Assert.False(capture.GameObject.ActiveSelf, "the picture camera stayed on");
    }
}
