namespace ThrillTrack.Game.Shell;

/// <summary>Starts a scene sound when anything enters its trigger zone, at once or after a delay.</summary>
public class SoundPlayer : Behaviour
{
    public AudioSource? Audio;
    /// <summary>When set, the sound starts <see cref="timer"/> seconds after the entry.</summary>
    public bool delayTime;
    /// <summary>Seconds of game time.</summary>
    public float timer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (delayTime)
        {
            Invoke(PlaySound, timer);
        }
        else
        {
            Audio?.Play();
        }
    }

    public void PlaySound()
    {
        Audio?.Play();
    }
}
