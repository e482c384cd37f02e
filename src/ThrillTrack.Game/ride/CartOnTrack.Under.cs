namespace ThrillTrack.Game.Ride;

/// <summary>The under-collider's timers: how far it has risen and how long it has waited to let go.</summary>
/// <param name="DelayOn">Seconds left until it is up under the rail (0.5 when fully down).</param>
/// <param name="DelayOff">Seconds left, once the cart is off the rail, until it lets go.</param>
/// <param name="Fitted">The cart is fitted for the rail: the under-collider shown and the on-rail constraints set.</param>
public readonly record struct UnderColliderTimers(float DelayOn, float DelayOff, bool Fitted)
{
    /// <summary>As the ride starts: fitted, waiting at the bottom of its travel.</summary>
    public static UnderColliderTimers Initial => new(CartOnTrack.UnderColliderDelay, CartOnTrack.UnderColliderDelay, true);
}

/// <summary>What one frame of the under-collider rule does, in this order: show or hide it, set the cart's
/// constraints, place it (local y; null: it stays where it is).</summary>
public readonly record struct UnderColliderStep(UnderColliderTimers Next, bool? Show, RigidbodyConstraints? Constraints, float? LocalY);

// The under-collider: closes around the rail from below while the cart rides it.
public sealed partial class CartOnTrack
{
    /// <summary>The cart on the rail: rotation about y and z frozen.</summary>
    public const RigidbodyConstraints OnRailConstraints = (RigidbodyConstraints)96;
    /// <summary>The cart off the rail: depth and rotation about y and z frozen.</summary>
    public const RigidbodyConstraints OffRailConstraints = (RigidbodyConstraints)104;
    /// <summary>Seconds the under-collider takes to rise, and waits after the cart has left the rail before it lets go.</summary>
    public const float UnderColliderDelay = 0.5f;
    /// <summary>Units per second it rises: from 2 below the cart to the cart in <see cref="UnderColliderDelay"/>.</summary>
    const float UnderColliderRise = 4f;

    public UnderColliderTimers Under { get; private set; } = UnderColliderTimers.Initial;

    public float onUnderColliderDelayON => Under.DelayOn;
    public float onUnderColliderDelayOFF => Under.DelayOff;
    public bool setUnderON => Under.Fitted;
    public bool setUnderOFF => !Under.Fitted;

    /// <summary>
    /// One frame of the under-collider rule, after the ride's timers have counted down. Held off by a trampoline: hidden,
    /// nothing else. On the rail: it rises (fitting the cart for the rail first if it was off). Off the rail: after the
    /// off delay the cart is unfitted; meanwhile it waits at the bottom of its travel. Before the first rail contact
    /// (<paramref name="onRailTime"/> exactly 0) nothing happens.
    /// </summary>
    public static UnderColliderStep UnderColliderRule(UnderColliderTimers s, float onRailTime, float forceUnderOffTime, float dt)
    {
        if (forceUnderOffTime > 0f)
        {
            return new UnderColliderStep(s, false, null, null);
        }
        if (onRailTime > 0f)
        {
            float on = MathF.Max(0f, s.DelayOn - dt);
            if (!s.Fitted)
            {
                return new UnderColliderStep(new UnderColliderTimers(on, UnderColliderDelay, true), true, OnRailConstraints, -UnderColliderRise * on);
            }
            return new UnderColliderStep(s with { DelayOn = on }, null, null, -UnderColliderRise * on);
        }
        if (onRailTime < 0f)
        {
            float off = s.DelayOff - dt;
            // Off the rail it waits at the bottom of its travel, so a landing cart meets the rail with its wheels.
            float lift = -UnderColliderRise * UnderColliderDelay;
            if (off <= 0f && s.Fitted)
            {
                return new UnderColliderStep(new UnderColliderTimers(UnderColliderDelay, off, false), false, OffRailConstraints, lift);
            }
            return new UnderColliderStep(new UnderColliderTimers(UnderColliderDelay, off, s.Fitted), null, null, lift);
        }
        return new UnderColliderStep(s, null, null, null);
    }

    /// <summary>The ride's frame rule for the under-collider (see <see cref="UnderColliderRule"/>).</summary>
    public void UpdateUnderCollider(float dt)
    {
        var under = mgr.underCollider;
        var step = UnderColliderRule(Under, GameMgr.onRailTime, GameMgr.forceUnderOffTime, dt);
        Under = step.Next;
        if (step.Show is { } show)
        {
            under.SetActive(show);
        }
        if (step.Constraints is { } c && mgr.rb != null)
        {
            mgr.rb.Constraints = c;
        }
        if (step.LocalY is { } y)
        {
            PlaceUnderCollider(under, new Vector3(0f, y, 0f));
        }
    }

    /// <summary>Upstop wheels while the under-collider is up; before it has risen, or while a trampoline holds it off,
    /// the rail only carries the cart.</summary>
    bool HoldsDown() => mgr.underCollider.ActiveSelf && Under.Fitted && Under.DelayOn <= 0f
        && GameMgr.forceUnderOffTime <= 0f;

    static void PlaceUnderCollider(GameObject under, Vector3 local)
    {
        var t = under.Transform;
        if (t.LocalPosition == local)
        {
            return;
        }
        t.LocalPosition = local;
        // A collider moved inside its body is re-placed there, not rebuilt.
        foreach (var c in under.GetComponents<BoxCollider>())
        {
            c.Reposition();
        }
    }
}
