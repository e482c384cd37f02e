namespace ThrillTrack.Game.Shell;

public partial class Sound
{
    /// <summary>The line a source belongs to.</summary>
    public enum eType
    {
        Bgm = 0,
        Se = 1,
    }

    /// <summary>One registered clip: its key, its resource path under "Sounds/" and the clip loaded at registration.</summary>
    public sealed class _Data
    {
        public _Data(string key, string resName)
        {
            Key = key;
            ResName = "Sounds/" + resName;
            Clip = Resources.Load<AudioClip>(ResName);
        }

        public string Key { get; }

        public string ResName { get; }

        /// <summary>Null when the resource is missing or is not a sound: the key then plays nothing.</summary>
        public AudioClip? Clip { get; }
    }
}
