namespace ThrillTrack.Platform;

/// <summary>The window's own switches: fullscreen and the frame figures over the game (F11 and F3 on the desktop).</summary>
public interface IDisplayControl
{
    bool Fullscreen { get; set; }

    bool FrameFigures { get; set; }
}

/// <summary>No window: the switches are only remembered.</summary>
public sealed class HeadlessDisplayControl : IDisplayControl
{
    public bool Fullscreen { get; set; }

    public bool FrameFigures { get; set; }
}

/// <summary>Fullscreen is the player's choice, kept in the preferences as "FULLSCREEN" (1 on, 0 off), whoever switches it.</summary>
public static class DisplayPreferences
{
    public const string FullscreenKey = "FULLSCREEN";

    public static bool SavedFullscreen(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Prefs.GetInt(FullscreenKey, 0) == 1;
    }

    public static void SetFullscreen(Engine engine, bool on)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Services.Display.Fullscreen = on;
        engine.Prefs.SetInt(FullscreenKey, on ? 1 : 0);
    }

    /// <summary>At start: the window takes the saved choice.</summary>
    public static void ApplySaved(Engine engine)
    {
        if (SavedFullscreen(engine))
        {
            engine.Services.Display.Fullscreen = true;
        }
    }
}
