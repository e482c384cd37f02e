using ThrillTrack.Game.Content;
using ThrillTrack.Game.Behaviours;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The riders' shirts flap when their torsos hit something in a wreck, once per flap.</summary>
public class RiderClothTests
{
    /// <summary>Watches one torso's hits: what its flap was doing just before each, and whether it started over.</summary>
    sealed class HitWatch : Behaviour
    {
        public AudioSource? flap;
        public int starts, whilePlaying, restarts;
        bool wasPlaying;
        float wasTime;

        // Audio advances at the end of a frame, so what the flap does here is what the step's hits meet.
        protected override void FixedUpdate() => Sample();

        // Runs after the torso's own Cloth, which was added first.
        protected override void OnCollisionEnter(Collision collision)
        {
            if (wasPlaying)
            {
                whilePlaying++;
                if (flap!.Time < wasTime)
                {
                    restarts++;
                }
            }
            else if (flap!.IsPlaying)
            {
                starts++;
            }
            Sample();
        }

        void Sample()
        {
            wasPlaying = flap!.IsPlaying;
            wasTime = flap.Time;
        }
    }

    [Fact]
    public void Crash_RidersShirtsFlapOnTheirHits_AndAHitWhileFlappingDoesNotRestartIt()
    {
        using var host = RideFixture.Start(seed: 1);
        var edge = RideRidersTests.SteepDrop(host);
        RideFixture.RideUntilSimulating(host, quick: true);
        var mgr = RideFixture.Mgr;
        Assert.Equal(4, mgr.chars.Count);
        var watches = mgr.chars.Select(c =>
        {
            var torso = c.pp!.GetMuscle(nameof(RagdollPart.Torso))!.Body.GameObject;
            var cloth = torso.GetComponent<Cloth>();
            Assert.NotNull(cloth);
            Assert.Equal(PassengerTemplates.ClothVolume, cloth.cloth!.Volume);
            Assert.Equal("cloth", cloth.cloth.Clip?.Name);
            var watch = torso.AddComponent<HitWatch>();
            watch.flap = cloth.cloth;
            return watch;
        }).ToList();

        Assert.True(host.RunUntil(() => RideFixture.CartPos.X < edge.X + 8f, 10f));
        RideFixture.Mgr.bomb();
        host.Seconds(5f);
        Assert.Equal(4, RideFixture.Out());

        int starts = watches.Sum(w => w.starts);
        Assert.True(starts > 0, "no shirt flapped in the wreck");
        Assert.True(watches.Sum(w => w.whilePlaying) > 0, "no torso was hit again while its shirt still flapped");
        Assert.Equal(0, watches.Sum(w => w.restarts));
        // Every flap heard is one a quiet shirt started: a hit while it flapped played nothing.
        Assert.Equal(starts, host.Engine.Audio.PlayLog.Count(e => e.Clip == "cloth"));
    }
}
