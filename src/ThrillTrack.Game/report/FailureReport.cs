using System.Globalization;

namespace ThrillTrack.Game.Report;

/// <summary>Why a run failed, as the result screen tells it.</summary>
public enum FailReason
{
    None = 0,
    /// <summary>The cart came to a standstill on the track.</summary>
    Stalled = 1,
    /// <summary>The cart hit the ground.</summary>
    Crashed = 2,
    /// <summary>The cart left the course area.</summary>
    LeftArea = 3,
    /// <summary>The cart wore out (or was blown up) and broke down.</summary>
    WornOut = 4,
    /// <summary>The track ended in the air and the cart came down off it.</summary>
    OutOfTrack = 5,
    /// <summary>Landed at the goal, but balloons were missed.</summary>
    BalloonsMissed = 6,
    /// <summary>The cart came down too far from the goal.</summary>
    LandedAway = 7,
    /// <summary>At the goal, but still on the track instead of landed.</summary>
    OnRailAtGoal = 8,
}

/// <summary>
/// Watches the ride for what the result screen will need to explain a failure (where the cart crashed, left the
/// course or last touched the track, where each passenger was thrown out) and, when a failed run is judged, says
/// in one line why, with a tip for that reason, and marks the places on the course. The verdict is the result
/// screen's own; this only explains it.
/// </summary>
public class FailureReport : Behaviour
{
    [Required] public Text reasonText = null!;
    [Required] public Text tipText = null!;
    /// <summary>The panel holding the two lines; shown only after a failed run.</summary>
    [Required] public GameObject panel = null!;
    /// <summary>What the panel takes the place of while it shows.</summary>
    public List<GameObject> replaces = new();
    /// <summary>Turns the ride view to the failure's mark.</summary>
    [Required] public FailFraming framing = null!;

    /// <summary>Size of the failure's pin; its head's top stands <see cref="PinHeight"/> times this above the point.</summary>
    public const float MarkerSize = 1.6f;
    public const float PinHeight = 2.9f;
    /// <summary>The marks' drawing layer: the ride view shows them, the tour's close-ups leave them out.</summary>
    public const int MarkerLayer = 8;

    /// <summary>Set once the failed run has been explained.</summary>
    public FailReason reason;
    public Vector3 markedAt;

    /// <summary>Off the track this long before a crash, the cart had flown off the track's end.</summary>
    public const float AirborneSeconds = 0.5f;

    readonly Dictionary<Character, Vector3> thrownOut = new();
    Vector3? crashAt;
    FailReason crashKind;
    Vector3? lastOnTrack;
    double lastOnTrackTime;
    bool explained;

    /// <summary>Where each passenger was thrown out, in seat order of their leaving.</summary>
    public IReadOnlyCollection<Vector3> ThrowOutPoints => thrownOut.Values;

    protected override void Update()
    {
        var mgr = GameMgr.Instance;
        if (mgr == null || explained)
        {
            return;
        }
        if (mgr.scoreNew is { displayCount: > 0 } score)
        {
            Explain(mgr, score);
            return;
        }
        if (!GameMgr.isSimulating || mgr.car == null)
        {
            return;
        }
        var cart = mgr.car.Transform.Position;
        if (GameMgr.onRailTime > 0f)
        {
            lastOnTrack = cart;
            lastOnTrackTime = Time.TimeSinceStart;
        }
        if (crashAt == null && mgr.cartCrash is { cause: not CrashCause.None } wreck)
        {
            crashAt = cart;
            // Into the ground from the rail, or down after the track ran out in the air.
            crashKind = wreck.cause switch
            {
                CrashCause.LeftArea => FailReason.LeftArea,
                CrashCause.WornOut => FailReason.WornOut,
                _ => lastOnTrack == null || Time.TimeSinceStart - lastOnTrackTime < AirborneSeconds ? FailReason.Crashed : FailReason.OutOfTrack,
            };
        }
        foreach (var c in mgr.chars)
        {
            if (c != null && !c.IsDestroyed && !thrownOut.ContainsKey(c) && c.isAccident())
            {
                thrownOut[c] = c.Transform.Position;
            }
        }
    }

