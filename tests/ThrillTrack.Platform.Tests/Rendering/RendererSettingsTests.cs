/*
 * Pins down how the renderer's two switches are read from JSON and how each one is resolved
 * against the name of the graphics renderer. SettingsService.Parse never fails on the bad inputs
 * listed here: it falls back to Auto and leaves a pending note. RendererSettings then turns a
 * switch into a yes or no, where On and Off win over the renderer name and Auto depends on it.
 */
namespace ThrillTrack.Platform.Tests.Rendering;

public class RendererSettingsTests
{
    /// <summary>
    /// Case and surrounding spaces are ignored, so " OFF " reads as Off. An absent section is
    /// normal and leaves no note, while a wrong type, an unknown word, a repeated key or broken
    /// JSON gives Auto and exactly one note.
    /// </summary>
    [Theory]
    [InlineData("""{"renderer": {"msaa": "on"}}""", RendererSwitch.On, false)]
    [InlineData("""{"renderer": {"msaa": " OFF "}}""", RendererSwitch.Off, false)]
    [InlineData("""{"renderer": {"msaa": "auto"}, "other": 1}""", RendererSwitch.Auto, false)]
    [InlineData("""{"analytics": {}}""", RendererSwitch.Auto, false)]
    [InlineData("""{"renderer": {"msaa": "8x"}}""", RendererSwitch.Auto, true)]
    [InlineData("""{"renderer": {"msaa": 4}}""", RendererSwitch.Auto, true)]
    [InlineData("""{"renderer": "fast"}""", RendererSwitch.Auto, true)]
    [InlineData("""[1, 2]""", RendererSwitch.Auto, true)]
    [InlineData("""{"renderer": {"msaa": "on", "msaa": "off"}}""", RendererSwitch.Auto, true)]
    [InlineData("""{"renderer": {"msaa": "\ud800"}}""", RendererSwitch.Auto, true)]
    [InlineData("{\"renderer\": {\"msaa\": \"on\"", RendererSwitch.Auto, true)]
    public void Parse_ReadsTheModeAndNotesBadValues(string json, RendererSwitch expected, bool noted)
    {
        var settings = SettingsService.Parse(json);
        Assert.Equal(expected, settings.Renderer.Msaa);
        Assert.Equal(noted ? 1 : 0, settings.PendingNotes.Count);
    }

    /// <summary>
    /// A bad value costs only its own switch: with msaa "8x" and stillView "off", the first falls
    /// back to Auto with one note and the second is still Off. Two bad values give two notes.
    /// </summary>
    [Theory]
    [InlineData("""{"renderer": {"stillView": "off"}}""", RendererSwitch.Auto, RendererSwitch.Off, 0)]
    [InlineData("""{"renderer": {"msaa": "on", "stillView": "On"}}""", RendererSwitch.On, RendererSwitch.On, 0)]
    [InlineData("""{"renderer": {"msaa": "8x", "stillView": "off"}}""", RendererSwitch.Auto, RendererSwitch.Off, 1)]
    [InlineData("""{"renderer": {"msaa": "off", "stillView": true}}""", RendererSwitch.Off, RendererSwitch.Auto, 1)]
    [InlineData("""{"renderer": {"msaa": 2, "stillView": "never"}}""", RendererSwitch.Auto, RendererSwitch.Auto, 2)]
    public void Parse_ReadsEachSwitchOnItsOwn(string json, RendererSwitch msaa, RendererSwitch stillView, int noteCount)
    {
        var settings = SettingsService.Parse(json);
        Assert.Equal((msaa, stillView), (settings.Renderer.Msaa, settings.Renderer.StillView));
        Assert.Equal(noteCount, settings.PendingNotes.Count);
    }

    /// <summary>
    /// The mode under test is the second constructor argument; the first is the msaa switch. An
    /// unknown (null) renderer name counts as hardware, so Auto doesn't keep the still view.
    /// </summary>
    [Theory]
    [InlineData(RendererSwitch.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(RendererSwitch.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(RendererSwitch.Auto, null, false)]
    [InlineData(RendererSwitch.Off, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(RendererSwitch.On, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    public void KeepStillView_OnlyOnASoftwareRendererUnlessForced(RendererSwitch mode, string? renderer, bool expected) =>
        Assert.Equal(expected, new RendererSettings(RendererSwitch.Auto, mode).KeepStillView(renderer));

    /// <summary>
    /// Auto resolves the opposite way to the still view: software renderers lose msaa, while
    /// hardware and a null name keep it.
    /// </summary>
    [Theory]
    [InlineData(RendererSwitch.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(RendererSwitch.Auto, "softpipe", false)]
    [InlineData(RendererSwitch.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(RendererSwitch.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(RendererSwitch.Auto, null, true)]
    [InlineData(RendererSwitch.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(RendererSwitch.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void UseMsaa_IsOffOnASoftwareRendererUnlessForced(RendererSwitch mode, string? renderer, bool expected) =>
        Assert.Equal(expected, new RendererSettings(mode).UseMsaa(renderer));
}
