namespace ThrillTrack.Game.Behaviours;

/// <summary>Plays <see cref="obj"/>'s animation when anything enters this trigger.</summary>
public class AnimationPlayer : Behaviour
{
    [Required] public GameObject obj = null!;
    public KeyframeAnimation? anim;
    /// <summary>Clip played; the animation's own start clip, else its first, when empty.</summary>
    public string clip = "";

    protected override void Start() => anim = obj.GetComponent<KeyframeAnimation>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (anim == null)
        {
            return;
        }
        var name = clip.Length > 0 ? clip : anim.PlayOnStart ?? anim.Clips.Keys.FirstOrDefault();
        if (name != null)
        {
            anim.Play(name);
        }
    }
}