    void Explain(GameMgr mgr, ScoreNew score)
    {
        explained = true;
        if (score.landing && score.balloon)
        {
            return;
        }
        var cart = mgr.car != null ? mgr.car.Transform.Position : Vector3.Zero;
        float toGoal = score.goalPoint == null ? float.PositiveInfinity : Vector3.Distance(cart, score.goalPoint.Position);
        (reason, markedAt) = Classify(score, cart, toGoal);
        int course = (score.balMgr ?? BalMgr.Instance)?.balloonCount ?? 0;
        string line = reason switch
        {
            FailReason.Stalled => LocalizationManager.Format("Fail/Stalled", Metres(cart.X), Metres(cart.Y + 10f)),
            FailReason.Crashed => LocalizationManager.Format("Fail/Crashed"),
            FailReason.LeftArea => LocalizationManager.Format("Fail/LeftArea"),
            FailReason.WornOut => LocalizationManager.Format("Fail/WornOut"),
            FailReason.OutOfTrack => LocalizationManager.Format("Fail/OutOfTrack"),
            FailReason.BalloonsMissed => LocalizationManager.Format("Fail/Balloons", Math.Max(0, course - BalMgr.get), course),
            FailReason.LandedAway => LocalizationManager.Format("Fail/LandedAway", Metres(toGoal)),
            _ => LocalizationManager.Format("Fail/OnRail"),
        };
        reasonText.Content = line;
        tipText.Content = LocalizationManager.Format("Tip/" + reason);
        foreach (var g in replaces)
        {
            g.SetActive(false);
        }
        panel.SetActive(true);
        PlaceMarkers();
        framing.Show(markedAt);
    }

    // The first thing that went wrong decides the line: a wreck, then where the run stopped, then the landing,
    // then the balloons.
    (FailReason, Vector3) Classify(ScoreNew score, Vector3 cart, float toGoal)
    {
        if (crashAt is { } at)
        {
            // Flown off the end: the mark goes where the track ran out.
            return (crashKind, crashKind == FailReason.OutOfTrack && lastOnTrack is { } end ? end : at);
        }
        if (!score.goalLanding && !score.landing)
        {
            if (GameMgr.onRailTime > 0f || lastOnTrack == null)
            {
                return (FailReason.Stalled, cart);
            }
            // Off the track, but short of the goal: the track ran out and the cart came down where it could not go on.
            if (toGoal >= ScoreNew.LandingRadius)
            {
                return (FailReason.OutOfTrack, lastOnTrack.Value);
            }
        }
        if (!score.landing)
        {
            return toGoal < ScoreNew.LandingRadius ? (FailReason.OnRailAtGoal, cart) : (FailReason.LandedAway, cart);
        }
        return (FailReason.BalloonsMissed, cart);
    }

    static string Metres(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    void PlaceMarkers()
    {
        Marker("FailMarker", markedAt, MarkerSize, new Color(0.95f, 0.2f, 0.2f, 1f));
        foreach (var p in thrownOut.Values)
        {
            Marker("ThrownOutMarker", p, 0.6f, new Color(1f, 0.6f, 0.1f, 1f));
        }
        foreach (var b in GameObject.FindObjectsOfType<Balloon>())
        {
            if (!b.isGet)
            {
                Marker("MissedBalloonMarker", b.Transform.Position, 0.6f, new Color(1f, 0.35f, 0.7f, 1f));
            }
        }
    }

    // A map pin standing on the point (a head on a pole, an upside-down cone to its tip), seen from any camera; the
    // head's top is PinHeight sizes up.
    static void Marker(string name, Vector3 at, float size, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var tip = GameObject.Create("Tip", go.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, size * 0.9f, 0f);
        tip.Transform.LocalRotation = Mathf.Euler(180f, 0f, 0f);
        var cone = tip.AddComponent<MeshRenderer>();
        cone.Mesh = MeshPrimitives.Cone(size * 0.45f, size * 1.8f, 16);
        cone.Layer = MarkerLayer;
        cone.Color = colour;
        var head = GameObject.Create("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, size * 2.1f, 0f);
        var ball = head.AddComponent<MeshRenderer>();
        ball.Mesh = MeshPrimitives.Sphere(size * 0.8f, 16, 10);
        ball.Layer = MarkerLayer;
        ball.Color = colour;
        var dot = GameObject.Create("Centre", head.Transform);
        dot.Transform.LocalPosition = new Vector3(0f, 0f, -size * 0.55f);
        var centre = dot.AddComponent<MeshRenderer>();
        centre.Mesh = MeshPrimitives.Sphere(size * 0.35f, 12, 8);
        centre.Layer = MarkerLayer;
        centre.Color = Color.White;
    }
}
