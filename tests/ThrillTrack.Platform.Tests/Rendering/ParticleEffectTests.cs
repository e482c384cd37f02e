/*
 * Runs particle effects on a test host and checks how many particles live, where they are and how
 * they look. Make configures an effect while its object is inactive, and activation then starts
 * it, so a burst is present before the first frame. The tests advance time through the host and
 * read the outcome from the effect. Emission, gravity or speed is set to zero where it would blur
 * the number under test.
 */
using ThrillTrack.Platform.Tests.Scene;

namespace ThrillTrack.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    static ParticleEffect Make(GameHost host, Action<ParticleEffect> setup)
    {
        _ = host;
        var go = new GameObject("fx");
        // Inactive during setup, so the effect cannot start with its default values before the
        // callback has run.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        setup(fx);
        go.SetActive(true);
        return fx;
    }

    [Fact]
    public void Burst_LivesItsLifetime_ThenIsGone()
    {
        using var host = TestHost.Create();
        var fx = Make(host, f =>
        {
            f.EmissionRate = 0;
            f.Burst = 25;
            f.Lifetime = 0.5f;
            f.Duration = 0.1f;
        });
        Assert.Equal(25, fx.ParticleCount);
        // 0.4 s is past the Duration of 0.1 but short of the Lifetime of 0.5, so live particles
        // keep the effect playing. A further 0.15 s brings the total to 0.55 and ends it.
        host.Seconds(0.4f);
        Assert.Equal(25, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        host.Seconds(0.15f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Theory]
    [InlineData(30f, 1f, 30)]
    [InlineData(100f, 0.5f, 50)]
    [InlineData(7.5f, 2f, 15)]
    public void EmissionRate_EmitsRateTimesSeconds(float rate, float seconds, int expected)
    {
        using var host = TestHost.Create(1f / 60f);
        int emitted = 0;
        var fx = Make(host, f =>
        {
            f.EmissionRate = rate;
            f.Lifetime = 100f;
            f.MaxParticles = 10_000;
        });
        // The long lifetime and high cap keep particles from dying or being held back, so the live
        // count equals the number emitted: 7.5 per second for 2 s gives 15, with one either way
        // for partial emission.
        host.Seconds(seconds);
        emitted = fx.ParticleCount;
        Assert.InRange(emitted, expected - 1, expected + 1);
    }

    [Fact]
    public void MaxParticles_CapsTheLiveCount()
    {
        using var host = TestHost.Create();
        var fx = Make(host, f =>
        {
            f.EmissionRate = 1000;
            f.Burst = 50;
            f.MaxParticles = 40;
            f.Lifetime = 10;
        });
        // The burst of 50 exceeds the cap of 40 by itself, and the rate would add about 500 more.
        // With a life of 10 s none of them expires meanwhile.
        host.Seconds(0.5f);
        Assert.Equal(40, fx.ParticleCount);
    }

    [Fact]
    public void Duration_StopsEmission_UnlessLooping()
    {
        using var host = TestHost.Create();
        var once = Make(host, f => { f.EmissionRate = 20; f.Duration = 0.5f; f.Lifetime = 10; });
        var loop = Make(host, f => { f.EmissionRate = 20; f.Duration = 0.5f; f.Lifetime = 10; f.Loop = true; f.MaxParticles = 1000; });
        // The single pass emits 20 times 0.5, or 10, particles and stops; the looping one goes on
        // for the full 2 s and reaches 40.
        host.Seconds(2f);
        Assert.False(once.IsEmitting);
        Assert.InRange(once.ParticleCount, 9, 11);
        Assert.True(loop.IsEmitting);
        Assert.InRange(loop.ParticleCount, 39, 41);
    }

    [Fact]
    public void Particles_FallUnderGravity_ShrinkAndFade()
    {
        using var host = TestHost.Create();
        var fx = Make(host, f =>
        {
            f.EmissionRate = 0;
            f.Burst = 1;
            f.MinSpeed = 0;
            f.MaxSpeed = 0;
            f.Lifetime = 2f;
            f.StartSize = 0.2f;
            f.EndSize = 0f;
            f.StartColor = Color.White;
            f.EndColor = Color.Clear;
        });
        host.Seconds(1f);
        var p = fx.Particles[0];
        // y = -g t^2 / 2 within the error of per-frame steps.
        Assert.InRange(fx.WorldPosition(p).Y, -5.1f, -4.7f);
        // At 1 s of a 2 s life the values are halfway: size 0.2 to 0 gives 0.1, and alpha 1 to 0
        // gives 0.5.
        Assert.Equal(0.1f, fx.SizeOf(p), 2);
        Assert.Equal(0.5f, fx.ColorOf(p).A, 2);
    }

    [Fact]
    public void LocalSpace_ParticlesFollowTheEmitter_WorldSpace_StayBehind()
    {
        using var host = TestHost.Create();
        void Still(ParticleEffect f)
        {
            f.EmissionRate = 0;
            f.Burst = 1;
            f.MinSpeed = 0;
            f.MaxSpeed = 0;
            f.Gravity = Vector3.Zero;
            f.Lifetime = 5;
        }
        var world = Make(host, f => { Still(f); f.Space = ParticleSpace.World; });
        var local = Make(host, f => { Still(f); f.Space = ParticleSpace.Local; });
        // Both particles were born before the move with no speed or gravity, so any offset in x
        // can come only from the emitter.
        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        host.Frame();
        Assert.Equal(0, world.WorldPosition(world.Particles[0]).X, 4);
        Assert.Equal(10, local.WorldPosition(local.Particles[0]).X, 4);
    }

    [Fact]
    public void StartDirections_StayInsideTheCone()
    {
        using var host = TestHost.Create();
        var fx = Make(host, f =>
        {
            f.EmissionRate = 0;
            f.Burst = 200;
            f.ConeAngle = 30;
            f.Direction = Vector3.UnitX;
            f.Gravity = Vector3.Zero;
        });
        // ConeAngle is measured from the axis to the side of the cone, so the dot product of unit
        // vectors must be at least cos 30, about 0.866. The last check wants a particle more than
        // about 8 degrees off the axis, which rules out an emitter that sends everything straight
        // ahead.
        float cos30 = MathF.Cos(30 * Mathf.Deg2Rad);
        Assert.All(fx.Particles, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cos30 - 1e-4f));
        Assert.Contains(fx.Particles, p => Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) < 0.99f);
    }
}
