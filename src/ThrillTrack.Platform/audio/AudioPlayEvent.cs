namespace ThrillTrack.Platform;

/// <summary>
/// One start of a sound, as recorded by <see cref="AudioSystem.PlayLog"/>: the clip's name, the source's object,
/// the effective volume (source volume × one-shot scale × master volume, 0 when muted), the pitch,
/// whether it was a one-shot or the source's main clip, whether it loops, and the engine's real time.
/// </summary>
public readonly record struct AudioPlayEvent(string Clip, string Source, float Volume, float Pitch, bool OneShot, bool Loop, double RealTime);
