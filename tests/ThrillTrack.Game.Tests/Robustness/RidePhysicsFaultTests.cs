/*
 * Starts a ride, puts a NaN into one passenger's arm and checks that the run ends as a crash with
 * no engine exception and finite body positions.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>A body that breaks mid-ride ends the run as a crash of the cart, never as a crash of the game.</summary>
public class RidePhysicsFaultTests
{
    [Fact]
    public void PassengerPartGoesNaN_TheCartCrashesAndTheRunEnds()
    {
        using var host = RideFixture.Start();
        RideFixture.Stroke(host, RideScene.StartPoint + new Vector3(-20f, -10f, 0f), RideScene.StartPoint + new Vector3(-60f, -25f, 0f));
        RideFixture.RideUntilSimulating(host);
        host.Seconds(1f);
        var arm = GameMgr.charList[0].pp!.GetMuscle(nameof(RagdollPart.UpperArmLeft))!.Body;

        arm.AngularVelocity = new Vector3(float.NaN, 0f, 0f);
        Assert.True(host.RunUntil(() => RideFixture.Mgr.isOver, 15f), "the run never ended");

        Assert.True(Score.crash);
        Assert.Equal(0, host.Engine.ExceptionCount);
        // Assert.Single makes this one report for the whole run, not one for each physics step.
        Assert.Single(host.LogLines, l => l.StartsWith("Physics: UpperArmLeft", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.Contains("the cart crashes", StringComparison.Ordinal));
        // A NaN or infinity in any component makes LengthSquared non-finite, so one test covers
        // all three axes.
        Assert.All(host.Engine.Physics.Bodies, b => Assert.True(float.IsFinite(b.Transform.Position.LengthSquared())));
    }
}
