namespace ThrillTrack.Game.Ride;

/// <summary>
/// A pipe the cart rides into. A course's backstop belongs to the goal: wherever the goal goes (onto a stroke's end,
/// turned towards it) the pipe keeps its place behind it in the goal's own frame, so a cart that flies through the gate
/// is stopped there as well. A pipe the player added stays where it was put and only takes the goal's depth in the ride.
/// </summary>
public class Pipe : Behaviour
{
    public GameObject? goal;

    /// <summary>True once the pipe is the goal's backstop.</summary>
    public bool isBackstop;
    Vector3 offset;
    Quaternion turn = Quaternion.Identity;
    // The placement the backstop was given, kept exact while the goal has not moved across the course plane.
    Vector3 goalHome;
    Quaternion goalHomeRot = Quaternion.Identity;
    Vector3 home;

    protected override void Start() => goal ??= GameObject.FindWithTag("Goal");

    /// <summary>Makes this pipe the backstop of <paramref name="g"/>, holding the offset it has from it now.</summary>
    public void HoldBehind(GameObject g)
    {
        goal = g;
        isBackstop = true;
        var gt = g.Transform;
        goalHome = gt.Position;
        goalHomeRot = gt.Rotation;
        home = Transform.Position;
        var inv = Quaternion.Inverse(gt.Rotation);
        offset = Vector3.Transform(home - goalHome, inv);
        turn = inv * Transform.Rotation;
    }

    protected override void Update()
    {
        if (!isBackstop)
        {
            DepthFollow.ToCart(this, goal, GameMgr.Instance?.playMode ?? false);
            return;
        }
        if (goal == null || goal.IsDestroyed)
        {
            return;
        }
        var gt = goal.Transform;
        var g = gt.Position;
        var q = gt.Rotation;
        Vector3 at;
        Quaternion rot;
        if (q == goalHomeRot && g.X == goalHome.X && g.Y == goalHome.Y)
        {
            // The goal only took a stroke's depth: the pipe takes the same depth and nothing else.
            at = new Vector3(home.X, home.Y, g.Z + (home.Z - goalHome.Z));
            rot = goalHomeRot * turn;
        }
        else
        {
            at = g + Vector3.Transform(offset, q);
            rot = q * turn;
        }
        var t = Transform;
        if (t.Position != at || t.Rotation != rot)
        {
            t.SetPositionAndRotation(at, rot);
        }
    }
}
