/*
 * Checks the static Sound service: its background music source, its four numbered effect channels
 * and the default source for overlapping one-shots. Clips are first registered under a key with
 * LoadSe or LoadBgm and then played by that key. The six sources sit on a carrier object that is
 * made on first need, survives scene loads and is made again if destroyed. The service belongs to
 * the current engine, so results are read from that engine's play log and audio backend.
 */
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

public sealed class SoundTests : IDisposable
{
    readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// This and the two properties below look the source up on each use, so they follow a carrier
    /// that was made again or a change of the current engine.
    /// </summary>
    AudioSource Channel(int i) => shell.Sound.SeChannelSource(i)!;
    AudioSource OneShotSource => shell.Sound.SeDefaultSource!;
    AudioSource Bgm => shell.Sound.BgmSource!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PlaySe_NumberedChannelRestartsItsOwnSource(int ch)
    {
        Sound.LoadSe("get", "get");
        Assert.True(Sound.PlaySe("get", ch));
        // Lets the first play advance past zero, so that the position of 0 after the second call
        // proves a restart.
        shell.Host.Frames(3);
        Assert.True(Channel(ch).Time > 0);

        Assert.True(Sound.PlaySe("get", ch));

        Assert.True(Channel(ch).IsPlaying);
        Assert.Equal(0f, Channel(ch).Time);
        Assert.Equal("get", Channel(ch).Clip!.Name);
        // Numbered channels play their own clip and not one-shots, so neither their counter nor
        // that of the default source moves.
        Assert.Equal(0, Channel(ch).OneShotCount);
        Assert.Equal(0, OneShotSource.OneShotCount);
        Assert.All(shell.Played("get"), e => Assert.False(e.OneShot));
        Assert.Equal(2, shell.Played("get").Length);
        // The voice of the first start was stopped, not left sounding under the second.
        Assert.Single(shell.Backend.Voices, v => v.Clip.Path.EndsWith("get.wav", StringComparison.Ordinal));
    }

