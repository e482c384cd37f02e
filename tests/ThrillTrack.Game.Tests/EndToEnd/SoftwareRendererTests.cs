using ThrillTrack.Desktop.Rendering;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>What the window chooses for a software rasterizer from the window's size.</summary>
public class SoftwareRendererTests
{
    [Theory]
    [InlineData(1280, 720, 15, 2)]
    [InlineData(1920, 1080, 15, 5)]
    [InlineData(2560, 1080, 15, 6)]
    [InlineData(640, 360, 15, 2)]      // never fewer than two
    [InlineData(3840, 2160, 15, 15)]   // at most one a core
    [InlineData(3840, 2160, 4, 4)]
    [InlineData(1280, 720, 1, 2)]
    public void RasterizerThreads_FollowTheWindowsPixels(int width, int height, int cores, int threads)
    {
        Assert.Equal(threads, RasterizerThreads.For(width, height, cores));
    }
}
