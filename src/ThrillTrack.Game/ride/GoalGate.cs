namespace ThrillTrack.Game.Ride;

/// <summary>The goal gate: the cart passing its trigger ends the run as a goal landing.</summary>
public class GoalGate : Behaviour
{
    public ParticleEffect? goalParticle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!RideTags.IsCart(other))
        {
            return;
        }
        var mgr = GameMgr.Instance;
        if (mgr == null || mgr.isOver)
        {
            return;
        }
        goalParticle?.Play();
        Sound.PlaySe("waaa", -1);
        mgr.GameOver(1);
    }
}
