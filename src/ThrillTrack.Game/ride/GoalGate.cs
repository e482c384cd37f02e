namespace ThrillTrack.Game.Ride;

/// <summary>
/// The goal gate: the cart passing its trigger ends the run as a goal landing. A cart that passes it still on the
/// track (the stroke drawn to the goal ends at the gate) ends the run once it has left the track, so the result
/// judges the flight into the backstop rather than the last touch of the rail; at most <see cref="LeaveTrackWait"/>
/// after the gate.
/// </summary>
public class GoalGate : Behaviour
{
    /// <summary>Seconds the gate waits at most for a cart that passes it on the track.</summary>
    public const float LeaveTrackWait = 0.5f;
    /// <summary>Rail-contact timer below which the cart counts as off the track: no rail touched for 0.05 s.</summary>
    public const float OffTrack = 0.25f;

    [Required] public ParticleEffect goalParticle = null!;

    /// <summary>Seconds left to wait for the cart to leave the track; negative while the gate is not waiting.</summary>
    float waiting = -1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!RideTags.IsCart(other) || waiting >= 0f)
        {
            return;
        }
        var mgr = GameMgr.Instance;
        if (mgr == null || mgr.isOver)
        {
            return;
        }
        goalParticle.Play();
        Sound.PlaySe("waaa", -1);
        if (GameMgr.onRailTime < OffTrack)
        {
            mgr.GameOver(1);
            return;
        }
        waiting = LeaveTrackWait;
    }

    protected override void Update()
    {
        if (waiting < 0f)
        {
            return;
        }
        waiting -= Time.DeltaTime;
        var mgr = GameMgr.Instance;
        if (mgr == null || mgr.isOver)
        {
            waiting = -1f;
            return;
        }
        if (GameMgr.onRailTime < OffTrack || waiting <= 0f)
        {
            waiting = -1f;
            mgr.GameOver(1);
        }
    }
}
