namespace ThrillTrack.Game.Ride;

/// <summary>
/// Rail contact of a drawn track segment (on the segment's root, whose capsule lies along its forward axis):
/// keeps the cart counted as on the rail while they touch, and catches the first passenger's hand that reaches it.
/// It is its collider's contact filter: the ride's <see cref="RailWindow"/> decides what meets it.
/// </summary>
public class Rail : Behaviour, IContactFilter
{
    /// <summary>This piece has caught a hand.</summary>
    public bool hang;

    /// <summary>The run of joined strokes the piece belongs to (see <see cref="TrackPlace"/>).</summary>
    public int strokeId;

    /// <summary>Distance of the piece's centre along its run (a joined stroke goes on counting).</summary>
    public float trackDistance;

    public TrackPlace Place => new(strokeId, trackDistance);

    protected override void Awake()
    {
        if (GetComponent<Collider>() is { } col)
        {
            col.ContactFilter = this;
        }
    }

    public bool Meets(Collider self, Collider other) => GameMgr.Instance?.track.Window.Meets(this, other) ?? true;

    protected override void OnCollisionEnter(Collision collision) => Touch(collision);

    protected override void OnCollisionStay(Collision collision) => Touch(collision);

    void Touch(Collision collision)
    {
        if (RideTags.IsCart(collision.Collider))
        {
            RideRun.Current.TouchRail();
            GameMgr.Instance?.track.Touched(this, collision);
            return;
        }
        if (!hang && collision.GameObject.CompareTag(RideTags.Hand))
        {
            CatchHand(collision.GameObject);
        }
    }

    /// <summary>Depth of the rail's axis at the point nearest to <paramref name="p"/>.</summary>
    public float DepthAt(Vector3 p)
    {
        var t = Transform;
        var axis = t.Forward;
        var capsule = GetComponent<CapsuleCollider>();
        float half = capsule != null ? capsule.Height * 0.5f * t.LossyScale.Z : 0f;
        float s = Math.Clamp(Vector3.Dot(p - t.Position, axis), -half, half);
        return (t.Position + axis * s).Z;
    }

    void CatchHand(GameObject hand)
    {
        hang = true;
        var ch = FindCharacter(hand);
        if (ch == null || ch.isHang)
        {
            return;
        }
        ch.isHang = true;
        ch.setBase();
        ch.move(Transform.Position - hand.Transform.Position);
        HangFrom(hand, Transform.Position);
    }

    /// <summary>Clones the settings' hanger at <paramref name="at"/> and joins it to the hand's body.</summary>
    internal static void HangFrom(GameObject hand, Vector3 at)
    {
        var template = Setting.instance?.hanger;
        if (template == null)
        {
            return;
        }
        var hanger = GameObject.Instantiate(template, at, Quaternion.Identity);
        var joint = hanger.GetComponentInChildren<ConfigurableJoint>();
        if (joint != null)
        {
            joint.ConnectedBody = hand.GetComponentInParent<Rigidbody>();
        }
    }

    /// <summary>The passenger a ragdoll part belongs to: the Character in the part's clone.</summary>
    internal static Character? FindCharacter(GameObject part)
    {
        var ch = part.GetComponentInParent<Character>();
        if (ch != null)
        {
            return ch;
        }
        foreach (var c in GameMgr.charList)
        {
            if (c != null && !c.IsDestroyed && c.charBase != null && part.Transform.IsChildOf(c.charBase.Transform))
            {
                return c;
            }
        }
        return null;
    }
}
