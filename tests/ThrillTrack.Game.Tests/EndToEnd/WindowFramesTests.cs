using System.Globalization;
using System.Text.RegularExpressions;
using ThrillTrack.Desktop;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>
/// The window's frame figures and budget as the scripted window mode wires them (the host's after-frame call), on
/// the real ride scene: only the drawing is missing.
/// </summary>
public partial class WindowFramesTests
{
    [GeneratedRegex(@"^fps (\d+\.\d) update_ms \d+\.\d\d render_ms \d+\.\d\d$")]
    private static partial Regex LogLine();

    [Fact]
    public void ScriptedRide_LogsOnceASecond_ShowsTheOverlayOnF3_AndCapsSlowFrames()
    {
        using var t = new GameTestHost("window-frames");
        var host = t.Host;
        var logPath = Path.Combine(t.DataDirectory, "frames.log");
        Directory.CreateDirectory(t.DataDirectory);
        var frames = WindowFrames.Open(host.Engine, new RenderStats(), logPath, softwareRenderer: false)!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (frames)
        {
            host.AfterFrame = frames.EndFrame;
            GameScenes.StartRide(host.Engine, 0, 1);
            var runner = ScriptHook.CreateRunner(host);
            runner.Output = _ => { };
            runner.Run(ScriptParser.Parse("wait 0.5\nkey F3\nwait 2.2\n"));

            Assert.True(frames.Overlay.Visible, "F3 pressed by the script did not show the overlay");
            var items = new List<Desktop.Canvas.CanvasItem>();
            frames.Overlay.CollectCanvas(new Vector2(1280, 720), items);
            Assert.Contains(items, i => i.Text is { } s && s.Contains(" fps ", StringComparison.Ordinal) && s.Contains("draw calls", StringComparison.Ordinal));

            // A stall of a quarter second in the ride: four steps, the rest of the time lags instead of piling up.
            Assert.Equal(WindowFrames.MaxStepsPerFrame, host.Engine.Time.MaxStepsPerFrame);
            host.FrameSeconds = 0.25f;
            host.Frame();
            Assert.Equal(WindowFrames.MaxStepsPerFrame, host.Engine.LastFrame.Steps);
            Assert.True(host.Engine.Time.LaggedSeconds > 0.2, $"lagged {host.Engine.Time.LaggedSeconds}");
            host.FrameSeconds = 1f / 60f;
            runner.Run(ScriptParser.Parse("key F3\n"));
            Assert.False(frames.Overlay.Visible);
        }
        host.AfterFrame = null;

        // One line a second of real time (a loaded machine stretches the run's 2.7 s of frames).
        var lines = File.ReadAllLines(logPath);
        Assert.InRange(lines.Length, 2, (int)clock.Elapsed.TotalSeconds);
        foreach (var line in lines)
        {
            var m = LogLine().Match(line);
            Assert.True(m.Success, $"frame log line \"{line}\"");
            // Headless frames take far less than a frame's time: the pacing holds them to 60 a second.
            Assert.InRange(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), 5, 61);
        }
    }

    [Theory]
    [InlineData(true, WindowFrames.StillSeconds)]
    [InlineData(false, WindowFrames.TargetSeconds)]
    public void DrawScreen_LeftAloneASecond_IsDrawnAtHalfRateOnlyOnASoftwareRenderer(bool software, double stillFrame)
    {
        using var t = new GameTestHost("window-still");
        var host = t.Host;
        using var frames = WindowFrames.Open(host.Engine, new RenderStats(), null, software)!;
        host.AfterFrame = frames.EndFrame;
        GameScenes.StartRide(host.Engine, 0, 1);
        var runner = ScriptHook.CreateRunner(host);
        runner.Run(ScriptParser.Parse("wait 1.5\n"));
        Assert.Equal(stillFrame, frames.FrameSeconds);

        // Drawing brings the full rate back at once.
        runner.Run(ScriptParser.Parse("press @-10,70\n"));
        Assert.Equal(WindowFrames.TargetSeconds, frames.FrameSeconds);
        runner.Run(ScriptParser.Parse("move @-20,65\nrelease\n"));
        Assert.Equal(WindowFrames.TargetSeconds, frames.FrameSeconds);
        host.AfterFrame = null;
    }

    [Fact]
    public void FrameLogThatCannotBeWritten_IsRefused()
    {
        using var t = new GameTestHost("window-log");
        Directory.CreateDirectory(t.DataDirectory);
        // A folder where the file should be.
        Assert.Null(WindowFrames.Open(t.Host.Engine, new RenderStats(), t.DataDirectory, false));
    }
}
