namespace ThrillTrack.Game.Shell;

/// <summary>
/// Plays <see cref="AudioFile"/> once, <see cref="timer"/> seconds of game time after the object starts, unless it
/// is already playing. The scenes leave <see cref="AudioFile"/> unset; without a source it does nothing.
/// </summary>
public class HorroaudioTimer : Behaviour
{
    public AudioSource? AudioFile;
    public float timer = 4.5f;
    float StartTime;
    bool enterd;

    protected override void Start()
    {
        StartTime = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        var source = AudioFile;
        if (source == null || source.IsDestroyed || source.IsPlaying)
        {
            return;
        }
        if (!enterd && Time.TimeSinceStart - StartTime >= timer)
        {
            enterd = true;
            source.Play();
        }
    }
}
