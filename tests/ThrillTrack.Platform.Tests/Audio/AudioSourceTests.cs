/*
 * Checks AudioSource playback as time passes, using clips made from just a name and a length. A
 * fresh host with 0.25 s frames is set up for each test, so positions follow from counting frames:
 * four frames at pitch 1 play one second. Tests get a source from Source(), start it, step the
 * host and read Time, IsPlaying and OneShotCount, or the engine's PlayLog for what was started and
 * how loud.
 */
using ThrillTrack.Platform.Tests.Storage;

namespace ThrillTrack.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly TempDataDir dir = new();
    readonly GameHost host;

    public AudioSourceTests()
    {
        host = dir.Host(frameSeconds: 0.25f);
        host.Engine.MakeCurrent();
    }

    public void Dispose()
    {
        // The host goes first because it works in the folder that dir then removes.
        host.Dispose();
        dir.Dispose();
    }

    AudioSource Source(string name = "speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // With this off, a source starts only where a test says so; the enable test turns it back
        // on.
        s.PlayOnAwake = false;
        return s;
    }

    [Fact]
    public void Play_RunsForTheClipLengthInRealTime()
    {
        var s = Source();
        s.Clip = new AudioClip("engine", 1f);
        host.Engine.Time.TimeScale = 0f; // sounds follow real time, not game time
        s.Play();
        // Two frames give 0.5 s even at time scale 0. After four the 1 s clip has ended, and Time
        // is back at 0 rather than resting at the clip length.
        host.Frames(2);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 5);
        host.Frames(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Loop_WrapsAndKeepsPlaying()
    {
        var s = Source();
        s.Clip = new AudioClip("bgm", 1f);
        s.Loop = true;
        s.Play();
        // Ten frames are 2.5 s, so the 1 s clip wraps twice and stands at 0.5 s.
        host.Frames(10);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 5);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// The position is pitch * frames * 0.25 s. Pitch 2 reaches the end of the 1 s clip in two
    /// frames and stops, while pitch 0 is still playing at position 0 after 2 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 8, true, 0f)]
    [InlineData(2f, 1, true, 0.5f)]
    [InlineData(2f, 2, false, 0f)]
    [InlineData(0.5f, 2, true, 0.25f)]
    public void Pitch_ScalesProgressAndZeroHoldsIt(float pitch, int frames, bool playing, float time)
    {
        var s = Source();
        s.Clip = new AudioClip("hum", 1f);
        s.Pitch = pitch;
        s.Play();
        host.Frames(frames);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 5);
    }

    [Fact]
    public void OneShots_OverlapEachOtherAndTheMainClip()
    {
        var s = Source();
        s.Volume = 0.5f;
        s.Clip = new AudioClip("bgm", 2f);
        s.Play();
        var get = new AudioClip("get", 0.5f);
        // This shot runs from 0 to 0.5 s and the next one from 0.25 to 0.75 s. That is why the
        // count reads 2, then 1, then 0 after the following frames.
        s.PlayOneShot(get, 0.5f);
        host.Frame();
        s.PlayOneShot(get);
        Assert.Equal(2, s.OneShotCount);
        host.Frame();
        Assert.Equal(1, s.OneShotCount);
        host.Frame();
        Assert.Equal(0, s.OneShotCount);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Time, 5);

        var log = host.Engine.Audio.PlayLog.ToArray();
        // A one-shot's logged volume is its own scale times the source volume: 0.5 * 0.5 = 0.25,
        // and 1 * 0.5 = 0.5 when no scale is given.
        Assert.Equal(new[] { ("bgm", false, 0.5f), ("get", true, 0.25f), ("get", true, 0.5f) },
            log.Select(e => (e.Clip, e.OneShot, e.Volume)));
        Assert.Equal(0.25, log[2].RealTime, 6);
        Assert.All(log, e => Assert.Equal("speaker", e.Source));
    }

    [Fact]
    public void Pause_HoldsEverythingAndUnPauseResumes()
    {
        var s = Source();
        s.Clip = new AudioClip("bgm", 1f);
        s.Play();
        s.PlayOneShot(new AudioClip("get", 1f));
        host.Frame();
        s.Pause();
        // Eight frames are 2 s, longer than both clips, so either would have ended if the pause
        // did not hold it.
        host.Frames(8);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        s.UnPause();
        host.Frame();
        Assert.Equal(0.5f, s.Time, 5);
        Assert.Equal(1, s.OneShotCount);
    }

    [Fact]
    public void Disabling_StopsAndPlayOnAwakeStartsOnEnable()
    {
        var s = Source();
        s.Clip = new AudioClip("warn", 5f);
        s.PlayOnAwake = true;
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Play on an inactive object is ignored. Activating the object then starts the clip from 0
        // because PlayOnAwake is set.
        s.Play();
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void GlobalPause_FreezesTimingAndMasterVolumeScales()
    {
        var s = Source();
        s.Clip = new AudioClip("bgm", 1f);
        host.Engine.Audio.MasterVolume = 0.5f;
        s.Play();
        host.Engine.Audio.Paused = true;
        host.Frames(8);
        // Unlike Pause on the source itself, the engine-wide pause leaves IsPlaying true and only
        // stops the position from moving.
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        host.Engine.Audio.Paused = false;
        host.Frame();
        Assert.Equal(0.25f, s.Time, 5);
        Assert.Equal(0.5f, host.Engine.Audio.PlayLog.Single().Volume);
    }

    [Fact]
    public void Clone_OfAPlayingSourceStartsSilent()
    {
        var s = Source();
        s.Clip = new AudioClip("bgm", 1f);
        s.Loop = true;
        s.Play();
        var copy = GameObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Stopping the copy must not reach the playback of the source it was cloned from.
        copy.Stop();
        Assert.True(s.IsPlaying);
    }
}
