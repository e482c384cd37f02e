namespace ThrillTrack.Game.Ride;

/// <summary>A parachute pack: the cart picking it up opens its parachute, which brakes it for the rest of the run.</summary>
public class Parachute : Behaviour
{
    public GameObject? cart;

    protected override void Start() => cart = GameObject.FindWithTag(RideTags.Cart);

    protected override void Update() => DepthFollow.ToCart(this, cart, GameMgr.Instance?.playMode ?? false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!RideTags.IsCart(other))
        {
            return;
        }
        Sound.PlaySe("get", 3);
        if (GameMgr.Instance != null)
        {
            GameMgr.Instance.isGetParachute = true;
        }
        GameObject.Destroy(GameObject);
    }
}
