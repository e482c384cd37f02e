namespace ThrillTrack.Game.Ride;

/// <summary>
/// What one passenger feels: the g-force on its seat (the specific force of the seat point, in units of standard
/// gravity: 1 at rest, 0 in free fall), smoothed the way a body feels it, its peak and airtime, and where and at
/// what g it was thrown out. Only read from the bodies; nothing here pushes anything.
/// </summary>
public sealed class RiderFeel
{
    public const float StandardGravity = 9.81f;
    /// <summary>Seconds over which the felt g follows the measured one: a body does not feel a single step's jolt.</summary>
    public const float SmoothSeconds = 0.12f;
    /// <summary>
    /// The most a single step's jolt counts for. Rigid bodies meet in one step where a cushion and a body would give over
    /// several, so a hard landing would otherwise read as fifty g; a rider feels it as a hard knock, no more.
    /// </summary>
    public const float MaxStepG = 10f;
    /// <summary>Below this the rider floats: airtime.</summary>
    public const float AirtimeG = RiderMoods.Floating;
    /// <summary>How long before being thrown the g that threw the rider is looked for.</summary>
    public const float ThrowWindowSeconds = 0.3f;
    /// <summary>A mood is shown at least this long, so a face does not flicker at a threshold.</summary>
    public const float MoodHoldSeconds = 0.35f;

    public RiderFeel(Character rider, int seat)
    {
        Rider = rider;
        Seat = seat;
    }

    public Character Rider { get; }
    public int Seat { get; }
    /// <summary>The felt g now.</summary>
    public float G { get; private set; } = 1f;
    public float PeakG { get; private set; } = 1f;
    /// <summary>Seconds spent below <see cref="AirtimeG"/> while seated.</summary>
    public float Airtime { get; private set; }
    public bool Thrown { get; private set; }
    public Vector3 ThrownAt { get; private set; }
    /// <summary>The highest g felt in the moments before the rider left its seat.</summary>
    public float ThrownG { get; private set; }
    /// <summary>Ride time (the ride's clock) when the rider was thrown.</summary>
    public float ThrownTime { get; private set; }
    public RiderMood Mood { get; private set; }

    Vector3 lastVelocity;
    bool hasLast;
    float sinceScared = float.PositiveInfinity;
    float moodAge;
    readonly float[] recent = new float[64];
    int recentIndex;

    /// <summary>One physics step: <paramref name="velocity"/> of the seat point (or of the thrown body), the gravity it falls under.</summary>
    internal void Step(Vector3 velocity, Vector3 gravity, float dt, bool seated)
    {
        if (dt <= 0f)
        {
            return;
        }
        if (hasLast)
        {
            var force = (velocity - lastVelocity) / dt - gravity;
            float raw = MathF.Min(force.Length() / StandardGravity, MaxStepG);
            G += (raw - G) * (1f - MathF.Exp(-dt / SmoothSeconds));
            PeakG = MathF.Max(PeakG, G);
            if (seated && G < AirtimeG)
            {
                Airtime += dt;
            }
        }
        lastVelocity = velocity;
        hasLast = true;
        recent[recentIndex] = G;
        recentIndex = (recentIndex + 1) % recent.Length;
    }

    /// <summary>The seat point jumped (the cart was put back, a body was swapped): start measuring afresh.</summary>
    internal void Forget() => hasLast = false;

    internal void MarkThrown(Vector3 at, float rideTime, float dt)
    {
        if (Thrown)
        {
            return;
        }
        Thrown = true;
        ThrownAt = at;
        ThrownTime = rideTime;
        int n = Math.Clamp((int)MathF.Ceiling(ThrowWindowSeconds / MathF.Max(dt, 1e-4f)), 1, recent.Length);
        float best = G;
        for (int k = 1; k <= n; k++)
        {
            best = MathF.Max(best, recent[(recentIndex - k + recent.Length) % recent.Length]);
        }
        ThrownG = best;
    }

    /// <summary>One frame: the mood follows the felt g, held a moment; returns true when it changed.</summary>
    internal bool UpdateMood(float dt, bool landedAfterThrow)
    {
        moodAge += dt;
        var next = RiderMoods.For(G, sinceScared);
        if (landedAfterThrow)
        {
            next = RiderMood.Dizzy;
        }
        if (next == RiderMood.Scared)
        {
            sinceScared = 0f;
        }
        else
        {
            sinceScared += dt;
        }
        // Stronger feelings show at once; a face relaxes only after it has been seen.
        if (next == Mood || (Rank(next) < Rank(Mood) && moodAge < MoodHoldSeconds))
        {
            return false;
        }
        Mood = next;
        moodAge = 0f;
        return true;
    }

    static int Rank(RiderMood m) => m switch
    {
        RiderMood.Scared => 3,
        RiderMood.Thrilled => 2,
        RiderMood.Dizzy => 1,
        _ => 0,
    };
}
