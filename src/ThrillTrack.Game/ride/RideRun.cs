namespace ThrillTrack.Game.Ride;

/// <summary>
/// The state of one ride: the timers, the cart's endurance, the passengers thrown out, the crash. Pieces and
/// rules change it only through these methods; <see cref="GameMgr"/>'s static names are read-only views of it.
/// One per engine (it outlives the ride scene, as the static names do), reset once when a ride scene starts.
/// </summary>
public sealed class RideRun
{
    /// <summary>Seconds a rail contact keeps the cart counted as on the rail.</summary>
    public const float RailContactSeconds = 0.3f;
    /// <summary>Endurance at the start of a run; the first ride frame clamps it to 1.</summary>
    public const float StartEndurance = 100f;

    /// <summary>This engine's run.</summary>
    public static RideRun Current => Engine.Current.State.Get<RideRun>();

    public RideRun() => Reset();

    /// <summary>The free physics ride is running.</summary>
    public bool IsSimulating { get; private set; }
    /// <summary>The forward push is on. Deliberately kept from one course to the next: <see cref="Reset"/> leaves it.</summary>
    public bool AddForce { get; private set; }
    /// <summary>Seconds the cart still counts as on the rail; goes slightly negative once it has left.</summary>
    public float OnRailTime { get; private set; }
    /// <summary>Boost seconds left.</summary>
    public float BoostTime { get; private set; }
    /// <summary>Seconds the under-collider is still held off the rail.</summary>
    public float ForceUnderOffTime { get; private set; }
    /// <summary>The cart's endurance, 0..1 during the ride; at or below 0 the cart is wrecked on the next ride frame.</summary>
    public float Endurance { get; private set; }
    /// <summary>Passengers thrown out: recounted by the ride display, counted up by ground hits in between.</summary>
    public int Accident { get; private set; }
    /// <summary>The passengers of the run, in seat order.</summary>
    public IReadOnlyList<Character> Riders { get; private set; } = [];
    /// <summary>The cart has crashed in this run (it crashes at most once).</summary>
    public bool Crashed { get; private set; }
    /// <summary>Keeps the cart whole: every ride frame starts from full endurance (rides timed for something other than wear).</summary>
    public bool HoldEndurance { get; set; }

    /// <summary>The cart lost endurance to a hit; the amount.</summary>
    public event Action<float>? Damaged;
    /// <summary>A balloon was taken; true for a battery balloon.</summary>
    public event Action<bool>? BalloonCollected;

    /// <summary>A new ride scene starts: everything of the last run goes, except the forward push.</summary>
    internal void Reset()
    {
        IsSimulating = false;
        OnRailTime = 0f;
        BoostTime = 0f;
        ForceUnderOffTime = 0f;
        Endurance = StartEndurance;
        Accident = 0;
        Riders = [];
        Crashed = false;
    }

    /// <summary>The cart has been handed to physics.</summary>
    public void StartSimulating() => IsSimulating = true;

    /// <summary>The passengers built for this run (the list is shared: it is the controller's own).</summary>
    public void Seat(IReadOnlyList<Character> riders) => Riders = riders;

    /// <summary>The cart touches the rail (a contact, or the rail carrying its wheels).</summary>
    public void TouchRail() => OnRailTime = RailContactSeconds;

    /// <summary>Holds the under-collider off the rail for <paramref name="seconds"/> (a trampoline throws the cart).</summary>
    public void LetGoOfRail(float seconds) => ForceUnderOffTime = seconds;

    /// <summary>Starts a boost of <paramref name="seconds"/> unless one is running; true when it started.</summary>
    public bool StartBoost(float seconds)
    {
        if (!(BoostTime <= 0f))
        {
            return false;
        }
        BoostTime = seconds;
        return true;
    }

    /// <summary>A hit takes <paramref name="amount"/> off the cart's endurance.</summary>
    public void Damage(float amount)
    {
        Endurance -= amount;
        Damaged?.Invoke(amount);
    }

    /// <summary>The cart is wrecked past repair (terrain, out of the course area, a stopped body).</summary>
    public void Wreck() => Endurance = -1f;

    /// <summary>Self-destruct: no endurance left, so the next ride frame crashes the cart.</summary>
    public void SelfDestruct() => Endurance = 0f;

    /// <summary>Something other than the cart fell on the ground; the next recount of the riders replaces the figure.</summary>
    public void CountGroundHit() => Accident += 1;

    /// <summary>The cart took a balloon: a battery or a coin (saved with the wallet later), and one more for the course.</summary>
    public void CollectBalloon(bool isBattery)
    {
        if (isBattery)
        {
            CoinDisplay.addBattery(1, false);
        }
        else
        {
            CoinDisplay.addCoin(1, false);
        }
        BalMgr.get += 1;
        BalloonCollected?.Invoke(isBattery);
    }

    /// <summary>Marks the run's crash; false when the cart has already crashed.</summary>
    public bool MarkCrashed()
    {
        if (Crashed)
        {
            return false;
        }
        Crashed = true;
        return true;
    }

    /// <summary>Switches the forward push.</summary>
    public void SwitchPush(bool on) => AddForce = on;

    /// <summary>One ride frame of the timers.</summary>
    internal void CountDown(float dt)
    {
        OnRailTime = RideRules.CountDown(OnRailTime, dt);
        BoostTime = RideRules.CountDown(BoostTime, dt);
        ForceUnderOffTime = RideRules.CountDown(ForceUnderOffTime, dt);
    }

    /// <summary>The endurance rule's result for this frame.</summary>
    internal void SettleEndurance(float endurance) => Endurance = endurance;

    /// <summary>The ride display's recount of the passengers thrown out.</summary>
    internal void Recount(int thrownOut) => Accident = thrownOut;

    /// <summary>Puts the run into a state to examine (tests and tools only; the game goes through the methods above).</summary>
    internal void Stage(float? endurance = null, float? onRailTime = null)
    {
        if (endurance is { } e)
        {
            Endurance = e;
        }
        if (onRailTime is { } r)
        {
            OnRailTime = r;
        }
    }
}
