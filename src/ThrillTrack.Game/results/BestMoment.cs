using System.Collections;

namespace ThrillTrack.Game.Results;

/// <summary>What made the moment of the ride picture.</summary>
public enum MomentKind
{
    None,
    PeakSpeed,
    Apex,
    Landing,
}

/// <summary>
/// Takes the ride picture at the run's best moment rather than when it ended: the top speed, the top of a flight or
/// the landing after one, whichever thrills most. A moment is known as it passes (the speed starts to fall, the cart
/// starts to come down, the wheels meet the rail again); the picture is retaken only for a clearly better moment, so
/// a ride takes a few pictures at most, and the result screen shows the last one, the best. The picture is the same
/// size and shown in the same place as ever.
/// </summary>
public class BestMoment : Behaviour
{
    /// <summary>A new moment must beat the pictured one by this share to be taken again.</summary>
    public const float BetterBy = 0.15f;
    /// <summary>Least seconds between two pictures.</summary>
    public const float PictureGapSeconds = 1f;
    /// <summary>A flight shorter than this is a bump, not a jump.</summary>
    public const float ShortestFlight = 0.5f;
    /// <summary>Thrill points a second of flight is worth, against one point a m/s of speed.</summary>
    public const float FlightWorth = 12f;

    public GameMgr? mgr;
    public OffScreenRenderingController? capture;

    /// <summary>The pictured moment: its kind, score, the ride's clock and the cart's place then.</summary>
    public MomentKind kind;
    public float score;
    public float time;
    public Vector3 place;
    /// <summary>Pictures taken this run.</summary>
    public int pictures;

    public static BestMoment? Instance => GameMgr.Instance?.GetComponent<BestMoment>();

    /// <summary>A picture of this run's best moment is in the shared picture slot.</summary>
    public bool Taken => pictures > 0 && GameMgr.tex2d != null;

    float lastSpeed;
    bool rising;
    float flight;
    float lastVy;
    float sincePicture = float.PositiveInfinity;
    bool shooting;

    protected override void Start() => mgr ??= GetComponent<GameMgr>();

    protected override void LateUpdate()
    {
        if (mgr == null || !mgr.playMode || !GameMgr.isSimulating || mgr.isOver || mgr.rb == null || mgr.car == null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        sincePicture += dt;
        var v = mgr.rb.Velocity;
        float speed = MathF.Sqrt(mgr.speedSqr);
        bool airborne = GameMgr.onRailTime <= 0f;
        if (airborne)
        {
            flight += dt;
            // The top of the flight: the cart stops rising.
            if (lastVy > 0f && v.Y <= 0f && flight >= ShortestFlight * 0.5f)
            {
                Consider(MomentKind.Apex, speed + FlightWorth * flight);
            }
        }
        else
        {
            if (flight >= ShortestFlight)
            {
                Consider(MomentKind.Landing, speed + FlightWorth * flight);
            }
            flight = 0f;
        }
        // The top speed: it was rising and now falls. In a flight that is the cart meeting the ground: a landing too.
        if (rising && speed < lastSpeed - 0.05f)
        {
            if (airborne && flight >= ShortestFlight)
            {
                Consider(MomentKind.Landing, lastSpeed + FlightWorth * flight);
            }
            else
            {
                Consider(MomentKind.PeakSpeed, lastSpeed);
            }
        }
        rising = speed > lastSpeed + 0.01f || (rising && speed >= lastSpeed);
        lastSpeed = speed;
        lastVy = v.Y;
    }

    void Consider(MomentKind what, float points)
    {
        if (points <= score * (1f + BetterBy) || sincePicture < PictureGapSeconds || shooting || capture == null)
        {
            return;
        }
        kind = what;
        score = points;
        time = mgr!.time;
        place = mgr.car!.Transform.Position;
        sincePicture = 0f;
        StartCoroutine(Shoot());
    }

    // The picture camera draws once, at the end of this frame.
    IEnumerator Shoot()
    {
        shooting = true;
        capture!.GameObject.SetActive(true);
        yield return new WaitForEndOfFrame();
        capture.Trigger();
        pictures++;
        shooting = false;
    }
}
