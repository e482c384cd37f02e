namespace ThrillTrack.Platform;

/// <summary>Captures what the screen shows.</summary>
public interface IScreenshotService
{
    /// <summary>The last drawn frame, or null when there is nothing to capture.</summary>
    Texture2D? Capture();
}

/// <summary>No screen: returns the image it was given, else a transparent image of the screen's size.</summary>
public sealed class HeadlessScreenshots(int width = 1280, int height = 720) : IScreenshotService
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;

    /// <summary>Returned by the next captures when set.</summary>
    public Texture2D? Image { get; set; }

    public int Captures { get; private set; }

    public Texture2D? Capture()
    {
        Captures++;
        return Image ?? new Texture2D(Math.Max(1, Width), Math.Max(1, Height));
    }
}
