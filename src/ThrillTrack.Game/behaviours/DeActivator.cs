namespace ThrillTrack.Game.Behaviours;

/// <summary>Hides <see cref="obj"/> when anything enters its trigger.</summary>
public class DeActivator : Behaviour
{
    public GameObject? obj;

    protected override void OnTriggerEnter(Collider other) => obj?.SetActive(false);
}
