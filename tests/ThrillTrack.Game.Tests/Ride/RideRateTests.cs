using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Ride;

/// <summary>The ride rate through the real ride scene: whole game frames per drawn frame, the same ride at any rate.</summary>
public class RideRateTests
{
    /// <summary>Writes down the cart's state after every game frame.</summary>
    sealed class CartLog : Behaviour
    {
        public readonly List<(long Frame, Vector3 Pos, Quaternion Rot, Vector3 Vel)> States = new();

        /// <summary>The game frame in which the run was first over (a drawn frame at 4× may run on past it).</summary>
        public long OverFrame = -1;

        protected override void LateUpdate()
        {
            if (GameMgr.Instance is { car: { } car, rb: { } rb })
            {
                States.Add((Time.FrameCount, car.Transform.Position, car.Transform.Rotation, rb.Velocity));
            }
            if (OverFrame < 0 && GameMgr.Instance is { isOver: true })
            {
                OverFrame = Time.FrameCount;
            }
        }
    }

    static string ReferencePath() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt")).Single(l => l.StartsWith("path ", StringComparison.Ordinal));

    // Course 1's reference track, START, the rate's key once the ride phase begins, then drawn frames to the verdict.
    static (List<(long Frame, Vector3 Pos, Quaternion Rot, Vector3 Vel)> States, int DrawnFrames, long OverFrame, string Verdict) Ride(string key)
    {
        using var t = new GameTestHost("rate-" + key);
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var runner = ScriptHook.CreateRunner(host);
        var output = new List<string>();
        runner.Output = output.Add;
        runner.Run(ScriptParser.Parse("wait 1\n" + ReferencePath() + "\nwait 0.5\nclick StartButton\n"));
        Assert.True(host.RunUntil(() => GameMgr.Instance!.playMode, 5f));
        var log = new GameObject("CartLog").AddComponent<CartLog>();
        runner.Run(ScriptParser.Parse("key " + key + "\n"));
        int drawn = 1;
        while (log.OverFrame < 0 && drawn < 60 * 60)
        {
            host.Frame();
            drawn++;
        }
        long overFrame = log.OverFrame;
        Assert.True(overFrame > 0, "the run never ended");
        // The end of the run and the result run at 1×.
        Assert.True(host.Engine.Pace.IsNormal);
        runner.Run(ScriptParser.Parse("wait 8\ntext SuccessFailText\n"));
        Assert.Equal("TEXT SuccessFailText: " + LocalizationManager.Display("Result/Passed"), output.Single());
        return (log.States.Where(s => s.Frame <= overFrame).ToList(), drawn, overFrame, output.Single());
    }

    [Fact]
    public void At4x_TheRideIsThe1xRide_FrameForFrame_InAQuarterOfTheDrawnFrames()
    {
        var normal = Ride("3");
        var fast = Ride("5");

        Assert.Equal(normal.Verdict, fast.Verdict);
        Assert.Equal(normal.OverFrame, fast.OverFrame);
        Assert.Equal(normal.States.Count, fast.States.Count);
        for (int i = 0; i < normal.States.Count; i++)
        {
            Assert.Equal(normal.States[i], fast.States[i]);
        }
        Assert.InRange(fast.DrawnFrames, normal.DrawnFrames / 4, normal.DrawnFrames / 4 + 2);
    }

    [Fact]
    public void Rates_ByButtonAndKeys_SlowOnesRunAGameFrameEveryFewDrawnFrames_PauseWorksAtAnyRate()
    {
        using var host = RideFixture.Start();
        RideFixture.RideUntilSimulating(host, quick: true);
        var caption = GameObject.Find("RideRateButton")!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var bgm = Sound.GetInstance().BgmSource!;
        Assert.Equal("1×", caption.Content);

        // The button cycles 1× → 2× → 4× → 0.25× → 0.5× → 1×.
        string[] expected = ["2×", "4×", "0.25×", "0.5×", "1×"];
        int[] gameFramesPerFourDrawn = [8, 16, 1, 2, 4];
        for (int i = 0; i < expected.Length; i++)
        {
            // At a slow rate the click lands with the next game frames.
            host.Click("RideRateButton");
            host.Frames(8);
            Assert.Equal(expected[i], caption.Content);
            long before = Time.FrameCount;
            host.Frames(4);
            Assert.Equal(gameFramesPerFourDrawn[i], Time.FrameCount - before);
            Assert.Equal(RideRate.Rates[(RideRate.NormalIndex + i + 1) % RideRate.Rates.Length].Rate, bgm.Pitch);
            Assert.Equal(1f, Time.TimeScale);
        }

        // Keys 1 to 5 choose; at 0.25× a click on the pause toggle between game frames is not lost.
        host.Input.TapKey("1");
        host.Frames(4);
        Assert.Equal("0.25×", caption.Content);
        host.Click("SpeedButton");
        host.Frames(8);
        Assert.True(DispSetting.IsPaused);
        Assert.Equal(0f, bgm.Pitch);
        var frozen = RideFixture.CartPos;
        host.Frames(16);
        Assert.Equal(frozen, RideFixture.CartPos);
        host.Input.TapKey("5");
        host.Frames(4);
        Assert.Equal("4×", caption.Content);
        Assert.True(DispSetting.IsPaused);
        host.Click("ResumeButton");
        Assert.False(DispSetting.IsPaused);
        long resumed = Time.FrameCount;
        host.Frames(2);
        Assert.Equal(8, Time.FrameCount - resumed);
        Assert.Equal(4f, bgm.Pitch);

        // Leaving the course leaves the rate behind.
        RideFixture.Mgr.restart();
        host.Seconds(1.5f);
        Assert.True(host.Engine.Pace.IsNormal);
        Assert.Equal(1f, RideFixture.Mgr.GetComponent<RideRate>()!.Rate);
    }
}
