namespace ThrillTrack.Game.Ride;

/// <summary>One moment of the ride as the result screen plots it.</summary>
/// <param name="Time">The ride's clock (s).</param>
/// <param name="Distance">Distance the cart has travelled (units).</param>
/// <param name="Speed">The cart's speed as the ride display shows it (m/s).</param>
/// <param name="Height">The cart's height as the ride display shows it (m).</param>
/// <param name="G">The mean g felt by the riders still seated (1 when none is).</param>
public readonly record struct RideSample(float Time, float Distance, float Speed, float Height, float G);

/// <summary>Something that happened at a sample of the ride: a balloon taken, a rider thrown.</summary>
public readonly record struct RideMark(int Sample, RideMarkKind Kind, int Seat);

public enum RideMarkKind
{
    Balloon,
    Thrown,
}

/// <summary>
/// The riders feel the ride: every physics step each passenger's seat g-force is measured from the bodies' motion;
/// every frame their faces follow their moods, one voice at a time calls out a peak, and the ride is recorded for
/// the result screen's plot. It only reads the bodies and never touches the game's random service, so the ride
/// itself is the same with it on or off.
/// </summary>
public class RideFeel : Behaviour
{
    /// <summary>Least seconds between two voices of the cart.</summary>
    public const float VoiceGapSeconds = 1.6f;
    /// <summary>Voices and the sounds' registration keys.</summary>
    public static readonly string[] VoiceKeys = ["voice_whee", "voice_yikes", "voice_ooh"];

    public GameMgr? mgr;
    /// <summary>Faces and voices; the measuring and recording go on regardless.</summary>
    public bool reactions = true;

    public readonly List<RiderFeel> riders = new();
    public readonly List<RideSample> trace = new();
    public readonly List<RideMark> marks = new();
    /// <summary>The last voice played and how many played this ride, for the display and tests.</summary>
    public string? lastVoice;
    public int voicesPlayed;
    float sinceVoice = float.PositiveInfinity;
    int balloonsSeen;
    readonly List<RiderFace?> faces = new();
    /// <summary>The ride display's mood face of each seat.</summary>
    public Image?[] badges = new Image?[4];

    public static RideFeel? Instance => GameMgr.Instance?.GetComponent<RideFeel>();

    protected override void Start()
    {
        mgr ??= GetComponent<GameMgr>();
        foreach (var key in VoiceKeys)
        {
            Sound.LoadSe(key, key);
        }
    }

    bool Riding => mgr != null && mgr.playMode && GameMgr.isSimulating && !mgr.isOver;

    protected override void FixedUpdate()
    {
        if (!Riding)
        {
            return;
        }
        TakeRiders();
        float dt = Time.FixedDeltaTime;
        var cartBody = mgr!.rb;
        var gravity = Physics.Gravity;
        foreach (var r in riders)
        {
            var c = r.Rider;
            if (c == null || c.IsDestroyed)
            {
                continue;
            }
            bool seated = !r.Thrown && IsSeated(c);
            if (seated && cartBody != null && !cartBody.IsDestroyed)
            {
                // A kinematic (wrecked) cart stands still: the seat then holds the rider as the ground would.
                var v = cartBody.IsKinematic ? Vector3.Zero : cartBody.GetPointVelocity(c.Transform.Position);
                r.Step(v, gravity, dt, true);
            }
            else
            {
                if (!r.Thrown)
                {
                    r.MarkThrown(c.Transform.Position, mgr.time, dt);
                    marks.Add(new RideMark(trace.Count, RideMarkKind.Thrown, r.Seat));
                    // The body is not the seat: its first step measures nothing.
                    r.Forget();
                }
                var body = c.GetComponent<Rigidbody>();
                r.Step(c.GetVelocity(), body is { UseGravity: false } ? Vector3.Zero : gravity, dt, false);
            }
        }
    }

    /// <summary>In its seat: still within the ride's own one unit of the cart's centre.</summary>
    bool IsSeated(Character c)
    {
        var car = mgr!.car;
        return car != null && !car.IsDestroyed && Vector3.DistanceSquared(car.Transform.Position, c.Transform.Position) <= 1f;
    }

    void TakeRiders()
    {
        if (riders.Count > 0 || mgr!.chars.Count == 0)
        {
            return;
        }
        for (int i = 0; i < mgr.chars.Count; i++)
        {
            var c = mgr.chars[i];
            riders.Add(new RiderFeel(c, i));
            var root = c.charBase ?? c.pp?.GameObject ?? c.GameObject;
            faces.Add(root.GetComponentInChildren<RiderFace>(true));
        }
        balloonsSeen = BalMgr.get;
    }

    protected override void LateUpdate()
    {
        if (!Riding)
        {
            return;
        }
        Record();
        float dt = Time.DeltaTime;
        sinceVoice += dt;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            bool landed = r.Thrown && r.Rider != null && !r.Rider.IsDestroyed && r.Rider.GetVelocity().LengthSquared() < 1f;
            if (!r.UpdateMood(dt, landed) || !reactions)
            {
                continue;
            }
            faces[i]?.SetMood(r.Mood);
            if (r.Seat < badges.Length && badges[r.Seat] != null)
            {
                badges[r.Seat]!.Sprite = MoodSprites.For(r.Mood);
            }
            Speak(r.Mood);
        }
    }

    void Speak(RiderMood mood)
    {
        // One voice per cart at a time, and not a chatter: a voice is shorter than the gap.
        var key = RiderMoods.Voice(mood);
        if (key == null || sinceVoice < VoiceGapSeconds)
        {
            return;
        }
        sinceVoice = 0f;
        lastVoice = key;
        voicesPlayed++;
        Sound.PlaySe(key, -1);
    }

    void Record()
    {
        var m = mgr!;
        float height = (m.car?.Transform.Position.Y ?? 0f) + GameMgr.AltitudeOffset;
        float sum = 0f;
        int seated = 0;
        foreach (var r in riders)
        {
            if (!r.Thrown)
            {
                sum += r.G;
                seated++;
            }
        }
        trace.Add(new RideSample(m.time, m.distance, MathF.Sqrt(m.speedSqr), height, seated == 0 ? 1f : sum / seated));
        while (balloonsSeen < BalMgr.get)
        {
            balloonsSeen++;
            marks.Add(new RideMark(trace.Count - 1, RideMarkKind.Balloon, -1));
        }
    }
}
