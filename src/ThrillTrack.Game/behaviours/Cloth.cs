namespace ThrillTrack.Game.Behaviours;

/// <summary>The flap of cloth on a hit, never restarted while it still plays.</summary>
public class Cloth : Behaviour
{
    public AudioSource? cloth;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (cloth != null && !cloth.IsPlaying)
        {
            cloth.Play();
        }
    }
}
