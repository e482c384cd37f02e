/*
 * Checks how resources are found by path, cached and refused. Templates are registered in code,
 * while texts, sounds, images and raw bytes are placed as files through dir.Asset and then loaded
 * by path and type. Repeated loads of a template, text or clip give the same object, but a byte
 * array is protected from changes made by an earlier caller. Missing and unsafe paths both give
 * null rather than an exception.
 */
using System.Text;
using ThrillTrack.Platform.Tests.Storage;

namespace ThrillTrack.Platform.Tests.Resources;

public sealed class ResourceRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share this
    /// folder. Dispose runs after the test method, by which time its host has been disposed.
    /// </summary>
    readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Template_FactoryRunsOnceAndTheTemplateIsCached()
    {
        using var host = dir.Host();
        int built = 0;
        host.Engine.Resources.RegisterTemplate("car/0", () =>
        {
            built++;
            return GameObject.CreateTemplate("Car0");
        });
        var skull = GameObject.CreateTemplate("Skull");
        host.Engine.Resources.RegisterTemplate("Skull", skull);

        // Written in full because Resources alone would bind to the test namespace of that name.
        // The static call must reach the registry that the host's engine exposes, where the
        // factory was registered.
        var first = ThrillTrack.Platform.Resources.Load<GameObject>("car/0");
        var second = ThrillTrack.Platform.Resources.Load<GameObject>("car/0");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, built);
        Assert.True(first!.IsTemplate);
        Assert.Same(skull, host.Engine.Resources.Load<GameObject>("Skull"));
    }

    [Fact]
    public void Missing_GivesNullAndOneLogLine()
    {
        using var host = dir.Host();
        Assert.Null(host.Engine.Resources.Load<GameObject>("character/99"));
        Assert.Null(host.Engine.Resources.Load<GameObject>("character/99"));
        Assert.Null(host.Engine.Resources.Load<AudioClip>("Sounds/none"));
        // Three failed loads of two distinct paths give two lines: the second miss of character/99
        // is not logged again.
        Assert.Equal(2, host.LogLines.Count);
        Assert.Contains("character/99", host.LogLines[0]);
    }

    [Fact]
    public void Files_LoadByTheirKindOnceAndCached()
    {
        using var host = dir.Host();
        // The file starts with a UTF-8 byte order mark, which must not turn up in Text before the
        // opening brace. The load path below leaves out both the data folder and the extension.
        dir.Asset("data/UILanguageTextConfig.json", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"a\":\"日本語\"}")).ToArray());
        dir.Asset("Sounds/pan.wav", WavInfo.CreateSilentPcm16(0.5f, 22050, 2));
        dir.Asset("raw/blob.bin", new byte[] { 1, 2, 3 });
        var res = host.Engine.Resources;

        var text = res.Load<TextAsset>("UILanguageTextConfig");
        Assert.Equal("{\"a\":\"日本語\"}", text!.Text);
        Assert.Same(text, res.Load<TextAsset>("UILanguageTextConfig"));

        var clip = res.Load<AudioClip>("Sounds/pan");
        Assert.Equal("pan", clip!.Name);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Same(clip, res.Load<AudioClip>("Sounds/pan"));

        var bytes = res.Load<byte[]>("raw/blob.bin")!;
        // Changing the returned array must not alter what the next caller gets, so a cached array
        // cannot be handed out directly.
        bytes[0] = 9;
        Assert.Equal(new byte[] { 1, 2, 3 }, res.Load<byte[]>("raw/blob.bin"));
    }

    [Fact]
    public void Texture_LoadsFromAPngFile()
    {
        using var host = dir.Host();
        var tex = new Texture2D(3, 2);
        // The red pixel is in the corner opposite (0, 0), so a round trip that flips rows or
        // columns would move it.
        tex.SetPixel(2, 1, Color.Red);
        dir.Asset("icon/5.png", Png.Encode(tex));
        var loaded = host.Engine.Resources.Load<Texture2D>("icon/5");
        Assert.Equal(Color.Red, loaded!.GetPixel(2, 1));
        Assert.Equal(Color.Clear, loaded.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/../../secret")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("\\secret")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("a//b")]
    [InlineData("./a")]
    [InlineData("a\\..\\..\\secret")]
    [InlineData(" secret")]
    [InlineData("a\0b")]
    [InlineData("")]
    public void UnsafePaths_AreRefused(string path)
    {
        // Puts a readable file at dir.Root, so a path that reached it would load something instead
        // of null.
        File.WriteAllText(Path.Combine(dir.Root, "secret"), "outside");
        using var host = dir.Host();
        // The cases cover parent, dot and empty segments, rooted and drive paths, backslashes, a
        // leading space, a NUL character and the empty string. The verdict is checked first by
        // itself, then through two kinds of load.
        Assert.False(ResourcePaths.IsSafe(path));
        Assert.Null(host.Engine.Resources.Load<byte[]>(path));
        Assert.Null(host.Engine.Resources.Load<TextAsset>(path));
    }

    [Theory]
    [InlineData("icon/5")]
    [InlineData("Sounds/pan")]
    [InlineData("UILanguageTextConfig")]
    [InlineData("CrazyBoxDemo/CrazyBoxCanvas_hor")]
    public void SafePaths_AreAccepted(string path) => Assert.True(ResourcePaths.IsSafe(path));
}
