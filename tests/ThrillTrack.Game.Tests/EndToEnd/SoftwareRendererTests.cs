using ThrillTrack.Desktop.Rendering;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>What the window chooses for a software rasterizer from the window's size.</summary>
public class SoftwareRendererTests
{
    [Theory]
    [InlineData(1280, 720, 15, 6)]
    [InlineData(800, 600, 15, 3)]
    [InlineData(640, 360, 15, 2)]      // never fewer than two
    [InlineData(2560, 1080, 15, 15)]   // at most one a core
    [InlineData(1920, 1080, 4, 4)]
    [InlineData(1280, 720, 1, 2)]
    public void RasterizerThreads_FollowTheWindowsPixels(int width, int height, int cores, int threads)
    {
        Assert.Equal(threads, RasterizerThreads.For(width, height, cores));
    }

    [Theory]
    [InlineData(1280, 720, true, 1280, 720)]
    [InlineData(1920, 1080, true, 1920, 1080)]     // the budget itself is drawn whole
    [InlineData(2560, 1080, true, 2217, 935)]      // wider: within 1920×1080 pixels, same shape
    [InlineData(3840, 2160, true, 1920, 1080)]
    [InlineData(3840, 2160, false, 3840, 2160)]    // a GPU draws every pixel
    public void WideViews_AreDrawnWithinTheBudgetOnlyOnASoftwareRenderer(int width, int height, bool software, int drawnWidth, int drawnHeight)
    {
        float scale = Renderer.ViewScale(width, height, Renderer.SoftwareViewPixels(software));
        Assert.Equal(drawnWidth, (int)MathF.Round(width * scale));
        Assert.Equal(drawnHeight, (int)MathF.Round(height * scale));
        Assert.True((long)drawnWidth * drawnHeight <= 1920L * 1080L || !software);
    }
}
