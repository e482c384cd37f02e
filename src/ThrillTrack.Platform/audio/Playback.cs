namespace ThrillTrack.Platform;

/// <summary>One sounding copy of a clip on a source: its position in the clip and its backend voice, if any.</summary>
internal sealed class Playback(AudioClip clip, float volumeScale, bool oneShot, IBackendVoice? voice)
{
    public AudioClip Clip { get; } = clip;
    public float VolumeScale { get; } = volumeScale;
    public bool OneShot { get; } = oneShot;
    public IBackendVoice? Voice { get; } = voice;

    /// <summary>Seconds into the clip (clip time: it runs at the source's pitch).</summary>
    public double Position { get; set; }

    public void Release()
    {
        if (Voice == null)
        {
            return;
        }
        Voice.Stop();
        Voice.Dispose();
    }
}
