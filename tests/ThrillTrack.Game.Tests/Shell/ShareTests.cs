/*
 * Runs the ride scene without a window, triggers a share and checks what reaches the disk, the
 * recorded share sheet, the toast and the log. Each test first points XDG_PICTURES_DIR at its own
 * path, then calls Ride to build the host and scene, then shares through the button or directly
 * through the Setting instance. The variable belongs to the whole process, so the class sits in a
 * named collection, and Dispose restores the old value and removes whatever was made at the path.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>Sharing from the result screen's share button on the ride scene as the game loads it.</summary>
[Collection(ProcessWide.Name)]
public sealed class ShareTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own path, as xUnit builds a new instance per test. Nothing is
    /// created here, so a test may leave the path absent or put a plain file on it.
    /// </summary>
    readonly string pictures = Path.Combine(Path.GetTempPath(), "tt-share-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read while the instance is built, before a test body changes the variable. It is null when
    /// the variable was unset, and setting null again on the way out removes it.
    /// </summary>
    readonly string? before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        // The path may hold a folder, a plain file (the fallback test puts one there) or nothing,
        // and deleting the wrong kind would throw.
        if (Directory.Exists(pictures))
        {
            Directory.Delete(pictures, true);
        }
        else if (File.Exists(pictures))
        {
            File.Delete(pictures);
        }
    }

    /// <summary>
    /// Unequal sides reveal a swapped width and height. The blue pixel sits in the far corner, so a
    /// picture flipped on either axis would fail the later check at (3, 2).
    /// </summary>
    static Texture2D Picture()
    {
        var tex = new Texture2D(4, 3);
        tex.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        tex.SetPixel(3, 2, new Color(0f, 0f, 1f, 1f));
        return tex;
    }

    /// <summary>
    /// The settings file is written after the host exists, because the host supplies the data
    /// folder, and before the ride starts. The caller owns the returned host and has to dispose it.
    /// </summary>
    static (GameTestHost t, HeadlessShare sheet) Ride(string name, string? settingsJson = null)
    {
        var t = new GameTestHost(name);
        if (settingsJson != null)
        {
            Directory.CreateDirectory(t.DataDirectory);
            File.WriteAllText(Path.Combine(t.DataDirectory, "settings.json"), settingsJson);
        }
        ((HeadlessScreenshots)t.Host.Engine.Services.Screenshots).Image = Picture();
        GameScenes.StartRide(t.Host.Engine, 0, 1);
        t.Host.Frames(2);
        return (t, (HeadlessShare)t.Host.Engine.Services.Share);
    }

    static void PressShare(GameTestHost t)
    {
        // The result screen's own button, as laid out on its (still closed) panel.
        var button = GameObject.FindObjectsOfType<ScoreNew>().Single().shareButton!;
        Assert.Equal("ShareButton", button.GameObject.Name);
        // Invoking the event directly skips the pointer's hit test, so the panel need not be open.
        button.OnClick.Invoke();
        // Sharing is not checked at the moment of the press; the game gets 1.2 seconds to write,
        // copy and post.
        t.Host.Seconds(1.2f);
    }

    [Fact]
    public void Share_WritesTheWindowAsPng_CopiesItToPictures_AndPostsTheTextAndLink()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        var (t, sheet) = Ride("share-pictures");
        // Here _ is a real variable and not a discard, so the host is disposed when the test
        // method ends, before the class's own Dispose deletes the pictures path.
        using var _ = t;
        PressShare(t);
        var image = Path.Combine(t.Host.Engine.Options.DataDirectory, "image.png");
        var decoded = Png.Decode(File.ReadAllBytes(image));
        Assert.Equal((4, 3), (decoded.Width, decoded.Height));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), decoded.GetPixel(3, 2));
        var post = Assert.Single(sheet.Shared);
        Assert.Equal(" #ThrillTrackMaker \thttps://orvex.games/thrilltrack", post.Text);
        Assert.Equal("https://orvex.games/thrilltrack", post.Url);
        Assert.StartsWith(Path.Combine(pictures, "ThrillTrack-course1-"), post.ImagePath);
        // The posted file is a byte-for-byte copy of image.png, not a second encoding.
        Assert.Equal(File.ReadAllBytes(image), File.ReadAllBytes(post.ImagePath!));
        var toast = GameObject.Find("ShareToastText")!;
        Assert.True(toast.ActiveInHierarchy);
        Assert.Contains(post.ImagePath!, toast.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void SymbolicLinkAtImagePng_IsReplacedByThePicture_ItsTargetLeftAlone()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        var (t, _) = Ride("share-symlink");
        using var _t = t;
        var target = Path.Combine(t.DataDirectory, "elsewhere.txt");
        File.WriteAllText(target, "the player's own file");
        var image = Path.Combine(t.DataDirectory, Common.ImageName);
        File.CreateSymbolicLink(image, target);
        PressShare(t);
        Assert.Equal("the player's own file", File.ReadAllText(target));
        // A null LinkTarget means a regular file now stands at the path. Writing through the link
        // would have kept the link and overwritten the target.
        Assert.Null(new FileInfo(image).LinkTarget);
        Assert.Equal((4, 3), (Png.Decode(File.ReadAllBytes(image)).Width, Png.Decode(File.ReadAllBytes(image)).Height));
        // No temporary file beside image.png may remain once the share is done.
        Assert.Empty(Directory.GetFiles(t.DataDirectory, Common.ImageName + ".tmp*"));
    }

    [Fact]
    public void NoWritablePicturesFolder_FallsBackToTheDataFolder_AndSaysSo()
    {
        // A plain file on the path stops a folder from being created there, whatever rights the
        // user running the test has.
        File.WriteAllText(pictures, "a file where the folder should be");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        var (t, sheet) = Ride("share-fallback");
        using var _ = t;
        PressShare(t);
        var post = Assert.Single(sheet.Shared);
        Assert.StartsWith(Path.Combine(t.Host.Engine.Options.DataDirectory, "ThrillTrack-course1-"), post.ImagePath);
        Assert.True(File.Exists(post.ImagePath));
        Assert.StartsWith("No pictures folder", GameObject.Find("ShareToastText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ShareWithAPicture_LogsItsPath_AndALinkFromTheSettingsFile()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        var (t, sheet) = Ride("share-texture", """{"links":{"share":"https://example.org/tt"}}""");
        using var _ = t;
        Setting.instance!.tweetWithTexture(Picture());
        t.Host.Seconds(1.2f);
        var image = Path.Combine(t.Host.Engine.Options.DataDirectory, "image.png");
        // The log line joins folder and file with a forward slash, so the expected text is built
        // that way instead of with Path.Combine.
        Assert.Contains("EncodeTOping " + t.Host.Engine.Options.DataDirectory + "/image.png", t.Host.LogLines);
        Assert.Equal(" #ThrillTrackMaker \thttps://example.org/tt", Assert.Single(sheet.Shared).Text);
        // A null link drops the tab as well as the address, leaving only the text with its
        // trailing space.
        Assert.Equal(" #ThrillTrackMaker ", Setting.ShareMessage(Setting.ShareText, null));
        Assert.True(File.Exists(image));
    }
}
