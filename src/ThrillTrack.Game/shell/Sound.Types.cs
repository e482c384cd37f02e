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
        Engine? loadedBy;

        public _Data(string key, string resName)
        {
            Key = key;
            ResName = "Sounds/" + resName;
            loadedBy = Engine.CurrentOrNull;
            Clip = loadedBy == null ? null : Resources.Load<AudioClip>(ResName);
        }

        public string Key { get; }

        public string ResName { get; }

        /// <summary>Null when the resource is missing or is not a sound: the key then plays nothing.</summary>
        public AudioClip? Clip { get; private set; }

        /// <summary>
        /// The clip as the current engine knows it. Clips are owned by the engine that loaded them, and the pools
        /// outlive an engine (test hosts, a restarted engine), so another engine gets its own copy once.
        /// </summary>
        internal AudioClip? ClipForCurrentEngine()
        {
            var current = Engine.CurrentOrNull;
            if (current != null && current != loadedBy)
            {
                loadedBy = current;
                Clip = current.Resources.Load<AudioClip>(ResName);
            }
            return Clip;
        }
    }
}
