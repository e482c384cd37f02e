/*
 * Fails the game inside the test process, without a window, at two points: while the first scene
 * is built, and in the drawing of a frame during a scripted run. Both tests parse real command
 * lines into options and start a GameHost on a temporary folder that Dispose removes. The first
 * checks the null that Startup.LoadFirstScene returns, the second the exit code of
 * ScriptHook.RunScript and the files left behind.
 */
using ThrillTrack.Desktop;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>An exception that escapes a frame ends the run cleanly: its stack in the log, the saves written, exit 1.</summary>
public sealed class FrameFailureTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-frame-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // DirectoryNotFoundException is an IOException, so a folder that was never made passes
            // here as well.
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--headless --scene Park")]
    public void FirstSceneThatFailsToBuild_EndsTheStartInsteadOfOpeningAnEmptyWindow(string command)
    {
        var options = LaunchOptions.Parse([.. command.Split(' '), "--data-dir", data], out _)!;
        using var host = new GameHost(Startup.EngineOptions(options, new HeadlessAudioBackend(), echoLog: false));
        string? opened = Startup.LoadFirstScene(host.Engine, options, engine =>
        {
            Scenes.GameScenes.Register(engine);
            // Registered after the game's own scenes, under the name the start will ask for, so
            // this throwing builder is the one that runs: "Park" in the second case, the boot
            // scene where no --scene is given.
            engine.Scenes.Register(options.Scene ?? Scenes.BootScene.Name, _ => throw new InvalidOperationException("the builder broke"));
        });
        Assert.Null(opened);
        Assert.Contains(host.LogLines, l => l.Contains("the builder broke", StringComparison.Ordinal));
    }

    [Fact]
    public void FrameThatThrows_IsLoggedWithItsStackAndTheScriptedRunEndsWithOne()
    {
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "ride.txt");
        File.WriteAllText(script, "wait 1\nwait 1\ndump\n");
        var options = LaunchOptions.Parse(["--headless", "--data-dir", data], out _)!;
        int code;
        using (var host = new GameHost(Startup.EngineOptions(options, new HeadlessAudioBackend(), echoLog: false)))
        {
            Startup.LoadFirstScene(host.Engine, options);
            int frames = 0;
            host.Engine.Draw = () =>
            {
                if (++frames == 30)
                {
                    host.Saves.Save("BEFORE_THE_FAULT", 1);
                    throw new InvalidOperationException("drawing broke");
                }
            };
            code = ScriptHook.RunScript(host, script);
            // Exactly 30 shows that the throw ended the run: two seconds of waiting would have
            // drawn more frames.
            Assert.Equal(30, frames);
        }
        Assert.Equal(1, code);
        // Read after the using block, when the disposed host has finished with its files.
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("ThrillTrack stopped on an error in frame", log);
        Assert.Contains("drawing broke", log);
        Assert.Contains("   at ", log);
        Assert.Contains("BEFORE_THE_FAULT", File.ReadAllText(Path.Combine(data, "save.json")));
    }
}
