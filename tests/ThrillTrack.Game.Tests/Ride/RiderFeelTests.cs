using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>
/// The riders' g-force, faces and voices, measured by the real ride scene's riders on drawn tracks: 1 g rolling
/// steadily, 0 g flying off a lip, over 2 g at a loop's bottom; faces and voices follow.
/// </summary>
public class RiderFeelTests
{
    static readonly Vector3 S = RideScene.StartPoint;

    static GameTestHost Unpushed(Action<GameTestHost> build)
    {
        var host = RideFixture.Start();
        build(host);
        RideFixture.Mgr.isSpeed = true;
        RideFixture.RideUntilSimulating(host, quick: true);
        return host;
    }

    static RideFeel Feel => RideFeel.Instance ?? throw new InvalidOperationException("the ride has no feel");

    static List<Vector3> Loop(Vector3 bottom, float radius, float exitDepth)
    {
        var pts = new List<Vector3> { bottom + new Vector3(8f, 0f, 0f), bottom };
        var center = bottom + new Vector3(0f, radius, 0f);
        for (int k = 1; k <= 24; k++)
        {
            float phi = -MathF.PI / 2f - 2f * MathF.PI * k / 24;
            pts.Add(center + new Vector3(radius * MathF.Cos(phi), radius * MathF.Sin(phi), exitDepth * k / 24));
        }
        pts.Add(bottom + new Vector3(-25f, -1f, exitDepth));
        return pts;
    }

    /// <summary>Each frame: the cart's position, which riders are still seated, every rider's felt g and mood.</summary>
    static List<(Vector3 p, bool[] seated, float[] g, RiderMood[] mood)> Feelings(GameHost host, float seconds, Func<Vector3, bool>? until = null)
    {
        var log = new List<(Vector3, bool[], float[], RiderMood[])>();
        int frames = (int)(seconds / host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            var p = RideFixture.CartPos;
            log.Add((p, Feel.riders.Select(r => !r.Thrown).ToArray(), Feel.riders.Select(r => r.G).ToArray(), Feel.riders.Select(r => r.Mood).ToArray()));
            if (until != null && until(p))
            {
                break;
            }
        }
        return log;
    }

    [Fact]
    public void SteadyRollOnTheFlat_FeelsOneG()
    {
        // Down a gentle slope onto a long flat: once on the flat the cart rolls at a steady speed.
        using var host = Unpushed(h => RideFixture.Draw(h, [S + new Vector3(-10f, -4f, 0f), S + new Vector3(-20f, -5f, 0f), S + new Vector3(-90f, -5f, 0f)]));
        var log = Feelings(host, 10f, p => p.X < S.X - 70f);
        Assert.Equal(4, Feel.riders.Count);
        var flat = log.Where(s => s.p.X < S.X - 35f && s.p.X > S.X - 70f).ToList();
        Assert.True(flat.Count > 20, "the cart never rolled along the flat");
        Assert.All(flat, s => Assert.All(s.g, g => Assert.InRange(g, 0.9f, 1.1f)));
        Assert.All(flat.Skip(40), s => Assert.All(s.mood, m => Assert.Equal(RiderMood.Calm, m)));
    }

    [Fact]
    public void FlyingOffALip_FeelsNoWeight_AndCountsAsAirtime()
    {
        var lip = S + new Vector3(-30f, -18f, 0f);
        var kick = lip + new Vector3(-4f, 1.2f, 0f);
        using var host = Unpushed(h => RideFixture.Stroke(h, lip, kick));
        int offFor = 0;
        var flying = new List<float[]>();
        Feelings(host, 6f, p =>
        {
            offFor = p.X < kick.X - 1f && GameMgr.onRailTime <= 0f ? offFor + 1 : 0;
            // Settled into the flight (the smoothing has let go of the lip), until the cart comes down.
            if (offFor > 30 && Feel.riders.All(r => !r.Thrown))
            {
                flying.Add(Feel.riders.Select(r => r.G).ToArray());
            }
            return p.Y < lip.Y - 20f;
        });
        Assert.True(flying.Count > 20, $"the cart flew only {flying.Count} frames");
        // Weightless through the flight; a passing touch (a balloon's string, a rider's flailing arm) may jolt a frame.
        int weightless = flying.Count(g => g.All(x => x < 0.15f));
        Assert.True(weightless >= flying.Count * 0.9f, $"weightless in {weightless} of {flying.Count} frames of flight");
        Assert.All(Feel.riders, r => Assert.True(r.Airtime > flying.Count / 60f * 0.9f, $"airtime {r.Airtime}"));
        Assert.All(Feel.riders, r => Assert.Equal(RiderMood.Scared, r.Mood));
    }

