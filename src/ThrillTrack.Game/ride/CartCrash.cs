namespace ThrillTrack.Game.Ride;

/// <summary>
/// The cart's destruction: leaving the course area or touching terrain wrecks it, and <see cref="crash"/> blows
/// the cart body apart once per run.
/// </summary>
public class CartCrash : Behaviour
{
    /// <summary>What wrecked the cart this run, for the result screen's explanation.</summary>
    public CrashCause cause;

    public const float PosXLimit = 150f;
    public const float PosYLimit = 120f;
    public const float ExplosionRadius = 4f;
    public const float ExplosionForce = 12f;

    public List<GameObject> destoryOnExplode = new();
    public Rigidbody? carRigidBody;
    public ParticleEffect? explodeParticle;
    /// <summary>Reference point of the course area.</summary>
    public Vector3 centerPostion = new(-75f, 47.5f, 0f);

    // Through the goal gate the cart has finished: the backstop or the ground beyond it do not wreck it.
    static bool Finished => GameMgr.Instance is { finishedAtGoal: true };

    protected override void Update()
    {
        if (Finished)
        {
            return;
        }
        var p = Transform.Position;
        if (MathF.Abs(centerPostion.X - p.X) > PosXLimit || MathF.Abs(centerPostion.Y - p.Y) > PosYLimit)
        {
            if (cause == CrashCause.None)
            {
                cause = CrashCause.LeftArea;
            }
            RideRun.Current.Wreck();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(RideTags.Terrain) || Finished)
        {
            return;
        }
        if (cause == CrashCause.None)
        {
            cause = CrashCause.Ground;
        }
        RideRun.Current.Wreck();
        crash();
        foreach (var c in GameMgr.charList)
        {
            if (c != null && !c.IsDestroyed)
            {
                c.setDead();
            }
        }
    }

    /// <summary>Wrecks the cart; does nothing once the run's crash flag is set.</summary>
    public void crash()
    {
        if (!RideRun.Current.MarkCrashed())
        {
            return;
        }
        if (cause == CrashCause.None)
        {
            cause = CrashCause.WornOut;
        }
        Explosion.Explode(Transform.Position, ExplosionRadius, ExplosionForce);
        foreach (var g in destoryOnExplode)
        {
            if (g != null && !g.IsDestroyed)
            {
                g.SetActive(false);
            }
        }
        if (carRigidBody != null)
        {
            carRigidBody.IsKinematic = true;
            // The seats go with the wreck and the cart stops dead: its riders fly on.
            foreach (var seat in carRigidBody.GetComponentInChildren<CarScript>(true)?.seatColliders ?? [])
            {
                seat.Enabled = false;
            }
            foreach (var c in GameMgr.charList)
            {
                if (c != null && !c.IsDestroyed)
                {
                    c.LetGo();
                }
            }
        }
        if (explodeParticle != null)
        {
            explodeParticle.Transform.Position = Transform.Position;
            explodeParticle.Play();
        }
    }
}

public enum CrashCause
{
    None = 0,
    /// <summary>The cart touched the terrain.</summary>
    Ground = 1,
    /// <summary>The cart left the course area.</summary>
    LeftArea = 2,
    /// <summary>Worn out on the rail, blown up, or stopped by the physics layer.</summary>
    WornOut = 3,
}
