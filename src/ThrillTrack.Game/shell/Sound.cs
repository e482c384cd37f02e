namespace ThrillTrack.Game.Shell;

/// <summary>
/// The game's one sound service, reached through static operations and made on first use. Clips are
/// registered under string keys; one looping line (BGM) and effects (SE) on four numbered channels or as
/// overlapping one-shots. The six sources live on a carrier object "Sound" kept across scene loads.
/// </summary>
public partial class Sound
{
    /// <summary>Number of numbered effect channels.</summary>
    public const int SE_CHANNEL = 4;

    static Sound? _singleton { get => S._singleton; set => S._singleton = value; }
    static int ch { get => S.ch; set => S.ch = value; }

    GameObject? _object;
    AudioSource? _sourceBgm;
    AudioSource? _sourceSeDefault;
    readonly AudioSource?[] _sourceSeArray = new AudioSource?[SE_CHANNEL];
    readonly Dictionary<string, _Data> _poolBgm = new(StringComparer.Ordinal);
    readonly Dictionary<string, _Data> _poolSe = new(StringComparer.Ordinal);

    public static Sound GetInstance()
    {
        if (_singleton == null)
        {
            _singleton = new Sound();
            // The player's volumes hold from the first sound of the run.
            SoundSettings.Apply();
        }
        return _singleton;
    }

    public static void LoadBgm(string key, string resName) => GetInstance()._LoadBgm(key, resName);

    public static void LoadSe(string key, string resName) => GetInstance()._LoadSe(key, resName);

    /// <summary>Starts the looping line with a registered clip, silent until <see cref="volumeBgm"/> raises it. False for an unknown key.</summary>
    public static bool PlayBgm(string key) => GetInstance()._PlayBgm(key);

    public static bool StopBgm()
    {
        GetInstance()._GetAudioSource(eType.Bgm, 0).Stop();
        return true;
    }

    /// <summary>Plays an effect: channels 0–3 restart their own source, any other channel plays an overlapping one-shot. False for an unknown key.</summary>
    public static bool PlaySe(string key, int channel) => GetInstance()._PlaySe(key, channel);

    public static void volumeBgm(float vol)
    {
        GetInstance()._GetAudioSource(eType.Bgm, 0).Volume = vol;
    }

    /// <summary>Sets the volume of the effect source <paramref name="ch"/> selects, as <see cref="PlaySe"/> chooses it.</summary>
    public static void volumeSe(int ch, float vol)
    {
        GetInstance()._GetAudioSource(eType.Se, ch).Volume = vol;
    }

    /// <summary>Sets the pitch of the looping line and the four channels; the one-shot source keeps its own.</summary>
    public static void changePitch(float p)
    {
        var sound = GetInstance();
        sound._GetAudioSource(eType.Bgm, 0).Pitch = p;
        for (int i = 0; i < SE_CHANNEL; i++)
        {
            sound._GetAudioSource(eType.Se, i).Pitch = p;
        }
    }

    /// <summary>Advances the channel rotation: 1, 2, 3, 0, 1, ... from a fresh start.</summary>
    public static int getNextCh()
    {
        ch++;
        if (ch < SE_CHANNEL)
        {
            return ch;
        }
        ch = 0;
        return 0;
    }

    AudioSource _GetAudioSource(eType type, int channel)
    {
        EnsureCarrier();
        if (type == eType.Bgm)
        {
            return _sourceBgm!;
        }
        // Read unsigned, so every negative channel falls through to the one-shot source.
        return (uint)channel < SE_CHANNEL ? _sourceSeArray[channel]! : _sourceSeDefault!;
    }

    void _LoadBgm(string key, string resName) => Register(_poolBgm, key, resName);

    void _LoadSe(string key, string resName) => Register(_poolSe, key, resName);

    static void Register(Dictionary<string, _Data> pool, string key, string resName)
    {
        pool.Remove(key);
        pool.Add(key, new _Data(key, resName));
    }

    bool _PlayBgm(string key)
    {
        if (!_poolBgm.TryGetValue(key, out var data))
        {
            return false;
        }
        var source = _GetAudioSource(eType.Bgm, 0);
        source.Stop();
        source.Loop = true;
        source.Clip = data.Clip;
        // Silent before it starts, so not even the first instant is heard at the old volume.
        source.Volume = 0f;
        source.Play();
        return true;
    }

    bool _PlaySe(string key, int channel)
    {
        if (!_poolSe.TryGetValue(key, out var data))
        {
            return false;
        }
        var source = _GetAudioSource(eType.Se, channel);
        var clip = data.Clip;
        if ((uint)channel < SE_CHANNEL)
        {
            source.Stop();
            source.Clip = clip;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip);
        }
        return true;
    }

    void EnsureCarrier()
    {
        if (CarrierUsable())
        {
            return;
        }
        // The old carrier was destroyed or lost a source.
        if (_object != null && !_object.IsDestroyed)
        {
            GameObject.Destroy(_object);
        }
        var carrier = new GameObject("Sound");
        // Persistent before the sources are added, so they wake even when made while a scene is being built.
        GameObject.DontDestroyOnLoad(carrier);
        _sourceBgm = AddSource(carrier);
        // The ride's running sound follows its own slider; every other source is an effect.
        _sourceBgm.Group = AudioGroup.RideSound;
        _sourceSeDefault = AddSource(carrier);
        for (int i = 0; i < SE_CHANNEL; i++)
        {
            _sourceSeArray[i] = AddSource(carrier);
        }
        _object = carrier;
    }

    bool CarrierUsable()
    {
        if (_object == null || _object.IsDestroyed)
        {
            return false;
        }
        if (_sourceBgm == null || _sourceBgm.IsDestroyed || _sourceSeDefault == null || _sourceSeDefault.IsDestroyed)
        {
            return false;
        }
        foreach (var s in _sourceSeArray)
        {
            if (s == null || s.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    static AudioSource AddSource(GameObject carrier)
    {
        var source = carrier.AddComponent<AudioSource>();
        // The service starts every sound itself; re-enabling the carrier must not replay old clips.
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>The carrier object, or null before any operation needed a source.</summary>
    internal GameObject? Carrier => _object;

    internal AudioSource? BgmSource => _sourceBgm;

    internal AudioSource? SeDefaultSource => _sourceSeDefault;

    internal AudioSource? SeChannelSource(int channel) => _sourceSeArray[channel];

    internal IReadOnlyDictionary<string, _Data> BgmPool => _poolBgm;

    internal IReadOnlyDictionary<string, _Data> SePool => _poolSe;

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public Sound? _singleton;
        public int ch;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
