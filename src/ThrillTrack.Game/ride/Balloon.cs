namespace ThrillTrack.Game.Ride;

/// <summary>
/// A balloon on the course: spins, follows the cart's depth during the ride, and pays one coin (or one battery)
/// the first time the cart touches it.
/// </summary>
public class Balloon : Behaviour
{
    public bool isBattery;
    /// <summary>Spin per frame in degrees; deliberately not scaled by time.</summary>
    public Vector3 rot = new(0f, 5f, 0f);
    public bool isGet;
    public GameObject? cart;

    protected override void Start() => cart = GameObject.FindWithTag(RideTags.Cart);

    protected override void Update()
    {
        Transform.Rotation *= Mathf.Euler(rot);
        if (GameMgr.isSimulating && cart != null && !cart.IsDestroyed)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, cart.Transform.Position.Z);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isGet || !RideTags.IsCart(other))
        {
            return;
        }
        isGet = true;
        RideRun.Current.CollectBalloon(isBattery);
        Sound.PlaySe("get", 3);
        GameObject.Destroy(GameObject);
    }
}