    [Fact]
    public void LoopAfterADrop_BottomAboveTwoG_FacesAndVoicesFollow()
    {
        var bottom = S + new Vector3(-45f, -40f, 0f);
        const float radius = 10f;
        List<Vector3> pts = [S + new Vector3(-15f, -14f, 0f), S + new Vector3(-32f, -36f, 0f), .. Loop(bottom, radius, 2.4f)];
        using var host = Unpushed(_ => RailTrack.MakeStroke(RideFixture.Resample(RideFixture.Smooth([S, .. pts], 2), 1.5f)));
        var log = Feelings(host, 14f, p => p.X < bottom.X - 15f);
        var atBottom = log.Where(s => s.p.Y < bottom.Y + 2f && MathF.Abs(s.p.X - bottom.X) < 3f).ToList();
        Assert.NotEmpty(atBottom);
        for (int i = 0; i < 4; i++)
        {
            Assert.All(atBottom.Where(s => s.seated[i]), s => Assert.True(s.g[i] > 2f, $"{s.g[i]} g at the loop's bottom"));
        }
        Assert.Contains(atBottom, s => s.seated.Count(x => x) >= 3);
        Assert.All(Feel.riders, r => Assert.True(r.PeakG > 2f));
        // The faces went through the peak's scare and the daze after it; each face shows the rider's mood.
        Assert.Contains(log, s => s.mood.Count(m => m == RiderMood.Scared) >= 3);
        Assert.Contains(log, s => s.mood.Contains(RiderMood.Dizzy));
        var faces = GameObject.FindObjectsOfType<RiderFace>().Where(f => f.Transform.IsChildOf(RideFixture.Mgr.car!.Transform)).ToList();
        Assert.NotEmpty(faces);
        Assert.All(faces, f => Assert.Same(f.meshes[(int)f.mood], f.GetComponent<MeshRenderer>()!.Mesh));
        // A rider the loop's bottom threw out is marked where it left, with the g that threw it.
        foreach (var r in Feel.riders.Where(r => r.Thrown))
        {
            Assert.Contains(new RideMark(Feel.marks.First(m => m.Seat == r.Seat).Sample, RideMarkKind.Thrown, r.Seat), Feel.marks);
            int at = log.FindIndex(s => !s.seated[r.Seat]);
            Assert.True(Vector3.Distance(log[Math.Max(0, at - 1)].p, r.ThrownAt) < 3f, $"thrown at {r.ThrownAt}, the cart at {log[at].p}");
            Assert.True(r.ThrownG > 2f, $"thrown at {r.ThrownG} g");
        }
        // Voices: at least one, never two within the gap.
        Assert.True(Feel.voicesPlayed >= 1, "no rider called out");
        float seconds = log.Count / 60f;
        Assert.True(Feel.voicesPlayed <= 1 + seconds / RideFeel.VoiceGapSeconds, $"{Feel.voicesPlayed} voices in {seconds} s");
        // Played through the sound service as one-shots of our own voice clips, never two closer than the gap.
        var voices = host.Host.Engine.Audio.PlayLog.Where(e => RideFeel.VoiceKeys.Any(k => e.Clip.EndsWith(k, StringComparison.Ordinal))).ToList();
        Assert.Equal(Feel.voicesPlayed, voices.Count);
        Assert.All(voices, v => Assert.True(v.OneShot));
        Assert.All(voices.Zip(voices.Skip(1)), p => Assert.True(p.Second.RealTime - p.First.RealTime >= RideFeel.VoiceGapSeconds - 0.02,
            $"voices {p.Second.RealTime - p.First.RealTime:0.00} s apart"));
    }

    [Theory]
    [InlineData(1f, 99f, RiderMood.Calm)]
    [InlineData(1.79f, 99f, RiderMood.Calm)]
    [InlineData(1.8f, 99f, RiderMood.Thrilled)]
    [InlineData(3.49f, 99f, RiderMood.Thrilled)]
    [InlineData(3.5f, 99f, RiderMood.Scared)]
    [InlineData(0.5f, 99f, RiderMood.Calm)]
    [InlineData(0.49f, 99f, RiderMood.Thrilled)]
    [InlineData(0.19f, 99f, RiderMood.Scared)]
    [InlineData(1f, 1.9f, RiderMood.Dizzy)]
    [InlineData(1f, 2f, RiderMood.Calm)]
    [InlineData(2f, 0.5f, RiderMood.Thrilled)]
    public void Moods_SwitchAtTheirThresholds(float g, float sinceScared, RiderMood mood) =>
        Assert.Equal(mood, RiderMoods.For(g, sinceScared));
}