    /// <summary>
    /// The numbered channels are 0 to 3. These rows take the values just outside, on both sides,
    /// and the extremes of int, which must go to the default source and not wrap round or fail.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void PlaySe_OtherChannelsOverlapAsOneShotsOnTheDefaultSource(int ch)
    {
        Sound.LoadSe("waaa", "waaa");
        Assert.True(Sound.PlaySe("waaa", ch));
        Assert.True(Sound.PlaySe("waaa", ch));

        Assert.Equal(2, OneShotSource.OneShotCount);
        // One-shots do not set the source's Clip, which is why two can sound at once without
        // replacing each other.
        Assert.Null(OneShotSource.Clip);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(Channel(i).IsPlaying));
        var played = shell.Played("waaa");
        Assert.Equal(2, played.Length);
        Assert.All(played, e => Assert.True(e.OneShot));
    }

    [Fact]
    public void PlayBgm_UnregisteredKeyReturnsFalseAndTheCurrentLineGoesOn()
    {
        Sound.LoadBgm("driving", "driving");
        Assert.True(Sound.PlayBgm("driving"));
        // PlayBgm starts a line at volume 0, so a raised volume shows whether the refused call
        // below touched the source.
        Sound.volumeBgm(0.8f);
        shell.Host.Frames(2);
        float position = Bgm.Time;

        Assert.False(Sound.PlayBgm("bgm_menu"));

        Assert.True(Bgm.IsPlaying);
        Assert.Equal("driving", Bgm.Clip!.Name);
        Assert.Equal(0.8f, Bgm.Volume);
        // No frame runs between the two readings, so the position must match exactly; a restart
        // would have put it back to 0.
        Assert.Equal(position, Bgm.Time);
        Assert.Single(shell.Host.Engine.Audio.PlayLog);
    }

    [Fact]
    public void PlayBgm_LoopsSilentlyUntilTheVolumeIsRaised()
    {
        Sound.LoadBgm("driving", "driving");
        Assert.True(Sound.PlayBgm("driving"));

        Assert.True(Bgm.IsPlaying);
        Assert.True(Bgm.Loop);
        // Music starts at volume 0 and stays inaudible until the caller raises it with volumeBgm.
        Assert.Equal(0f, Bgm.Volume);
        var start = Assert.Single(shell.Played("driving"));
        Assert.Equal(0f, start.Volume);
        Assert.True(start.Loop);
        // Held from before the volume change, so the checks below show that the voice already
        // playing follows the new volume without a restart.
        var voice = Assert.Single(shell.Backend.Voices);

        Sound.volumeBgm(0.6f);

        Assert.Equal(0.6f, Bgm.Volume);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.6f, voice.Volume);
    }

    [Fact]
    public void StopBgm_KeepsClipLoopAndVolume()
    {
        Sound.LoadBgm("driving", "driving");
        Sound.PlayBgm("driving");
        Sound.volumeBgm(0.5f);

        Assert.True(Sound.StopBgm());

        Assert.False(Bgm.IsPlaying);
        Assert.Equal("driving", Bgm.Clip!.Name);
        Assert.True(Bgm.Loop);
        Assert.Equal(0.5f, Bgm.Volume);
    }

    [Fact]
    public void ChangePitch_LeavesTheOneShotSourceAtItsOwnPitch()
    {
        Sound.LoadSe("waaa", "waaa");

        Sound.changePitch(0f);

        Assert.Equal(0f, Bgm.Pitch);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0f, Channel(i).Pitch));
        // The pitch change reaches the music and the four channels only, so a one-shot played
        // while the rest stand at 0 still sounds at normal speed.
        Assert.Equal(1f, OneShotSource.Pitch);
        Sound.PlaySe("waaa", -1);
        Assert.Equal(1f, Assert.Single(shell.Played("waaa")).Pitch);

        Sound.changePitch(1f);

        Assert.Equal(1f, Bgm.Pitch);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1f, Channel(i).Pitch));
    }

    [Fact]
    public void VolumeSe_MinusOneScalesLaterOneShotsOnly()
    {
        Sound.LoadSe("button", "button");
        Sound.LoadSe("pan", "pan");

        // Channel -1 addresses the default one-shot source; the four numbered channels keep their
        // volume of 1.
        Sound.volumeSe(-1, 0.7f);
        Sound.PlaySe("button", -1);
        Sound.PlaySe("pan", 0);

        Assert.Equal(0.7f, OneShotSource.Volume);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1f, Channel(i).Volume));
        Assert.Equal(0.7f, Assert.Single(shell.Played("button")).Volume);
        Assert.Equal(1f, Assert.Single(shell.Played("pan")).Volume);
    }

    [Fact]
    public void LoadSe_AgainReplacesTheClipAndKeepsOneEntry()
    {
        Sound.LoadSe("pan", "pan");
        Sound.LoadSe("pan", "get");

        // The key stays "pan" while the resource becomes "Sounds/get": the folder is put in front
        // of the name, and the second registration replaces the first.
        var entry = Assert.Single(shell.Sound.SePool);
        Assert.Equal("pan", entry.Key);
        Assert.Equal("Sounds/get", entry.Value.ResName);
        Assert.Equal("get", entry.Value.Clip!.Name);
        Sound.PlaySe("pan", -1);
        Assert.Single(shell.Played("get"));
    }

    [Fact]
    public void UnregisteredKeys_AreIgnoredWithoutMakingTheCarrier()
    {
        Sound.LoadBgm("driving", "driving");

        // The key is registered as music only. Effects and music have separate pools, so it is
        // unknown here, just as "get" is unknown to PlayBgm.
        Assert.False(Sound.PlaySe("driving", 0));
        Assert.False(Sound.PlayBgm("get"));

        // A refused key returns before the carrier is needed, so no object is left in the scene.
        Assert.Null(shell.Sound.Carrier);
        Assert.Null(GameObject.Find("Sound"));
        Assert.Empty(shell.Host.Engine.Audio.PlayLog);
    }

    [Fact]
    public void MissingResource_RegistersWithoutAClipAndPlaysNothing()
    {
        Sound.LoadSe("ghost", "ghost");

        Assert.Null(shell.Sound.SePool["ghost"].Clip);
        // True means that the key is registered, not that anything was heard: with no clip the
        // play log stays empty.
        Assert.True(Sound.PlaySe("ghost", 2));
        Assert.True(Sound.PlaySe("ghost", -1));
        Assert.Empty(shell.Host.Engine.Audio.PlayLog);
    }

    [Fact]
    public void PlaySe_SilentKeyStillStopsWhatItsChannelPlayed()
    {
        Sound.LoadSe("get", "get");
        Sound.LoadSe("ghost", "ghost");
        Sound.PlaySe("get", 2);

        Sound.PlaySe("ghost", 2);

        // A key without a clip still takes over its channel, so the sound that was playing there
        // ends.
        Assert.False(Channel(2).IsPlaying);
    }

    [Fact]
    public void GetNextCh_RotatesFromOne()
    {
        var calls = Enumerable.Range(0, 6).Select(_ => Sound.getNextCh()).ToArray();

        // The counter steps before it is returned and wraps after 3, so a fresh service gives 1
        // first and reaches channel 0 on the fourth call.
        Assert.Equal(new[] { 1, 2, 3, 0, 1, 2 }, calls);
    }

    [Fact]
    public void Carrier_HoldsSixSourcesInOrderAndSurvivesSceneLoads()
    {
        shell.Load("a", () => _ = new GameObject("stage"));
        // Setting a volume is enough to make the carrier. It is made while scene "a" is active, so
        // the later load of "b" tests whether it survives.
        Sound.volumeSe(2, 0.3f);
        var carrier = GameObject.Find("Sound")!;
        var sources = carrier.GetComponents<AudioSource>();
        var expected = new[] { Bgm, OneShotSource, Channel(0), Channel(1), Channel(2), Channel(3) };
        // The order of the components is fixed: music, default one-shot, then channels 0 to 3.
        Assert.Equal(expected, sources);
        Assert.All(sources.Where(s => s != Channel(2)), s => Assert.Equal(1f, s.Volume));

        shell.Load("b", () => _ = new GameObject("other stage"));

        Assert.Null(GameObject.Find("stage"));
        Assert.Same(carrier, GameObject.Find("Sound"));
        Assert.False(carrier.IsDestroyed);
        Assert.Equal(0.3f, Channel(2).Volume);
    }

    [Fact]
    public void Carrier_DestroyedIsMadeAgainWithDefaultsAndThePoolsKept()
    {
        Sound.LoadSe("get", "get");
        Sound.volumeSe(3, 0.2f);
        var first = shell.Sound.Carrier!;
        GameObject.Destroy(first);
        // Destroy takes effect by the end of the frame, so the frame has to pass before the
        // service can find its carrier gone.
        shell.Host.Frame();

        Assert.True(Sound.PlaySe("get", 3));

        var second = shell.Sound.Carrier!;
        Assert.NotSame(first, second);
        Assert.Same(second, GameObject.Find("Sound"));
        Assert.Equal(6, second.GetComponents<AudioSource>().Length);
        // The volume of 0.2 went with the old carrier and the new source is back at 1, while the
        // registered key survived, since it is kept in the service and not on the carrier.
        Assert.Equal(1f, Channel(3).Volume);
        Assert.True(Channel(3).IsPlaying);
    }

    [Fact]
    public void AnotherEngine_HasItsOwnSoundService_AndLeavesThisOnesCarrierAlone()
    {
        Sound.LoadSe("pan", "pan");
        Sound.PlaySe("pan", 0);
        var first = shell.Sound;
        var oldCarrier = first.Carrier!;

        // Creating the second host makes its engine the current one, so the static calls in this
        // block, and shell.Sound as well, go to its service.
        using (var other = new GameTestHost("sound-other"))
        {
            // Keys registered in one engine mean nothing in another.
            Assert.False(Sound.PlaySe("pan", 0));
            Sound.LoadSe("pan", "pan");
            Assert.True(Sound.PlaySe("pan", 0));

            Assert.NotSame(first, shell.Sound);
            Assert.Same(other.Engine, shell.Sound.Carrier!.Engine);
            Assert.Single(other.Engine.Audio.PlayLog, e => e.Clip == "pan");
        }
        // Puts the first engine back in charge once the other is disposed, so that shell.Sound
        // finds the first service again.
        shell.Host.Engine.MakeCurrent();
        Assert.Same(first, shell.Sound);
        Assert.Same(oldCarrier, first.Carrier);
        Assert.False(oldCarrier.IsDestroyed);
        // Still a single entry: the play made in the other engine was logged there and not here.
        Assert.Single(shell.Played("pan"));
    }
}
