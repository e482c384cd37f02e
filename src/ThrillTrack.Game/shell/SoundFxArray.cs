namespace ThrillTrack.Game.Shell;

/// <summary>Holds clips for scene objects to use; it plays nothing itself.</summary>
public class SoundFxArray : Component
{
    public AudioClip[] sounds = Array.Empty<AudioClip>();
}
