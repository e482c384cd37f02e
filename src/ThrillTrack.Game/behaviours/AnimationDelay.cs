namespace ThrillTrack.Game.Behaviours;

/// <summary>Starts its animation's default clip part-way, so a row of the same animation does not move in step.</summary>
public class AnimationDelay : Behaviour
{
    /// <summary>Seconds into the clip.</summary>
    public float delay;

    protected override void Start()
    {
        var anim = GetComponent<KeyframeAnimation>();
        if (anim?.PlayOnStart is { } name && anim.Clips.ContainsKey(name))
        {
            if (!anim.IsPlayingClip(name))
            {
                anim.Play(name);
            }
            anim.Advance(delay / MathF.Max(anim.Speed, 1e-3f));
        }
    }
}
