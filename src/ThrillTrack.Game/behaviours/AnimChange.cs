namespace ThrillTrack.Game.Behaviours;

/// <summary>A tap or click anywhere sends the animator its "anim" trigger.</summary>
public class AnimChange : Behaviour
{
    public const string Trigger = "anim";

    public PoseAnimator? animator;

    protected override void Start() => animator = GetComponent<PoseAnimator>();

    protected override void Update()
    {
        if (animator != null && Input.GetMouseButtonDown(0))
        {
            animator.SetTrigger(Trigger);
        }
    }
}
