/*
 * Checks the frame-by-frame rules for endurance, crashes, the self-destruct panel, the under
 * collider, impact sounds, the forward push and stalling, without drawing any track. Each test
 * takes a floating cart from Hover, drives it with Frames, and stages run state through
 * RideRun.Current or GameMgr where a rule needs a particular starting point. Results are read back
 * from static game state and from the scene's GameMgr, so the host must stay alive until the last
 * assertion.
 */
namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The per-frame ride rules, with the cart hovering at a velocity the test sets every frame.</summary>
public class RideRulesTests
{
    /// <summary>
    /// Without gravity, and with the body non-kinematic, the cart moves only as the velocity given
    /// to it says. The caller owns the returned host and must dispose it.
    /// </summary>
    static (GameTestHost host, GameMgr mgr) Hover()
    {
        var host = RideFixture.Start();
        var mgr = RideFixture.Mgr;
        mgr.rb!.IsKinematic = false;
        mgr.rb.UseGravity = false;
        mgr.rb.Position = new Vector3(-75f, 60f, 0.4f);
        mgr.playMode = true;
        return (host, mgr);
    }

    /// <summary>
    /// Velocity is written again before every frame, so whatever a step did to it does not build
    /// up. The rail touch is renewed each frame too, because contact runs out with time.
    /// </summary>
    static void Frames(GameHost host, GameMgr mgr, int n, Vector3 v, bool onRail)
    {
        for (int i = 0; i < n; i++)
        {
            mgr.rb!.Velocity = v;
            if (onRail)
            {
                RideRun.Current.TouchRail();
            }
            host.Frame();
        }
    }

    /// <summary>
    /// Takes the squared speed and points the cart along negative X, the way the course runs: 300
    /// gives about -17.3 units/s.
    /// </summary>
    static Vector3 SpeedSqr(float s2) => new(-MathF.Sqrt(s2), 0f, 0f);

    /// <summary>
    /// Sixty frames are one second, so the first row loses 0.25/3 and ends near 0.917. The slow
    /// rows gain 0.25 in half a second; two seconds would add 1.0 to 0.5, but the value stops at 1.
    /// </summary>
    [Theory]
    [InlineData(300f, 1f, 60, 1f - 0.25f / 3f)]
    [InlineData(200f, 0.5f, 30, 0.75f)]
    [InlineData(200f, 0.5f, 120, 1f)]
    public void Endurance_OnTheRail_WearsWhenFastAndMendsWhenSlow(float speedSqr, float start, int frames, float expected)
    {
        var (host, mgr) = Hover();
        using var _ = host;
        // This frame comes before the staging, so its own wear or mending is overwritten and only
        // the counted frames show in the result.
        Frames(host, mgr, 1, SpeedSqr(speedSqr), true);
        RideRun.Current.Stage(endurance: start);
        Frames(host, mgr, frames, SpeedSqr(speedSqr), true);
        Assert.Equal(expected, GameMgr.endurance, 3);
    }

