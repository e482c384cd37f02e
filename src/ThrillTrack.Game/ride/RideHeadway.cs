namespace ThrillTrack.Game.Ride;

/// <summary>
/// The headway rule: a cart that gets less than <see cref="Headway"/> units further in <see cref="Seconds"/> ends the
/// run as a stall. The forward push can keep a cart rocking in a dip or creeping near the start with speed to spare,
/// which the speed rule never ends. "Further" is kept two ways: along the drawn run it rides (from the rail pieces it
/// touches), and towards the goal (which also counts a flight from one stroke to the next).
/// </summary>
public sealed class RideHeadway
{
    /// <summary>Units the cart must get further along the track in <see cref="Seconds"/>.</summary>
    public const float Headway = 2f;
    public const float Seconds = 10f;

    readonly Dictionary<int, float> furthestOnStroke = new();
    float trackReach;
    float trackReachMark;
    float goalReach;
    float goalReachMark;
    float clock;
    Vector3 origin;
    Vector3 towardsGoal;

    /// <summary>The rule has its starting point (the cart's place on the first free-ride frame).</summary>
    public bool Started { get; private set; }

    /// <summary>Measures from <paramref name="from"/>, the goal lying along <paramref name="goalDirection"/> (unit, in the course plane).</summary>
    public void Begin(Vector3 from, Vector3 goalDirection)
    {
        Started = true;
        origin = from;
        towardsGoal = goalDirection;
    }

    /// <summary>
    /// One frame with the cart at <paramref name="position"/> and, while on the rail, at <paramref name="onTrack"/>:
    /// true when the run ends as a stall.
    /// </summary>
    public bool Step(Vector3 position, TrackPlace? onTrack, float dt)
    {
        goalReach = MathF.Max(goalReach, Vector3.Dot(position - origin, towardsGoal));
        if (onTrack is { } at)
        {
            if (!furthestOnStroke.TryGetValue(at.Stroke, out var best))
            {
                furthestOnStroke[at.Stroke] = at.Distance;
            }
            else if (at.Distance > best)
            {
                trackReach += at.Distance - best;
                furthestOnStroke[at.Stroke] = at.Distance;
            }
        }
        if (trackReach - trackReachMark >= Headway || goalReach - goalReachMark >= Headway)
        {
            trackReachMark = trackReach;
            goalReachMark = goalReach;
            clock = 0f;
            return false;
        }
        clock += dt;
        return clock >= Seconds;
    }

    /// <summary>Forgets everything, as at the start of a ride (a host that sets the cart back at the start uses it).</summary>
    public void Restart()
    {
        Started = false;
        furthestOnStroke.Clear();
        trackReach = 0f;
        trackReachMark = 0f;
        goalReach = 0f;
        goalReachMark = 0f;
        clock = 0f;
    }
}
