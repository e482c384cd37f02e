using Raylib_cs;
using ThrillTrack.Desktop.Audio;
using ThrillTrack.Desktop.Input;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Desktop.Services;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop;

/// <summary>The windowed game: a resizable raylib window, input, sound, renderer and the frame loop.</summary>
public static class DesktopApp
{
    public const string NoDisplayMessage = "ThrillTrack: no display available (set DISPLAY or use --headless)";

    public static int Run(LaunchOptions options)
    {
        // raylib's InitWindow crashes the process when no X display can be opened, so ask X first.
        if (!DisplayProbe.CanOpenDisplay())
        {
            StdOut.WriteLine(NoDisplayMessage);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RasterizerThreads.Choose(options.WindowWidth, options.WindowHeight);
        var notes = new List<string>();
        // Read once for the whole run: the window needs the renderer's options before the engine exists.
        var file = SettingsService.Load(options.DataDirectory ?? EngineOptions.DefaultDataDirectory());
        var settings = file.Renderer;
        // Whether to multisample is known only once a context exists (a software rasterizer draws at half the rate
        // with it), so "auto" opens without and opens again with it on a graphics card. Never the other way round:
        // raylib's window flags only add up, so a window opened again after a multisampled one stays multisampled.
        bool msaa = settings.Msaa == RendererSwitch.On;
        if (!OpenWindow(options, msaa))
        {
            return 1;
        }
        var gl = GlInfo.Renderer();
        if (!msaa && settings.UseMsaa(gl))
        {
            Raylib.CloseWindow();
            msaa = true;
            if (!OpenWindow(options, true))
            {
                return 1;
            }
        }
        bool keepStill = settings.KeepStillView(gl);
        // What the framebuffer has, asked of the driver rather than taken from what was asked for.
        var samples = GlInfo.Samples();
        string msaaState = samples is { } n ? n > 1 ? $"{n}x" : "off" : msaa ? "4x" : "off";
        notes.Add($"Renderer: {gl ?? "unknown"}; MSAA {msaaState} ({settings.Msaa.ToString().ToLowerInvariant()}); " +
            $"still view {(keepStill ? "kept" : "drawn")} ({settings.StillView.ToString().ToLowerInvariant()})");
        try
        {
            Raylib.SetWindowMinSize(480, 270);
            // Esc belongs to the game (back, pause), not to raylib's quit.
            Raylib.SetExitKey(KeyboardKey.Null);
            // WindowFrames holds the frame rate, outside the measured render time.
            Raylib.SetTargetFPS(0);
            bool software = RendererSettings.IsSoftwareRenderer(gl);
            return options.ScriptPath != null ? DesktopScripted.Play(options, file, software, keepStill) : Loop(options, file, notes, software, keepStill);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static bool OpenWindow(LaunchOptions options, bool msaa)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        WindowOpening.Open(options.WindowWidth, options.WindowHeight, "ThrillTrack");
        if (!Raylib.IsWindowReady())
        {
            StdOut.WriteLine(WindowOpening.CouldNotCreate);
            return false;
        }
        WindowIcon.Apply(Path.Combine(AppContext.BaseDirectory, "assets"));
        return true;
    }

    static int Loop(LaunchOptions options, SettingsService file, List<string> notes, bool softwareRenderer, bool keepStillView)
    {
        var audio = new RaylibAudioBackend();
        using var screenSleep = new DesktopScreenSleep();
        var display = new DesktopDisplay();
        var services = new PlatformServices
        {
            DeviceInfo = new DesktopDeviceInfo(),
            ScreenSleep = screenSleep,
            UrlOpener = new DesktopUrlOpener(),
            Screenshots = new RaylibScreenshots(),
            Share = new DesktopShare(),
            Clipboard = new DesktopClipboard(),
            Publisher = new DesktopPublisherSide(),
            Ads = new DesktopAdNetwork(),
            Display = display,
        };
        var engine = new Engine(Startup.EngineOptions(options, audio, services, settings: file));
        if (!audio.IsAvailable)
        {
            engine.Log.Write(RaylibAudioBackend.NoDeviceMessage);
        }
        foreach (var note in notes)
        {
            engine.Log.Write(note);
        }
        Renderer? renderer = null;
        WindowFrames? frames = null;
        try
        {
            renderer = new Renderer(engine, engine.Options.AssetsDirectory) { KeepStillBackground = keepStillView };
            engine.Input.Source = new RaylibInputSource();
            engine.Draw = renderer.Draw;
            renderer.CanvasSources.Add(new Canvas.UiCanvasSource(engine));
            if (Startup.LoadFirstScene(engine, options) == null)
            {
                return 1;
            }
            frames = WindowFrames.Open(engine, renderer.Stats, options.FrameLogPath, softwareRenderer);
            if (frames == null)
            {
                return 2;
            }
            renderer.CanvasSources.Add(frames.Overlay);
            display.Overlay = frames.Overlay;
            DisplayPreferences.ApplySaved(engine);

            bool shotRequested = false;
            bool shotDone = false;
            int exitCode = 0;
            bool first = true;
            bool wasMinimised = false;
            while (!Raylib.WindowShouldClose() && !shotDone)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    // The same choice as the settings page's switch, kept for the next start.
                    DisplayPreferences.SetFullscreen(engine, !display.Fullscreen);
                }
                engine.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // A minimised window is the desktop's "in the background".
                bool minimised = Raylib.IsWindowMinimized();
                if (minimised != wasMinimised)
                {
                    wasMinimised = minimised;
                    engine.ApplicationPause(minimised);
                }
                // The first frame's time includes start-up; long stalls are cut so physics does not leap.
                float dt = first ? 1f / 60f : (float)Math.Min(frames.LastFrameSeconds, 0.1);
                first = false;
                if (options.ScreenshotPath is { } path && !shotRequested &&
                    (engine.Time.GameTime >= options.ScreenshotAfterSeconds || engine.Time.RealTime >= options.ScreenshotAfterSeconds + 30))
                {
                    shotRequested = true;
                    renderer.RequestScreenshot(path, ok =>
                    {
                        shotDone = true;
                        exitCode = ok ? 0 : 1;
                        StdOut.WriteLine(ok ? $"ThrillTrack: screenshot saved to {Path.GetFullPath(path)}" : "ThrillTrack: the screenshot could not be saved");
                    });
                }
                if (!FrameSurvives(engine, dt))
                {
                    return 1;
                }
                screenSleep.Tick();
                frames.EndFrame();
            }
            return exitCode;
        }
        finally
        {
            frames?.Dispose();
            engine.Draw = null;
            renderer?.Dispose();
            engine.Dispose();
            audio.Dispose();
        }
    }

    // A frame that throws past the engine's own catching ends the game cleanly rather than killing it.
    static bool FrameSurvives(Engine engine, float dt)
    {
        try
        {
            engine.RunDrawnFrame(dt);
            return true;
        }
        catch (Exception e)
        {
            Startup.ReportStop(engine, e);
            return false;
        }
    }
}
