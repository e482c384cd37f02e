namespace ThrillTrack.Game.Behaviours;

/// <summary>A light that comes on only when something enters the trigger.</summary>
public class LightActivator : Behaviour
{
    public Light? toActivate;

    protected override void Start()
    {
        if (toActivate != null)
        {
            toActivate.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (toActivate != null)
        {
            toActivate.Enabled = true;
        }
    }
}
