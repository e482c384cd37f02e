namespace ThrillTrack.Game.Ride;

/// <summary>Where the cart is with respect to the drawn track.</summary>
public enum RailState
{
    /// <summary>No wheel holds a rail: the rail window decides which pieces the cart meets, and its depth follows the
    /// rail it touches.</summary>
    Air,
    /// <summary>The wheels hold the rail, but the under-collider is not up (still rising, or held off by a trampoline):
    /// the rail carries the cart and it can lift off.</summary>
    Landing,
    /// <summary>Held both ways: the under-collider is up under the rail, like upstop wheels.</summary>
    Riding,
}

/// <summary>
/// How the cart meets the drawn track, in one place: the rail window (which pieces the cart's colliders meet), the
/// guide (the wheels on the smoothed line), the depth following in the air, the under-collider with the cart's
/// constraints, and the doubled track they run on. <see cref="State"/> moves Air → Landing when a rail the wheels face
/// touches the cart, Landing → Riding on the first physics step with the under-collider up, and back to Air when the
/// wheels lose the rail. The ride controller calls it at fixed places of its frame and step, so the order of effects
/// is the ride's.
/// </summary>
public sealed partial class CartOnTrack
{
    readonly GameMgr mgr;
    // Rail depth the cart should ride at, reported by the rails in contact after a step (NaN: none), and the one taken
    // for the step being run.
    float reportedDepth = float.NaN;
    float stepDepth = float.NaN;

    public CartOnTrack(GameMgr mgr)
    {
        this.mgr = mgr;
        Window = new RailWindow(this);
    }

    /// <summary>Which rail pieces the cart meets; the rails ask it.</summary>
    public RailWindow Window { get; }

    /// <summary>The wheels on the drawn track (made with the doubled track; null before).</summary>
    public RailGuide? Guide { get; private set; }

    public RailState State { get; private set; }

    /// <summary>Raised with the new state on every change.</summary>
    public event Action<RailState>? StateChanged;

    internal GameObject? Car => mgr.car;
    internal GameObject? UnderColliderObject => mgr.underCollider;

    void Enter(RailState next)
    {
        if (next == State)
        {
            return;
        }
        State = next;
        StateChanged?.Invoke(next);
    }

    /// <summary>A rail piece is in contact with one of the cart's colliders (every physics step while it lasts).</summary>
    public void Touched(Rail rail, Collision collision)
    {
        Window.Touch(rail);
        var rb = mgr.rb;
        // The wheels take hold when they face the rail; never while a trampoline holds the under-collider off.
        if (Guide != null && rb != null && !rb.IsKinematic && GameMgr.forceUnderOffTime <= 0f && Guide.TryEngage(rail, rb) && State == RailState.Air)
        {
            Enter(RailState.Landing);
        }
        ReportDepth(rail.DepthAt(collision.Collider.AttachedRigidbody?.Position ?? collision.Transform.Position));
    }

    /// <summary>Start of a physics step: takes the rail depth reported by the last step's contacts.</summary>
    public void BeginStep()
    {
        stepDepth = reportedDepth;
        reportedDepth = float.NaN;
    }

    /// <summary>The physics step's part: the guide carries the cart, or, with no rail held, its depth follows the rail it touched.</summary>
    public void Step()
    {
        if (!GuideStep())
        {
            FollowRailDepth(stepDepth);
        }
    }

    /// <summary>The rail carries the cart; false when no rail holds it this step.</summary>
    bool GuideStep()
    {
        var rb = mgr.rb;
        if (Guide == null || !Guide.Engaged || rb == null)
        {
            return false;
        }
        if (rb.IsKinematic)
        {
            Guide.Release();
            Enter(RailState.Air);
            return false;
        }
        bool holdDown = HoldsDown();
        if (!Guide.Step(rb, Time.FixedDeltaTime, holdDown))
        {
            if (!Guide.Engaged)
            {
                Enter(RailState.Air);
            }
            return false;
        }
        Enter(holdDown ? RailState.Riding : RailState.Landing);
        RideRun.Current.TouchRail();
        if (Guide.Rail is { } riding)
        {
            Window.Touch(riding);
        }
        return true;
    }

    /// <summary>The drawn track steps in depth; off the guide the cart's depth follows the rail it touches.</summary>
    void FollowRailDepth(float target)
    {
        var rb = mgr.rb;
        if (float.IsNaN(target) || rb == null || rb.IsKinematic || (rb.Constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            return;
        }
        var v = rb.Velocity;
        rb.Velocity = new Vector3(v.X, v.Y, DepthFollow.CartVelocity(target, rb.Position.Z));
    }

    /// <summary>A rail in contact with the cart reports its depth: the cart's centre lies between the two rails.</summary>
    void ReportDepth(float railZ)
    {
        float z = mgr.car.Transform.Position.Z;
        float half = RailTrack.RailGap * 0.5f;
        float a = railZ + half;
        float b = railZ - half;
        float best = MathF.Abs(a - z) <= MathF.Abs(b - z) ? a : b;
        if (float.IsNaN(reportedDepth) || MathF.Abs(best - z) < MathF.Abs(reportedDepth - z))
        {
            reportedDepth = best;
        }
    }
}
