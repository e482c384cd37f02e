namespace ThrillTrack.Game.Behaviours;

/// <summary>Removes its object five seconds after it first ran.</summary>
public class Destroy : Behaviour
{
    bool requested;

    protected override void Update()
    {
        if (!requested)
        {
            requested = true;
            GameObject.Destroy(GameObject, 5f);
        }
    }
}
