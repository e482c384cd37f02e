namespace ThrillTrack.Game.Ride;

/// <summary>What a rider's face shows.</summary>
public enum RiderMood
{
    Calm,
    Thrilled,
    Scared,
    Dizzy,
}

/// <summary>The g-force thresholds of a rider's moods.</summary>
public static class RiderMoods
{
    /// <summary>At or above this the rider is scared; below <see cref="FloatScared"/> too.</summary>
    public const float HeavyScared = 3.5f;
    /// <summary>At or above this the rider is thrilled.</summary>
    public const float HeavyThrilled = 1.8f;
    /// <summary>Below this the rider floats in the seat: thrilled (airtime).</summary>
    public const float Floating = 0.5f;
    /// <summary>Below this the rider is as good as in free fall: scared.</summary>
    public const float FloatScared = 0.2f;
    /// <summary>Seconds a rider stays dizzy after being scared.</summary>
    public const float DizzySeconds = 2f;

    /// <summary>
    /// The mood at <paramref name="g"/>, <paramref name="sinceScared"/> seconds after the rider was last scared.
    /// A thrown rider is scared while it flies and dizzy once it has come down.
    /// </summary>
    public static RiderMood For(float g, float sinceScared)
    {
        if (g >= HeavyScared || g < FloatScared)
        {
            return RiderMood.Scared;
        }
        if (g >= HeavyThrilled || g < Floating)
        {
            return RiderMood.Thrilled;
        }
        return sinceScared < DizzySeconds ? RiderMood.Dizzy : RiderMood.Calm;
    }

    /// <summary>The voice a rider gives when its mood turns to <paramref name="mood"/>; none for calm.</summary>
    public static string? Voice(RiderMood mood) => mood switch
    {
        RiderMood.Thrilled => "voice_whee",
        RiderMood.Scared => "voice_yikes",
        RiderMood.Dizzy => "voice_ooh",
        _ => null,
    };
}
