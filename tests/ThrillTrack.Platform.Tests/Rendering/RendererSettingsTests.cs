namespace ThrillTrack.Platform.Tests.Rendering;

public class RendererSettingsTests
{
    [Theory]
    [InlineData("""{"renderer": {"msaa": "on"}}""", MsaaMode.On, false)]
    [InlineData("""{"renderer": {"msaa": " OFF "}}""", MsaaMode.Off, false)]
    [InlineData("""{"renderer": {"msaa": "auto"}, "other": 1}""", MsaaMode.Auto, false)]
    [InlineData("""{"analytics": {}}""", MsaaMode.Auto, false)]
    [InlineData("""{"renderer": {"msaa": "8x"}}""", MsaaMode.Auto, true)]
    [InlineData("""{"renderer": {"msaa": 4}}""", MsaaMode.Auto, true)]
    [InlineData("""{"renderer": "fast"}""", MsaaMode.Auto, false)]
    [InlineData("""[1, 2]""", MsaaMode.Auto, false)]
    [InlineData("{\"renderer\": {\"msaa\": \"on\"", MsaaMode.Auto, true)]
    public void Parse_ReadsTheModeAndNotesBadValues(string json, MsaaMode expected, bool noted)
    {
        var notes = new List<string>();
        Assert.Equal(expected, RendererSettings.Parse(json, notes).Msaa);
        Assert.Equal(noted, notes.Count == 1);
    }

    [Theory]
    [InlineData(MsaaMode.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(MsaaMode.Auto, "softpipe", false)]
    [InlineData(MsaaMode.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(MsaaMode.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(MsaaMode.Auto, null, true)]
    [InlineData(MsaaMode.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(MsaaMode.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void UseMsaa_IsOffOnASoftwareRendererUnlessForced(MsaaMode mode, string? renderer, bool expected) =>
        Assert.Equal(expected, new RendererSettings(mode).UseMsaa(renderer));

    [Fact]
    public void Load_MissingFileIsTheDefault_AndTheFileIsNeverWritten()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tt-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var notes = new List<string>();
            var path = Path.Combine(dir, RendererSettings.FileName);
            Assert.Equal(MsaaMode.Auto, RendererSettings.Load(dir, notes).Msaa);
            Assert.False(File.Exists(path));
            Assert.Empty(notes);

            const string edited = """
                {
                  // the player's own
                  "analytics": {"appId": "x"},
                  "renderer": {"msaa": "sometimes"},
                }
                """;
            File.WriteAllText(path, edited);
            Assert.Equal(MsaaMode.Auto, RendererSettings.Load(dir, notes).Msaa);
            Assert.Single(notes);
            Assert.Equal(edited, File.ReadAllText(path));

            File.WriteAllText(path, """{"renderer": {"msaa": "on"}}""");
            Assert.Equal(MsaaMode.On, RendererSettings.Load(dir, notes).Msaa);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
