/*
 * Tests keyframe tracks on their own through Evaluate, then clips played by a KeyframeAnimation on
 * a game object while the host advances time. The played clips cover position, scale, rotation and
 * colour, with both ending and looping playback.
 */
using ThrillTrack.Platform.Tests.Scene;

namespace ThrillTrack.Platform.Tests.Rendering;

public class KeyframeAnimationTests
{
    /// <summary>
    /// The keys are deliberately out of order. Sorted, x goes 0, 1, 4 at times 1, 2, 3, so time 2.5
    /// gives 1 + 0.5 * 3 = 2.5.
    /// </summary>
    static readonly KeyframeTrack<Vector3> Ramp =
        AnimationClip.Vectors(KeyInterpolation.Linear, (1f, Vector3.Zero), (3f, new Vector3(4, 0, 0)), (2f, new Vector3(1, 0, 0)));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(9f, 4f)]
    public void LinearTrack_SortsKeys_InterpolatesAndHoldsTheEnds(float time, float x)
    {
        Assert.Equal(x, Ramp.Evaluate(time).X, 4);
    }

    /// <summary>
    /// A key takes effect exactly at its own time: 0.49 is still white and 0.5 is already black.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.99f, 0f)]
    [InlineData(1f, 1f)]
    public void StepTrack_HoldsEachKeyUntilTheNext(float time, float r)
    {
        var blink = AnimationClip.Colors(KeyInterpolation.Step, (0, Color.White), (0.5f, Color.Black), (1f, Color.White));
        Assert.Equal(r, blink.Evaluate(time).R);
    }

    [Fact]
    public void Once_StopsOnTheLastPose()
    {
        using var host = TestHost.Create();
        var go = new GameObject("a");
        var anim = go.AddComponent<KeyframeAnimation>();
        anim.AddClip(new AnimationClip("move") { Position = Ramp, Scale = AnimationClip.Vectors(KeyInterpolation.Linear, (0, Vector3.One), (3, new Vector3(2))) });
        Assert.True(anim.Play("move"));
        host.Seconds(2.5f);
        Assert.True(anim.IsPlaying);
        // One decimal leaves room for frame timing while moving; after the end the last keys must
        // match exactly.
        Assert.Equal(2.5f, go.Transform.LocalPosition.X, 1);
        host.Seconds(1f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(4, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
    }

    [Fact]
    public void Loop_WrapsAndKeepsPlaying_RotationSlerps()
    {
        using var host = TestHost.Create();
        var go = new GameObject("a");
        var anim = go.AddComponent<KeyframeAnimation>();
        anim.AddClip(new AnimationClip("turn")
        {
            Loop = true,
            Rotation = AnimationClip.Eulers(KeyInterpolation.Linear, (0, Vector3.Zero), (1, new Vector3(0, 90, 0))),
        });
        anim.PlayOnStart = "turn";
        // A one-second clip played for 1.5 seconds wraps to about 0.5, halfway through the 90
        // degree turn, hence 45 degrees below.
        host.Seconds(1.5f);
        Assert.True(anim.IsPlayingClip("turn"));
        Assert.InRange(anim.Time, 0.45f, 0.55f);
        Assert.InRange(Mathf.Angle(go.Transform.LocalRotation, Mathf.Euler(0, 45, 0)), 0f, 2f);
    }

    [Fact]
    public void ColourTrack_DrivesTheMeshRenderer_UnknownClipIsRefused()
    {
        using var host = TestHost.Create();
        var go = new GameObject("lamp");
        var r = go.AddComponent<MeshRenderer>();
        var anim = go.AddComponent<KeyframeAnimation>();
        anim.AddClip(new AnimationClip("blink") { Loop = true, Color = AnimationClip.Colors(KeyInterpolation.Step, (0, Color.Yellow), (0.5f, Color.Black), (1, Color.Yellow)) });
        Assert.False(anim.Play("nope"));
        anim.Play("blink");
        // No frame has run yet, so Play itself must apply the first key.
        Assert.Equal(Color.Yellow, r.Color);
        host.Seconds(0.6f);
        Assert.Equal(Color.Black, r.Color);
    }
}
