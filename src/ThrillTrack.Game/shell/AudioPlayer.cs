namespace ThrillTrack.Game.Shell;

/// <summary>Plays the audio source on its object once, <see cref="delayTime"/> seconds of game time after the object starts.</summary>
public class AudioPlayer : Behaviour
{
    public float delayTime;
    AudioSource? audioFile;
    float startTime;
    bool audioPlayed;

    protected override void Start()
    {
        audioFile = GetComponent<AudioSource>();
        startTime = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        if (audioPlayed || Time.TimeSinceStart - startTime < delayTime)
        {
            return;
        }
        audioPlayed = true;
        audioFile?.Play();
    }
}
