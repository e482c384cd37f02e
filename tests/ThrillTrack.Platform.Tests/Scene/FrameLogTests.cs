/*
 * Checks the once-a-second summary line of frame timings and the timings that the engine records
 * for a frame. FrameLog is fed timings and frame lengths directly, so no host or real clock is
 * involved.
 */
namespace ThrillTrack.Platform.Tests.Scene;

public class FrameLogTests
{
    [Fact]
    public void FrameLog_WritesOneLineASecondWithMeans()
    {
        var lines = new List<string>();
        var log = new FrameLog(lines.Add);
        for (int i = 0; i < 59; i++)
        {
            log.Add(new FrameTimings(2.0, 1.0, 4.0, 2), 1.0 / 60.0);
        }
        Assert.Empty(lines);
        // The tiny extra makes the sum of 60 frames reach a full second despite rounding. The
        // update mean is (59 x 2 + 8) / 60 = 2.10 and the render mean (59 x 4 + 10) / 60 = 4.10.
        log.Add(new FrameTimings(8.0, 1.0, 10.0, 2), 1.0 / 60.0 + 1e-9);
        // 60 frames over one second; the last frame moves the means.
        Assert.Equal(["fps 60.0 update_ms 2.10 render_ms 4.10"], lines);
        for (int i = 0; i < 10; i++)
        {
            log.Add(new FrameTimings(1.0, 0.5, 1.0, 1), 0.1 + 1e-9);
        }
        // Ten frames of 0.1 s fill the next second; means of 1.00 show that the earlier totals
        // were cleared.
        Assert.Equal("fps 10.0 update_ms 1.00 render_ms 1.00", lines[1]);
    }

    [Fact]
    public void Engine_ReportsWhereTheFrameWent()
    {
        using var host = TestHost.Create();
        bool drew = false;
        host.Engine.Draw = () => drew = true;
        host.Frame();
        var t = host.Engine.LastFrame;
        Assert.True(drew);
        Assert.Equal(2, t.Steps);
        // Physics time is part of update time. Real durations vary, so only their order and sign
        // are checked.
        Assert.True(t.UpdateMs >= t.PhysicsMs && t.PhysicsMs >= 0 && t.DrawMs >= 0);
    }
}