    [Fact]
    public void Endurance_InTheAir_IsUnchanged()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        Frames(host, mgr, 1, SpeedSqr(300f), false);
        RideRun.Current.Stage(endurance: 0.6f);
        Frames(host, mgr, 60, SpeedSqr(300f), false);
        Assert.Equal(0.6f, GameMgr.endurance, 5);
    }

    /// <summary>
    /// The gap between the two thresholds stops flicker: 0.29 keeps a visible warning up, although
    /// it is above the 0.25 that brings it on.
    /// </summary>
    [Fact]
    public void EnduranceWarning_ShownOnceBelowQuarter_HiddenOnlyAboveThirtyPercent()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        var warning = mgr.warningEndurance!;
        RideRun.Current.Stage(endurance: 0.26f);
        Frames(host, mgr, 1, Vector3.Zero, false);
        Assert.False(warning.ActiveSelf);
        RideRun.Current.Stage(endurance: 0.24f);
        Frames(host, mgr, 1, Vector3.Zero, false);
        Assert.True(warning.ActiveSelf);
        Assert.True(warning.GetComponent<AudioSource>()!.IsPlaying);
        RideRun.Current.Stage(endurance: 0.29f);
        Frames(host, mgr, 1, Vector3.Zero, false);
        Assert.True(warning.ActiveSelf);
        RideRun.Current.Stage(endurance: 0.31f);
        Frames(host, mgr, 1, Vector3.Zero, false);
        Assert.False(warning.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bomb_CrashesOnTheNextFrame(bool onRail)
    {
        var (host, mgr) = Hover();
        using var _ = host;
        Frames(host, mgr, 2, SpeedSqr(100f), onRail);
        mgr.bomb();
        // The call alone does not crash the cart; the frame that follows does, and makes the body
        // kinematic.
        Assert.False(Score.crash);
        Frames(host, mgr, 1, SpeedSqr(100f), onRail);
        Assert.True(Score.crash);
        Assert.True(mgr.rb!.IsKinematic);
    }

    [Fact]
    public void HoldEndurance_KeepsTheCartWholeThroughWearAHitAndTheBomb()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        RideRun.Current.HoldEndurance = true;
        // Each frame starts from full: what is left is one frame's wear.
        Frames(host, mgr, 30, SpeedSqr(900f), true);
        Assert.InRange(GameMgr.endurance, 0.99f, 1f);
        RideRun.Current.Damage(0.4f);
        mgr.bomb();
        // This speed is too low to wear the cart, so endurance can be compared with exactly 1.
        Frames(host, mgr, 2, SpeedSqr(100f), true);
        Assert.False(Score.crash);
        Assert.Equal(1f, GameMgr.endurance);
        // Let go, the same ride wears the cart down again.
        RideRun.Current.HoldEndurance = false;
        Frames(host, mgr, 30, SpeedSqr(900f), true);
        Assert.InRange(GameMgr.endurance, 0.9f, 0.97f);
    }

    [Fact]
    public void SelfDestructPanel_OpensOnceAfterTwentySeconds()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        // Three frames reach about 19.95 s and four more about 20.02 s, so the limit is crossed in
        // the second batch.
        mgr.time = 19.9f;
        Frames(host, mgr, 3, Vector3.Zero, false);
        Assert.False(mgr.bombButton!.IsOpen);
        Frames(host, mgr, 4, Vector3.Zero, false);
        Assert.True(mgr.bombButton.IsOpen);
        mgr.bombButton.HideNow();
        Frames(host, mgr, 30, Vector3.Zero, false);
        Assert.False(mgr.bombButton.IsOpen);
    }

    [Fact]
    public void TrampolineHoldOff_HidesUnderColliderEvenOnTheRail()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        Frames(host, mgr, 40, SpeedSqr(50f), true);
        Assert.True(mgr.underCollider!.ActiveSelf);
        RideRun.Current.LetGoOfRail(0.5f);
        // Twenty-five frames use about 0.42 s of the 0.5 s hold-off, so it is still running
        // although the rail is touched every frame.
        Frames(host, mgr, 25, SpeedSqr(50f), true);
        Assert.False(mgr.underCollider.ActiveSelf);
        Assert.True(GameMgr.forceUnderOffTime > 0f);
    }

    [Fact]
    public void ImpactSounds_PlayInTurnFromGanOne()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        var heard = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            // Alternating between -10 and 0 gives a sudden velocity change in every frame, hence
            // one new sound per frame.
            Frames(host, mgr, 1, i % 2 == 0 ? new Vector3(-10f, 0f, 0f) : Vector3.Zero, false);
            heard.Add(mgr.lastImpactSound);
        }
        Assert.Equal(["gan1", "gan2", "gan0", "gan1"], heard);
    }

    [Fact]
    public void ForwardPush_OnceOn_StaysOnIntoTheNextCourse()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        RideRun.Current.StartSimulating();
        Frames(host, mgr, 1, SpeedSqr(4f), false);
        Assert.True(GameMgr.addforce);
        Frames(host, mgr, 1, Vector3.Zero, false);
        Assert.True(GameMgr.addforce);
        mgr.Retry();
        host.Seconds(0.5f);
        // Proves that the retry really built a new GameMgr; otherwise the check after it would
        // only repeat the earlier one.
        Assert.NotSame(mgr, GameMgr.Instance);
        Assert.True(GameMgr.addforce);
    }

    [Fact]
    public void Stall_EndsTheRunFourSecondsAfterAStop()
    {
        var (host, mgr) = Hover();
        using var _ = host;
        RideRun.Current.StartSimulating();
        Frames(host, mgr, 2, SpeedSqr(25f), false);
        int frames = 0;
        // The 600-frame cap ends the loop if the run never stops, and the range check then fails
        // at 10 s.
        while (!mgr.isOver && frames < 600)
        {
            Frames(host, mgr, 1, Vector3.Zero, false);
            frames++;
        }
        Assert.InRange(frames / 60f, 3.95f, 4.05f);
        host.Seconds(1f);
        Assert.Equal(1, mgr.scoreNew!.displayCount);
        Assert.False(mgr.scoreNew.goalLanding);
    }
}
