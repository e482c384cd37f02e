namespace ThrillTrack.Game.Ride;

/// <summary>
/// A passenger, on the main body part (the pelvis) of its ragdoll. It rides pinned to its seated pose, is counted out
/// once more than one unit from the cart's centre, can hang from a rail by a hand, and goes limp in a crash.
/// </summary>
public class Character : Behaviour
{
    /// <summary>Collider group shared by every passenger: passengers never touch each other, so neighbours can sit close.</summary>
    public const int PassengerGroup = -4242;

    public const float DefaultMuscleWeight = 0.2f;
    public const float DefaultPinDistanceFalloff = 20f;
    public const float DefaultPinWeight = 0.5f;

    public int characterId = -1;
    /// <summary>The top object of the passenger's clone (set by the ride when seating).</summary>
    public GameObject? charBase;
    public bool isHang;
    public RagdollController? pp;
    /// <summary>The object tagged "Cart".</summary>
    public GameObject? car;

    // Course queries; tests may stand in for the course subsystem.
    internal static Func<bool> isMeshTerrain { get => S.isMeshTerrain; set => S.isMeshTerrain = value; }
    internal static Func<bool> isSpace { get => S.isSpace; set => S.isSpace = value; }

    protected override void Start()
    {
        GameObject.Tag = "Player";
        pp = GetComponentInParent<RagdollController>();
        if (pp == null)
        {
            Debug.Log("Character " + characterId + ": no ragdoll controller");
        }
        else
        {
            pp.PinWeight = Random.Range(WeakestPin, StrongestPin);
            var setting = Setting.instance;
            pp.MuscleWeight = setting?.muscleWeight ?? DefaultMuscleWeight;
            pp.PinDistanceFalloff = setting?.pinDistanceFalloff ?? DefaultPinDistanceFalloff;
        }
        car = GameObject.FindWithTag("Cart");
        IgnoreCartRoot();
    }

    /// <summary>The passenger of a ragdoll part (a hand, a limb): the Character of the ragdoll the part belongs to.</summary>
    public static Character? OfPart(GameObject? part)
    {
        if (part == null)
        {
            return null;
        }
        var own = part.GetComponentInParent<Character>();
        if (own != null)
        {
            return own;
        }
        // Ragdoll parts are siblings under the controller's object, so look down from there.
        return part.GetComponentInParent<RagdollController>()?.GameObject.GetComponentInChildren<Character>(true);
    }

    /// <summary>Out of the cart: more than one unit from the cart's centre (then also dead and detached).</summary>
    public bool isAccident()
    {
        if (car == null || car.IsDestroyed)
        {
            return false;
        }
        if (Vector3.DistanceSquared(car.Transform.Position, Transform.Position) <= 1f)
        {
            return false;
        }
        setDead();
        setBase();
        if (isMeshTerrain())
        {
            var own = GetComponent<Rigidbody>();
            if (own != null)
            {
                own.ContinuousCollision = true;
            }
        }
        if (isSpace())
        {
            foreach (var rb in PassengerRoot.GetComponentsInChildren<Rigidbody>(true))
            {
                rb.Drag = 0.3f;
                rb.UseGravity = false;
            }
        }
        return true;
    }

    /// <summary>Detaches the passenger from the cart: it no longer moves with it.</summary>
    public void setBase()
    {
        bool seated = charBase != null && car != null && !car.IsDestroyed && charBase.Transform.IsChildOf(car.Transform);
        charBase?.Transform.SetParent(null, true);
        if (pp != null)
        {
            pp.Reference = null;
            Unrestrained();
        }
        if (seated)
        {
            // Out of the seat for good: the seat no longer holds the rider, and a rider caught by the track must not
            // hold the cart back by its lap bar.
            ReleaseSeat();
        }
    }

    void ReleaseSeat()
    {
        var seats = car?.GetComponentInChildren<CarScript>(true)?.seatColliders;
        if (seats == null || pp == null)
        {
            return;
        }
        var own = pp.GameObject.GetComponentsInChildren<Collider>(true);
        foreach (var s in seats)
        {
            foreach (var o in own)
            {
                Physics.IgnoreCollision(s, o);
            }
        }
    }

    public void setDead()
    {
        if (pp != null)
        {
            pp.State = RagdollState.Dead;
        }
    }

    /// <summary>Moves the whole passenger by <paramref name="m"/> (every part keeps its place on the body).</summary>
    public void move(Vector3 m) => PassengerRoot.Transform.Position += m;

    /// <summary>Velocity of the ragdoll's first muscle.</summary>
    public Vector3 GetVelocity()
    {
        if (pp != null && pp.Muscles.Count > 0 && pp.Muscles[0].Body != null)
        {
            return pp.Muscles[0].Body.Velocity;
        }
        return GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
    }

    public void setMuscle()
    {
        if (pp != null)
        {
            pp.MuscleWeight = 0.005f;
        }
    }

