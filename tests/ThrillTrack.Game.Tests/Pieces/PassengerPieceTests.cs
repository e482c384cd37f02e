/*
 * Lets a crash and a rail act on passengers in a running ride. Both tests wait until the ride
 * simulates, because they need the seated passengers in GameMgr.charList, then put the cart or a
 * passenger where the contact will happen and run the host until it has.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Pieces;

/// <summary>Pieces that act on the passengers, through the ride scene with its seated passengers.</summary>
public class PassengerPieceTests
{
    [Fact]
    public void TouchingTerrain_KillsEveryPassenger_AlsoOneAlreadyOut()
    {
        using var host = RideFixture.Start(0, 1);
        RideFixture.RideUntilSimulating(host);
        var mgr = RideFixture.Mgr;
        Assert.Equal(4, GameMgr.charList.Count);
        var thrown = GameMgr.charList[0];
        // Takes one passenger out of the seat and far above the cart while still alive, to prove
        // that the crash reaches the whole list and not just those on board.
        thrown.setBase();
        thrown.move(new Vector3(0f, 30f, 0f));
        Assert.Equal(RagdollState.Alive, thrown.pp!.State);
        // Down onto the mountain meadow under the course.
        mgr.rb!.Position = new Vector3(-75f, TerrainScene.Height(-75f, 0.4f) + 3f, 0.4f);
        // Falling at 12 a second from 3 above the ground, the cart lands well within the 2 s
        // limit.
        mgr.rb.Velocity = new Vector3(0f, -12f, 0f);
        Assert.True(host.RunUntil(() => Score.crash, 2f), "the cart never crashed on the terrain");
        Assert.All(GameMgr.charList, c => Assert.Equal(RagdollState.Dead, c.pp!.State));
        Assert.True(GameMgr.endurance <= 0f);
    }

    [Fact]
    public void HangingPassenger_IsNotCaughtByAnotherRail()
    {
        using var host = RideFixture.Start(0, 1);
        RideFixture.RideUntilSimulating(host);
        var ch = GameMgr.charList[1];
        // Already hanging from a rail elsewhere.
        ch.isHang = true;
        ch.setBase();
        var hand = (ch.charBase ?? ch.pp!.GameObject).GetComponentsInChildren<Collider>(true).First(c => c.GameObject.CompareTag(RideTags.Hand)).GameObject;
        var at = new Vector3(-100f, 30f, 0.4f);
        var stroke = RailTrack.MakeStroke([at + new Vector3(2f, 0f, 0f), at, at + new Vector3(-2f, 0f, 0f)], "other");
        // Moves the whole passenger by the gap between hand and rail, so the hand itself lands on
        // the middle of the stroke.
        ch.move(at - hand.Transform.Position);
        host.Seconds(0.5f);
        int hangers = GameObject.FindObjectsOfType<ConfigurableJoint>().Count(j => j.GameObject.Name.StartsWith("Hanger", StringComparison.Ordinal));
        Assert.Equal(0, hangers);
        Assert.True(ch.isHang);
        // The rail did meet the hand: it is spent, but caught nobody.
        Assert.Contains(stroke.GetComponentsInChildren<Rail>(), r => r.hang);
    }
}
