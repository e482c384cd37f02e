namespace ThrillTrack.Platform;

/// <summary>Whether the screen may dim and sleep while the game runs.</summary>
public interface IScreenSleep
{
    /// <summary>True keeps the screen awake.</summary>
    bool KeepScreenOn { get; set; }
}

public sealed class HeadlessScreenSleep : IScreenSleep
{
    public bool KeepScreenOn { get; set; }
}
