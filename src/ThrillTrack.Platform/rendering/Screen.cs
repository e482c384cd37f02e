namespace ThrillTrack.Platform;

/// <summary>The window (or headless frame) size in pixels, set by the host each frame.</summary>
public static class Screen
{
    public static float Width => Engine.Current.ScreenSize.X;
    public static float Height => Engine.Current.ScreenSize.Y;
}
