namespace ThrillTrack.Game.Ride;

/// <summary>
/// A rock fall: each time the cart enters the zone its rocks drop in a line ahead of it (4, 6, 8 … units in
/// front, 3 above) and are thrown down onto it.
/// </summary>
public class RockZone : Behaviour
{
    /// <summary>Where the rocks wait, out of sight under the course.</summary>
    public static readonly Vector3 StorePosition = new(0f, -10f, 0f);

    public GameObject? rock;
    public int RockCount = 5;
    public float force = 100f;
    public float randomPositionSize = 1f;
    public Rigidbody[] rocks = [];
    public GameObject? cart;

    protected override void Start()
    {
        var made = new List<Rigidbody>();
        if (rock != null)
        {
            for (int k = 0; k < RockCount; k++)
            {
                var spin = Mathf.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
                var r = GameObject.Instantiate(rock, StorePosition, spin, Transform.Parent);
                var body = r.GetComponent<Rigidbody>() ?? r.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                made.Add(body);
            }
        }
        rocks = made.ToArray();
        cart = GameObject.FindWithTag(RideTags.Cart);
    }

    protected override void Update() => DepthFollow.ToCart(this, cart, GameMgr.isSimulating);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(RideTags.Cart))
        {
            return;
        }
        var c = other.Transform;
        for (int k = 0; k < rocks.Length; k++)
        {
            var body = rocks[k];
            if (body == null || body.IsDestroyed)
            {
                continue;
            }
            float s = randomPositionSize;
            var jitter = new Vector3(Random.Range(-s, s), Random.Range(-s, s), Random.Range(-s, s));
            var at = c.Position + c.Forward * 2f * (k + 2) + c.Up * 3f + jitter;
            body.Transform.Position = at;
            body.Position = at;
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AddForce(-c.Up * force * body.Mass, ForceMode.Impulse);
        }
    }
}
