namespace ThrillTrack.Game.Garage;

/// <summary>Previews a model's animations: the right key asks its animator for the next one, the left key for the previous.</summary>
public sealed class CharaAnimationChanger : Behaviour
{
    PoseAnimator? animator;
    int remembered;

    protected override void Start()
    {
        animator = GetComponent<PoseAnimator>();
        remembered = animator?.CurrentState ?? 0;
    }

    protected override void Update()
    {
        if (animator == null)
        {
            return;
        }
        if (Input.GetKeyDown("Right"))
        {
            animator.SetBool("Next", true);
        }
        if (Input.GetKeyDown("Left"))
        {
            animator.SetBool("Prev", true);
        }
        // Each flag stays up until the animator has left the state it was in.
        if (animator.CurrentState != remembered)
        {
            animator.SetBool("Next", false);
            animator.SetBool("Prev", false);
            remembered = animator.CurrentState;
        }
    }
}
