using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Pieces;

/// <summary>The course pieces in the real ride scene, met by the real cart flying free of the track.</summary>
public class PieceTests
{
    /// <summary>The ride scene with the cart let go at <paramref name="at"/>, gravity off, moving at <paramref name="v"/>.</summary>
    static (GameHost host, GameMgr mgr) Fly(Vector3 at, Vector3 v, bool gravity = false)
    {
        var host = RideFixture.Start();
        host.Seconds(1f);
        var mgr = RideFixture.Mgr;
        mgr.rb!.IsKinematic = false;
        mgr.rb.UseGravity = gravity;
        mgr.rb.Position = at;
        mgr.rb.Velocity = v;
        mgr.playMode = true;
        GameMgr.isSimulating = true;
        return (host, mgr);
    }

    static GameObject Place(string template, Vector3 at)
    {
        var t = Resources.Load<GameObject>(template) ?? throw new InvalidOperationException(template);
        return GameObject.Instantiate(t, at, Quaternion.Identity);
    }

    [Fact]
    public void Trampoline_ThrowsTheCartUpByItsForceOnce()
    {
        var (host, mgr) = Fly(new Vector3(-60f, 40f, 0.4f), new Vector3(-8f, 0f, 0f));
        using var _ = host;
        var pad = Place("Trampoline", new Vector3(-64f, 39.4f, -0.03f));
        float force = pad.GetComponent<Trampoline>()!.force;
        float before = mgr.rb!.Velocity.Y;
        Assert.True(host.RunUntil(() => mgr.rb.Velocity.Y > before + 1f, 1.5f), "the trampoline never threw the cart");
        host.Frame();
        Assert.Equal(before + force, mgr.rb.Velocity.Y, 0);
        Assert.True(GameMgr.forceUnderOffTime > 0.3f);
    }
}