    public void addPinweight(float value)
    {
        if (pp != null)
        {
            pp.PinWeight = (Setting.instance?.pinWeight ?? DefaultPinWeight) + value;
        }
    }

    /// <summary>
    /// Destroys the ragdoll controller, then the passenger's own tree: its topmost object, or while it sits in the
    /// cart the topmost object below the cart (the cart's root is not the passenger's to destroy).
    /// </summary>
    public void destroyChar()
    {
        if (pp != null)
        {
            GameObject.Destroy(pp);
        }
        GameObject.Destroy(OwnRoot().GameObject);
    }

    Transform OwnRoot()
    {
        var t = Transform;
        while (t.Parent != null && !t.Parent.GameObject.CompareTag(RideTags.Cart) && t.GameObject != charBase)
        {
            t = t.Parent;
        }
        return t;
    }

    /// <summary>Switches the passenger's ragdoll between following its pose exactly and full physics.</summary>
    public void SetKinematic(bool kinematic)
    {
        pp ??= GetComponentInParent<RagdollController>();
        if (pp != null)
        {
            pp.Mode = kinematic ? RagdollMode.Kinematic : RagdollMode.Active;
        }
        if (!kinematic)
        {
            // Colliders the ride added to the cart since the start are ignored too.
            IgnoreCartRoot();
            Seat();
        }
    }

    /// <summary>How far a seated rider's body may be shaken about in the seat before its grip starts to go.</summary>
    public const float SeatHoldDistance = 0.2f;
    /// <summary>The spread of pin weights: every rider holds on with a different strength.</summary>
    public const float WeakestPin = 0.05f, StrongestPin = 0.65f;
    /// <summary>
    /// The restraints: a seated rider is held as if its pin weight ran from this (the weakest, about 4 g) to the
    /// strongest's own, in the same order, so the weakest still gives way first but not on an ordinary bump.
    /// </summary>
    public const float WeakestHeld = 0.14f;
    /// <summary>m/s² a seated rider's grip withstands at a held pin weight of 1 (0.1 held: about 4 g).</summary>
    public const float SeatGrip = 400f;

    /// <summary>A seated rider's pins ride with the cart's own motion, so the rider moves with the seat it sits in.</summary>
    void Seat()
    {
        var body = car?.GetComponent<Rigidbody>();
        if (pp == null || body == null || charBase == null || !charBase.Transform.IsChildOf(car!.Transform))
        {
            return;
        }
        pp.Reference = body;
        pp.PinHoldDistance = SeatHoldDistance;
        pp.PinMaxAcceleration = SeatGrip;
        pp.PinScale = (StrongestPin - WeakestHeld) / (StrongestPin - WeakestPin);
        pp.PinOffset = WeakestHeld - WeakestPin * pp.PinScale;
    }

    // While the rail carries the cart it holds the cart's pitch, so what the riders do through its turning goes to
    // its run along the track; in the air the cart turns freely and takes it itself.
    protected override void FixedUpdate()
    {
        if (pp != null)
        {
            pp.ReferenceTurnHeld = pp.Reference != null && GameMgr.Instance?.track?.Guide?.Engaged == true;
        }
    }

    /// <summary>The seat is gone (a wrecked cart): nothing holds a seated rider in place any more.</summary>
    public void LetGo()
    {
        if (pp != null && pp.Reference != null)
        {
            pp.Reference = null;
            pp.PinWeight = 0f;
            Unrestrained();
        }
    }

    // Out of the seat, the rider holds on with its own grip only.
    void Unrestrained()
    {
        pp!.PinScale = 1f;
        pp.PinOffset = 0f;
    }

    /// <summary>The passenger's whole object: the clone's top object, else the ragdoll's own.</summary>
    GameObject PassengerRoot => charBase ?? pp?.GameObject ?? GameObject;

    /// <summary>
    /// Passengers never collide with the cart root's own colliders (they sit inside them); only with the seat cushions,
    /// which carry their weight.
    /// </summary>
    void IgnoreCartRoot()
    {
        var cartBody = car?.GetComponent<Rigidbody>();
        if (cartBody == null || pp == null)
        {
            return;
        }
        var seats = car!.GetComponentInChildren<CarScript>(true)?.seatColliders;
        var own = pp.GameObject.GetComponentsInChildren<Collider>(true);
        foreach (var c in CompoundColliders(cartBody))
        {
            if (seats != null && seats.Contains(c))
            {
                continue;
            }
            foreach (var o in own)
            {
                Physics.IgnoreCollision(c, o);
            }
        }
    }

    /// <summary>Every collider that belongs to <paramref name="body"/>'s compound shape.</summary>
    internal static List<Collider> CompoundColliders(Rigidbody body)
    {
        var list = new List<Collider>();
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>(true))
        {
            if (c.AttachedRigidbody == body)
            {
                list.Add(c);
            }
        }
        return list;
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public Func<bool> isMeshTerrain = BalMgr.isMeshTerrain;
        public Func<bool> isSpace = BalMgr.isSpace;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
