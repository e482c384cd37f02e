namespace ThrillTrack.Game.Ride;

/// <summary>
/// The ride's per-frame rules as plain functions of the values they read: GameMgr feeds them the frame and
/// applies what they return, so each rule can be checked without a scene.
/// </summary>
public static class RideRules
{
    /// <summary>Stall countdown value while the cart moves: a stop then ends the run 4 s later.</summary>
    public const float StallReset = 6f;
    /// <summary>Below this squared speed the cart counts as stopped.</summary>
    public const float StallSpeedSqr = 2f;

    /// <summary>A running timer goes down by <paramref name="dt"/>; a spent one stays where it ended.</summary>
    public static float CountDown(float timer, float dt) => timer > 0f ? timer - dt : timer;

    /// <summary>
    /// One frame of wear: fast on the rail wears the cart by 0.25/s over its <paramref name="sturdiness"/>, slow on the
    /// rail mends it by 0.5/s, in the air nothing changes. Returns the endurance clamped to 0..1 and whether the cart
    /// is wrecked this frame (no endurance left before the clamp).
    /// </summary>
    public static (float Endurance, bool Crash) Wear(float endurance, bool onRail, float speedSqr, float sturdiness, float dt)
    {
        if (onRail && endurance > 0f)
        {
            endurance += speedSqr > GameMgr.FastSpeed ? -0.25f * dt / sturdiness : 0.5f * dt;
        }
        return (Math.Clamp(endurance, 0f, 1f), endurance <= 0f);
    }

    public enum Warning
    {
        Keep,
        Show,
        Hide,
    }

    /// <summary>The endurance sign shows below a quarter and hides only above 30 %, so it does not flicker at the edge.</summary>
    public static Warning EnduranceWarning(float endurance, bool showing) =>
        endurance < 0.25f && !showing ? Warning.Show
        : endurance > 0.3f && showing ? Warning.Hide
        : Warning.Keep;

    /// <summary>The endurance sign sounds only while the cart is not already wrecked.</summary>
    public static bool EnduranceWarningSounds(float endurance) => endurance > 0.01f;

    /// <summary>
    /// The forward push: switched on once the free ride moves (and, unless <paramref name="isSpeed"/>, never off);
    /// with <paramref name="isSpeed"/> it goes off when the cart stops.
    /// </summary>
    public static bool PushSwitch(bool addforce, float speedSqr, bool isSpeed, bool isSimulating)
    {
        if (speedSqr > 3f && !isSpeed && isSimulating)
        {
            return true;
        }
        if (speedSqr < 1f && isSpeed)
        {
            return false;
        }
        return addforce;
    }

    public enum StallState
    {
        /// <summary>The cart moves: the countdown is back at <see cref="StallReset"/>, the gauge hidden.</summary>
        Moving,
        /// <summary>Stopped, more than 2 s left: the countdown runs at double speed, no gauge yet.</summary>
        Counting,
        /// <summary>Stopped, 2 s or less left: the gauge shows <see cref="StallGauge"/>.</summary>
        Gauge,
        /// <summary>The countdown ran out: the run ends.</summary>
        Over,
    }

    /// <summary>One frame of the stall countdown: the new countdown value and what it means.</summary>
    public static (float OverTime, StallState State) Stall(float overTime, float speedSqr, float dt)
    {
        if (!(speedSqr < StallSpeedSqr))
        {
            return (StallReset, StallState.Moving);
        }
        overTime -= dt;
        if (overTime < 0f)
        {
            return (overTime, StallState.Over);
        }
        if (overTime <= 2f)
        {
            return (overTime, StallState.Gauge);
        }
        return (overTime - dt, StallState.Counting);
    }

    /// <summary>Fill of the stall gauge for the countdown's last 2 s.</summary>
    public static float StallGauge(float overTime) => MathF.Min(overTime * 0.5f, 1f);

    /// <summary>The boost hint shows while the cart is all but stopped (slower than the stall speed, not at rest).</summary>
    public static bool WantsBoostHint(float speedSqr) => speedSqr > 1f && speedSqr < StallSpeedSqr;

    /// <summary>Volume of the impact sound for a change of velocity in one frame, or null when it is no impact.</summary>
    public static float? ImpactVolume(Vector3 v, Vector3 lastV, float unscaledDt)
    {
        if (!(unscaledDt > 0f))
        {
            return null;
        }
        var a = (v - lastV) / unscaledDt;
        float j = a.LengthSquared();
        return j > 5000f ? MathF.Min(j / 40000f, 1f) : null;
    }

    /// <summary>Share of the passengers still aboard, for the gauge (full with no passengers).</summary>
    public static float AboardShare(int thrownOut, int count) => count == 0 ? 1f : (count - thrownOut) / (float)count;

    /// <summary>The passenger warning: all but one of the passengers are out.</summary>
    public static bool PassengerWarning(int thrownOut, int count) => count > 0 && thrownOut >= count - 1;
}
