/*
 * Checks the components that start a sound after a delay or when something enters a trigger zone.
 * Each test builds a small scene with a silent AudioSource, steps the time to just before and just
 * after the expected start, and reads the engine's play log through ShellHost.Played. A longer
 * wait afterwards shows that the sound is not started twice.
 */
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

public sealed class SceneSoundTests : IDisposable
{
    readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// PlayOnAwake is off so that the component under test is what starts the source. The clip
    /// appears in the play log as "syu", the name the tests look for.
    /// </summary>
    AudioSource Source(GameObject go)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = Resources.Load<AudioClip>("Sounds/syu");
        return s;
    }

    [Fact]
    public void AudioPlayer_PlaysOnceAfterItsDelay()
    {
        AudioSource? source = null;
        shell.Load("s", () =>
        {
            var go = new GameObject("speaker");
            source = Source(go);
            go.AddComponent<AudioPlayer>().delayTime = 0.5f;
        });

        // The readings at 0.4 s and 0.6 s lie on either side of the 0.5 s delay.
        shell.Host.Seconds(0.4f);
        Assert.Empty(shell.Played("syu"));
        shell.Host.Seconds(0.2f);
        Assert.True(source!.IsPlaying);
        shell.Host.Seconds(3f);

        Assert.Single(shell.Played("syu"));
    }

    [Fact]
    public void HorroaudioTimer_WithoutASourceDoesNothing()
    {
        HorroaudioTimer? timer = null;
        shell.Load("s", () => timer = new GameObject("horror").AddComponent<HorroaudioTimer>());

        shell.Host.Seconds(6f);

        // Six seconds is longer than the 4.5 s timer, yet it still holds its full value: without a
        // source the countdown does not run at all.
        Assert.Equal(4.5f, timer!.timer);
        Assert.Empty(shell.Host.Engine.Audio.PlayLog);
        Assert.Equal(0, shell.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void HorroaudioTimer_PlaysItsSourceOnceAfterTheTimer()
    {
        AudioSource? source = null;
        shell.Load("s", () =>
        {
            var go = new GameObject("horror");
            source = Source(go);
            go.AddComponent<HorroaudioTimer>().AudioFile = source;
        });

        // The timer keeps its default of 4.5 s here, so 4.4 s must be silent and 4.6 s must play.
        shell.Host.Seconds(4.4f);
        Assert.Empty(shell.Played("syu"));
        shell.Host.Seconds(0.2f);
        Assert.True(source!.IsPlaying);
        shell.Host.Seconds(5f);

        Assert.Single(shell.Played("syu"));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void SoundPlayer_StartsItsSourceWhenSomethingEntersTheZone(bool delayed, float timer)
    {
        AudioSource? source = null;
        shell.Load("s", () =>
        {
            var zone = new GameObject("zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            source = Source(zone);
            var player = zone.AddComponent<SoundPlayer>();
            player.Audio = source;
            player.delayTime = delayed;
            player.timer = timer;
            var ball = new GameObject("ball");
            // The ball's lowest point starts at 1.1, clear of the zone, so that the source starts
            // on entry and not because they overlap from the beginning.
            ball.Transform.Position = new Vector3(0, 1.2f, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.1f;
            ball.AddComponent<Rigidbody>();
        });

        // Stops at the first frame with a log entry, so the game time read next is the moment the
        // sound began, to within a frame.
        Assert.True(shell.Host.RunUntil(() => shell.Played("syu").Length > 0, 3f));
        double entered = shell.Host.Engine.Time.GameTime;

        Assert.True(source!.IsPlaying);
        // Free fall to the zone's top takes about 0.4 s; the delayed one waits its timer on top.
        Assert.InRange(entered, 0.3 + timer, 0.6 + timer);
    }
}
