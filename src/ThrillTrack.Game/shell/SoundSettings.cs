namespace ThrillTrack.Game.Shell;

/// <summary>
/// The player's two volumes, kept in the preferences as fractions 0–1 ("BGM_VOLUME" the ride's running sound,
/// "SE_VOLUME" every other sound; 1, the game's own level, when unset) and applied to the engine's sound groups.
/// </summary>
public static class SoundSettings
{
    public const string RideSoundKey = "BGM_VOLUME";
    public const string EffectsKey = "SE_VOLUME";

    public static float RideSound => Read(Engine.Current.Prefs, RideSoundKey);

    public static float Effects => Read(Engine.Current.Prefs, EffectsKey);

    /// <summary>Sets the saved volumes on the sound groups of <paramref name="engine"/> (the current one when null).</summary>
    public static void Apply(Engine? engine = null)
    {
        engine ??= Engine.Current;
        engine.Audio.SetGroupVolume(AudioGroup.RideSound, Read(engine.Prefs, RideSoundKey));
        engine.Audio.SetGroupVolume(AudioGroup.Effects, Read(engine.Prefs, EffectsKey));
    }

    public static void SetRideSound(float volume) => Set(RideSoundKey, AudioGroup.RideSound, volume);

    public static void SetEffects(float volume) => Set(EffectsKey, AudioGroup.Effects, volume);

    static void Set(string key, AudioGroup group, float volume)
    {
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        PlayerPrefs.SetFloat(key, volume);
        Engine.Current.Audio.SetGroupVolume(group, volume);
    }

    // A hand-edited value outside 0–1 is brought into it; one that is not a number is the game's level.
    static float Read(PreferencesStore prefs, string key)
    {
        float v = prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }
}
