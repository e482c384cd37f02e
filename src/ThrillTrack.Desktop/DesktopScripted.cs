using System.Numerics;
using Raylib_cs;
using ThrillTrack.Desktop.Audio;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Desktop.Services;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>
/// A script played in the open window: the frames run at the script's fixed time step exactly as headless, and each
/// is drawn, so the script's screenshots show what a player would see at that moment. The window's frame budget,
/// F3 overlay (a script's <c>key F3</c>) and frame log work as in a played game.
/// </summary>
public static class DesktopScripted
{
    public static int Play(LaunchOptions options, SettingsService settings, bool softwareRenderer, bool keepStillView)
    {
        var audio = new RaylibAudioBackend();
        var display = new DesktopDisplay();
        var services = new PlatformServices
        {
            DeviceInfo = new DesktopDeviceInfo(),
            UrlOpener = new DesktopUrlOpener(),
            Screenshots = new RaylibScreenshots(),
            Publisher = new DesktopPublisherSide(),
            Display = display,
        };
        var host = new GameHost(Startup.EngineOptions(options, audio, services, settings: settings));
        Renderer? renderer = null;
        WindowFrames? frames = null;
        try
        {
            renderer = new Renderer(host.Engine, host.Engine.Options.AssetsDirectory) { KeepStillBackground = keepStillView };
            renderer.CanvasSources.Add(new Canvas.UiCanvasSource(host.Engine));
            host.Engine.Draw = renderer.Draw;
            frames = WindowFrames.Open(host.Engine, renderer.Stats, options.FrameLogPath, softwareRenderer);
            if (frames == null)
            {
                return 2;
            }
            renderer.CanvasSources.Add(frames.Overlay);
            display.Overlay = frames.Overlay;
            var f = frames;
            MatchWindow(host, WindowSize());
            host.AfterFrame = () =>
            {
                f.EndFrame();
                MatchWindow(host, WindowSize());
            };
            if (Startup.LoadFirstScene(host.Engine, options) == null)
            {
                return 1;
            }
            var r = renderer;
            return ScriptHook.RunScript(host, options.ScriptPath!, path =>
            {
                bool saved = false;
                r.RequestScreenshot(path, ok => saved = ok);
                host.Frame();
                StdOut.WriteLine(saved ? $"ThrillTrack: screenshot saved to {Path.GetFullPath(path)}" : "ThrillTrack: the screenshot could not be saved");
            });
        }
        finally
        {
            host.AfterFrame = null;
            frames?.Dispose();
            host.Engine.Draw = null;
            renderer?.Dispose();
            host.Dispose();
            audio.Dispose();
        }
    }

    static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Lays the game out for the window as it is (the size <c>--window</c> opened, or a resize), as the played loop
    /// does each frame; the script's pointer then lands where that layout puts the controls.
    /// </summary>
    public static void MatchWindow(GameHost host, Vector2 size)
    {
        host.Engine.ScreenSize = size;
        host.Input.ScreenSize = size;
    }
}
