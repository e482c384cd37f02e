namespace ThrillTrack.Game.Behaviours;

/// <summary>A light that comes on only when something enters the trigger.</summary>
public class LightActivator : Behaviour
{
    [Required] public Light toActivate = null!;

    protected override void Start()
    {
        toActivate.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        toActivate.Enabled = true;
    }
}
