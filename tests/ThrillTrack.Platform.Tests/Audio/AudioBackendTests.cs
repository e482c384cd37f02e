/*
 * Checks audio playback against a headless backend whose voices record what they were told, and
 * WAV header reading on byte arrays built in memory. The playback tests make a host current, write
 * a silent WAV into a temporary data directory, load it as a clip and play it through an
 * AudioSource, then inspect the voices in the backend. The WAV tests need no host: they alter the
 * bytes from CreateSilentPcm16 and pass them to TryRead.
 */
using System.Buffers.Binary;
using ThrillTrack.Platform.Tests.Storage;

namespace ThrillTrack.Platform.Tests.Audio;

public sealed class AudioBackendTests : IDisposable
{
    readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Backend_GetsAVoicePerPlayWithVolumePitchAndRestartsOnLoop()
    {
        var backend = new HeadlessAudioBackend();
        // 0.25 is the length of a frame in seconds, which the loop arithmetic further down depends
        // on.
        using var host = dir.Host(0.25f, backend);
        // Resources.Load and new GameObject take no host argument, so the engine they work on has
        // to be made current first.
        host.Engine.MakeCurrent();
        dir.Asset("Sounds/roll.wav", WavInfo.CreateSilentPcm16(1f));
        var clip = ThrillTrack.Platform.Resources.Load<AudioClip>("Sounds/roll")!;
        Assert.True(clip.IsLoadedInBackend);

        var s = new GameObject("cart").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Volume = 0.8f;
        s.Pitch = 1.5f;
        s.Play();
        var voice = Assert.Single(backend.Voices);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.8f, voice.Volume);
        Assert.Equal(1.5f, voice.Pitch);
        // Muting reaches the voice at once; no frame runs before the check.
        s.Mute = true;
        Assert.Equal(0f, voice.Volume);

        host.Frames(3);   // 1.125 s of clip time: one wrap
        // One play from Play and one from the wrap: the loop restarts the same voice instead of
        // opening another.
        Assert.Equal(2, voice.PlayCount);
        // Pausing keeps the voice, whereas Stop below disposes it and takes it out of the
        // backend's list.
        s.Pause();
        Assert.True(voice.IsPaused);
        s.Stop();
        Assert.True(voice.Disposed);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void GroupVolumes_ScaleTheirOwnSourcesOnly_AndReachVoicesAlreadySounding()
    {
        var backend = new HeadlessAudioBackend();
        using var host = dir.Host(0.25f, backend);
        host.Engine.MakeCurrent();
        dir.Asset("Sounds/roll.wav", WavInfo.CreateSilentPcm16(4f));
        var clip = ThrillTrack.Platform.Resources.Load<AudioClip>("Sounds/roll")!;
        var ride = new GameObject("ride").AddComponent<AudioSource>();
        ride.Group = AudioGroup.RideSound;
        ride.Clip = clip;
        ride.Volume = 0.8f;
        ride.Play();
        // No group is set here, and the source answers to the Effects volume below.
        var effect = new GameObject("effect").AddComponent<AudioSource>();
        effect.Volume = 0.7f;
        effect.PlayOneShot(clip);
        // Voices are listed in the order they were started, so the ride comes first.
        var (rideVoice, effectVoice) = (backend.Voices[0], backend.Voices[1]);
        var audio = host.Engine.Audio;
        audio.SetGroupVolume(AudioGroup.RideSound, 0.5f);
        // A voice gets source volume times group volume: 0.8 × 0.5 = 0.4. Halving a float is
        // exact, so no tolerance is needed. The effect keeps its 0.7.
        Assert.Equal((0.4f, 0.7f), (rideVoice.Volume, effectVoice.Volume));
        audio.SetGroupVolume(AudioGroup.Effects, 0f);
        Assert.Equal((0.4f, 0f), (rideVoice.Volume, effectVoice.Volume));
        // NaN must not be stored, as it would spread into each product with a source volume; the
        // group reads back as 0.
        audio.SetGroupVolume(AudioGroup.Effects, float.NaN);
        Assert.Equal(0f, audio.GroupVolume(AudioGroup.Effects));
        // 3 is clamped to 1, so the ride voice returns to its source volume of 0.8.
        audio.SetGroupVolume(AudioGroup.RideSound, 3f);
        Assert.Equal(1f, audio.GroupVolume(AudioGroup.RideSound));
        Assert.Equal(0.8f, rideVoice.Volume);
    }

    [Fact]
    public void Dispose_ReleasesClipsAndVoices()
    {
        var backend = new HeadlessAudioBackend();
        // Not a using declaration, because disposing the host is the step under test.
        var host = dir.Host(0.25f, backend);
        host.Engine.MakeCurrent();
        dir.Asset("Sounds/pan.wav", WavInfo.CreateSilentPcm16(1f));
        var s = new GameObject("menu").AddComponent<AudioSource>();
        s.PlayOneShot(ThrillTrack.Platform.Resources.Load<AudioClip>("Sounds/pan"));
        // Fetched before the disposal so that the voice and its clip can still be examined
        // afterwards.
        var voice = backend.Voices.Single();
        host.Dispose();
        Assert.True(voice.Disposed);
        Assert.True(voice.Clip.Disposed);
    }

    /// <summary>
    /// Length is frames divided by rate, for example 11025 / 22050 = 0.5 s. A frame holds one
    /// sample per channel, so stereo does not double the count.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 44100, 1.0f)]
    [InlineData(2, 22050, 11025, 0.5f)]
    [InlineData(1, 8000, 2000, 0.25f)]
    public void Wav_LengthComesFromTheHeader(int channels, int rate, int frames, float seconds)
    {
        var bytes = WavInfo.CreateSilentPcm16(frames / (float)rate, rate, channels);
        Assert.True(WavInfo.TryRead(new MemoryStream(bytes), out var info));
        Assert.Equal((channels, rate, 16, (long)frames), (info.Channels, info.SampleRate, info.BitsPerSample, info.Frames));
        Assert.Equal(seconds, info.Length, 5);
    }

    [Fact]
    public void Wav_SkipsOtherChunksAndClampsAnOpenDataSize()
    {
        var plain = WavInfo.CreateSilentPcm16(0.5f, 1000);
        // A LIST chunk of odd size (padded) before the samples, and a data size left open by a streaming writer.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // The first 36 bytes are the 12-byte RIFF header and the 24-byte fmt chunk. The extra
        // chunk goes between them and the data chunk.
        var bytes = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        // A chunk's size follows its four-letter name, hence the 4 after the 12 inserted bytes.
        // The reader has to fall back on the bytes really present, which still give 0.5 s.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(36 + list.Length + 4), 0xFFFFFFFF);
        Assert.True(WavInfo.TryRead(new MemoryStream(bytes), out var info));
        Assert.Equal(0.5f, info.Length, 5);
    }

    [Theory]
    [InlineData("RIFX")]
    [InlineData("short")]
    [InlineData("nofmt")]
    public void Wav_BadFilesAreRefused(string kind)
    {
        var bytes = WavInfo.CreateSilentPcm16(0.1f);
        // The three kinds are a wrong file signature, a file cut at byte 30 inside the fmt chunk,
        // which ends at 36, and a file whose data chunk follows the RIFF header with no fmt chunk
        // at all.
        bytes = kind switch
        {
            "RIFX" => "RIFX"u8.ToArray().Concat(bytes[4..]).ToArray(),
            "short" => bytes[..30],
            _ => bytes[..12].Concat(bytes[36..]).ToArray(),
        };
        Assert.False(WavInfo.TryRead(new MemoryStream(bytes), out _));
    }
}
