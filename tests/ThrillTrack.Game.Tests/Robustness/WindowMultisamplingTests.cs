namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>
/// The window's multisampling is what settings.json's "msaa" asks for, as the driver reports it: raylib's window flags
/// only add up, and a window once opened multisampled and opened again without (the software rasterizer's "auto") stayed
/// multisampled at two and a half times the processor cost a frame, while the log said "off".
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class WindowMultisamplingTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-msaa-" + Guid.NewGuid().ToString("N"));

    public WindowMultisamplingTests() => Directory.CreateDirectory(data);

    public void Dispose() => GameTestHost.DeleteFolder(data);

    public static TheoryData<string> Switches()
    {
        var cases = new TheoryData<string>();
        if (OperatingSystem.IsLinux() && GameProcess.XvfbRun != null)
        {
            cases.Add("auto");
            cases.Add("on");
            cases.Add("off");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void TheFramebufferHasTheMultisamplingTheSettingChooses(string msaa)
    {
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"renderer\": {\"msaa\": \"" + msaa + "\"}}");
        var shot = Path.Combine(data, "shot.png");
        var run = GameProcess.RunWindow(TimeSpan.FromSeconds(60), "--data-dir", data, "--screenshot", shot, "--after", "1");
        Assert.True(run.ExitCode == 0, run.Output);
        var line = File.ReadLines(Path.Combine(data, "log.txt")).Single(l => l.Contains("Renderer: ", StringComparison.Ordinal));
        bool software = RendererSettings.IsSoftwareRenderer(line);
        bool expected = msaa == "on" || msaa == "auto" && !software;
        // The figure is the framebuffer's own sample count, asked of the driver.
        Assert.Contains(expected ? "MSAA 4x (" + msaa + ")" : "MSAA off (" + msaa + ")", line, StringComparison.Ordinal);
    }
}
