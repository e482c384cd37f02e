namespace ThrillTrack.Game.Ride;

/// <summary>A pipe the cart rides through to the goal; it stays at the goal's depth.</summary>
public class Pipe : Behaviour
{
    public GameObject? goal;

    protected override void Start() => goal = GameObject.FindWithTag("Goal");

    protected override void Update() => DepthFollow.ToCart(this, goal, GameMgr.Instance?.playMode ?? false);
}
