namespace ThrillTrack.Game.Ride;

// A body the physics layer had to stop (it went non-finite or ran away) wrecks the cart: the run ends the way a crash
// ends it, instead of riding on with a frozen part.
public partial class GameMgr
{
    void OnPhysicsFault(Rigidbody? body)
    {
        if (isOver)
        {
            return;
        }
        Debug.Log($"Ride: physics stopped {body?.GameObject.Name ?? "a step"}; the cart crashes.");
        RideRun.Current.Wreck();
    }
}
