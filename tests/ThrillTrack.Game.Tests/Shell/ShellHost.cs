using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>A headless host with the game registered, fresh shell statics and small scenes built by the test.</summary>
internal sealed class ShellHost() : GameTestHost("shell")
{
    /// <summary>Registers <paramref name="build"/> as scene <paramref name="name"/>, loads it now and runs one frame so Start has run.</summary>
    public void Load(string name, Action build)
    {
        Host.Scenes.Register(name, _ => build());
        Host.Scenes.LoadSceneNow(name);
        Host.Frame();
    }

    public Sound Sound => Sound.GetInstance();

    public HeadlessAudioBackend Backend => (HeadlessAudioBackend)Host.Engine.Audio.Backend;

    public AudioPlayEvent[] Played(string clip) => Host.Engine.Audio.PlayLog.Where(e => e.Clip == clip).ToArray();
}
