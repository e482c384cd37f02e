namespace ThrillTrack.Game.Ride;

/// <summary>A sprung pad: the cart entering it is thrown up by <see cref="force"/> units/s and lets go of the rail.</summary>
public class Trampoline : Behaviour
{
    /// <summary>Several colliders of one cart enter together; the cart is thrown once.</summary>
    const float RethrowSeconds = 0.2f;

    public float force = 100f;
    public GameObject? cart;

    Rigidbody? lastThrown;
    float lastThrowTime = float.NegativeInfinity;

    protected override void Start() => cart = GameObject.FindWithTag(RideTags.Cart);

    protected override void Update() => DepthFollow.ToCart(this, cart, GameMgr.Instance?.playMode ?? false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!RideTags.IsCart(other))
        {
            return;
        }
        RideRun.Current.LetGoOfRail(0.5f);
        var body = other.AttachedRigidbody;
        float now = Time.TimeSinceStart;
        if (body == null || body.IsKinematic || (body == lastThrown && now - lastThrowTime < RethrowSeconds))
        {
            return;
        }
        lastThrown = body;
        lastThrowTime = now;
        body.AddForce(Vector3.UnitY * body.Mass * force, ForceMode.Impulse);
        // The riders strapped in are thrown with the cart: otherwise their restraints would take a share of the throw
        // back from the cart, and how high it flew would depend on who sits in it.
        foreach (var rider in GameMgr.charList)
        {
            if (rider == null || rider.IsDestroyed || rider.pp is not { } pp || pp.Reference != body)
            {
                continue;
            }
            foreach (var m in pp.Muscles)
            {
                if (m.Body is { IsKinematic: false } part)
                {
                    part.Velocity += Vector3.UnitY * force;
                }
            }
        }
    }
}
