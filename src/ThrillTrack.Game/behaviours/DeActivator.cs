namespace ThrillTrack.Game.Behaviours;

/// <summary>Hides <see cref="obj"/> when anything enters its trigger.</summary>
public class DeActivator : Behaviour
{
    [Required] public GameObject obj = null!;

    protected override void OnTriggerEnter(Collider other) => obj.SetActive(false);
}
