namespace ThrillTrack.Platform;

/// <summary>
/// How game frames map onto drawn frames. Normally one game frame of the window's own frame time per drawn frame.
/// Faster: <see cref="FramesPerDraw"/> whole game frames of <see cref="GameFrameSeconds"/> each per drawn frame;
/// slower: one such game frame every <see cref="DrawsPerFrame"/> drawn frames. The game itself sees only ordinary
/// frames of 1/60 s, so a ride at any pace is frame for frame the same ride; the time scale is left alone.
/// </summary>
public sealed class FramePace
{
    /// <summary>Length of one game frame while the pace is not normal, in seconds.</summary>
    public const float GameFrameSeconds = 1f / 60f;

    /// <summary>Largest factor either way.</summary>
    public const int MaxFactor = 8;

    /// <summary>Game frames per drawn frame, 1 to <see cref="MaxFactor"/>.</summary>
    public int FramesPerDraw { get; private set; } = 1;

    /// <summary>Drawn frames per game frame, 1 to <see cref="MaxFactor"/>.</summary>
    public int DrawsPerFrame { get; private set; } = 1;

    public bool IsNormal => FramesPerDraw == 1 && DrawsPerFrame == 1;

    /// <summary>
    /// Where game frames come from instead of the window (a recorded run): each one's length and time scale. Used at
    /// any pace; dropped once it runs out.
    /// </summary>
    public IFrameSource? Source { get; set; }

    /// <summary>Drawn frames shown since the last game frame while slowed.</summary>
    internal int DrawsWaited { get; set; }

    /// <summary>Sets the pace; one of the two factors must be 1.</summary>
    public void Set(int framesPerDraw, int drawsPerFrame)
    {
        if (framesPerDraw is < 1 or > MaxFactor || drawsPerFrame is < 1 or > MaxFactor || (framesPerDraw > 1 && drawsPerFrame > 1))
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerDraw), $"pace {framesPerDraw}:{drawsPerFrame} is not 1..{MaxFactor} one way");
        }
        if (drawsPerFrame != DrawsPerFrame)
        {
            DrawsWaited = 0;
        }
        FramesPerDraw = framesPerDraw;
        DrawsPerFrame = drawsPerFrame;
    }

    public void Reset() => Set(1, 1);
}

/// <summary>Game frames given from outside, one at a time: each one's length in real seconds and its time scale.</summary>
public interface IFrameSource
{
    bool TryNext(out float seconds, out float timeScale);
}
