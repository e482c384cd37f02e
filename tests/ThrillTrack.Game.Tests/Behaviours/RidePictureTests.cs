/*
 * Follows the ride picture from the off-screen camera to the result screen and on to sharing.
 * OffScreenRenderingController copies its render target into GameMgr.tex2d, which
 * DisplayScreenshot then puts on a RawImage, so that texture is the link between the two. Nothing
 * is rendered headless, so PaintedTarget is set as the target's Reader to supply known pixels. One
 * test drives the two components by hand, the other plays a whole scripted ride, and it belongs to
 * the ProcessWide collection because it changes an environment variable.
 */
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Shell;

namespace ThrillTrack.Game.Tests.Behaviours;

/// <summary>The ride picture: taken off screen when the run ends, shown on the result screen, shared from there.</summary>
[Collection(ProcessWide.Name)]
public sealed class RidePictureTests
{
    /// <summary>Stands in for a renderer that drew one colour into the target.</summary>
    sealed class PaintedTarget(Color colour) : IRenderTextureReader
    {
        public int Reads { get; private set; }

        /// <summary>
        /// Fills only the area that source and picture have in common and leaves the other pixels
        /// alone, so a target smaller than the picture leaves a blank border that a test can look
        /// for. Returning true tells the caller that there was something to read.
        /// </summary>
        public bool ReadPixels(RenderTexture source, Texture2D into)
        {
            Reads++;
            for (int y = 0; y < Math.Min(source.Height, into.Height); y++)
            {
                for (int x = 0; x < Math.Min(source.Width, into.Width); x++)
                {
                    into.SetPixel(x, y, colour);
                }
            }
            return true;
        }
    }

    /// <summary>
    /// The steps build on each other: display with no picture, a capture with no reader, then a
    /// capture with one. The target is 128 pixels square while the picture is 256, so that its
    /// fixed size shows.
    /// </summary>
    [Fact]
    public void Display_BeforeAnyCapture_HidesItself_AndEachTriggerReplacesThePicture()
    {
        using var shell = new ShellHost();
        OffScreenRenderingController? capture = null;
        DisplayScreenshot? shown = null;
        var target = new RenderTexture(128, 128);
        shell.Load("a", () =>
        {
            capture = new GameObject("PictureCamera").AddComponent<OffScreenRenderingController>();
            capture.target = target;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var photo = GameObject.Create("Photo", canvas.Transform);
            photo.AddComponent<RawImage>();
            shown = photo.AddComponent<DisplayScreenshot>();
        });
        shown!.display();
        Assert.False(shown.GameObject.ActiveSelf);
        Assert.Null(shown.GetComponent<RawImage>()!.Texture);

        // Headless nothing was drawn: a blank picture of the fixed size, said in the log, never a crash.
        capture!.Trigger();
        var first = GameMgr.tex2d;
        Assert.Equal((256, 256), (first!.Width, first.Height));
        Assert.All(first.Rgba, b => Assert.Equal(0, b));
        Assert.Contains("Ride picture: nothing drawn to capture", shell.Host.LogLines);
        Assert.False(capture.GameObject.ActiveSelf);

        // A drawn target lands in the bottom-left corner; the rest of the fixed-size picture stays blank.
        var painted = new PaintedTarget(new Color(1f, 0.5f, 0f, 1f));
        target.Reader = painted;
        // Trigger switches its own object off once the picture is taken, so it has to be switched
        // on again before the next capture.
        capture.GameObject.SetActive(true);
        capture.Trigger();
        // A second capture must make a new texture, not paint over the old one, which something
        // may still be showing.
        Assert.NotSame(first, GameMgr.tex2d);
        Assert.Equal(1, painted.Reads);
        // The painted area covers 0 to 127 on both axes, so (127, 127) is its last pixel and (128,
        // 128) the first blank one on the diagonal.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), GameMgr.tex2d!.GetPixel(127, 127), new ColorComparer());
        Assert.Equal(0f, GameMgr.tex2d.GetPixel(128, 128).A);
        // The first call to display hid the photo, so it is shown again here, and display must now
        // leave it on.
        shown.GameObject.SetActive(true);
        shown.display();
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Same(GameMgr.tex2d, shown.GetComponent<RawImage>()!.Texture);
    }

    /// <summary>
    /// Colours pass through bytes, where 0.5 cannot be held exactly; one byte step is about 0.004,
    /// so 0.01 per channel allows for that rounding.
    /// </summary>
    sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

        /// <summary>
        /// Colours that count as equal here can differ in their bits, so a constant is the simple
        /// way to give equal colours equal hashes.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void ReferenceRide_TakesThePictureAtTheFinish_ShowsIt_AndItsButtonSharesIt()
    {
        string pictures = Path.Combine(Path.GetTempPath(), "tt-ride-picture-" + Guid.NewGuid().ToString("N"));
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // Set before the host is created, so that shared pictures go to a folder of this test's
        // own and not the user's.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        try
        {
            using var t = new GameTestHost("ride-picture");
            var host = t.Host;
            GameScenes.StartRide(host.Engine, 0, 1);
            host.Frames(2);
            var camera = GameObject.FindObjectsOfType<ScoreNew>().Single().rideCapture!;
            // The camera must stay off until the finish, or the scene would be drawn a second time
            // throughout the ride.
            Assert.False(camera.GameObject.ActiveSelf, "the picture camera draws during the ride");
            Assert.Equal((256, 256), (camera.target!.Width, camera.target.Height));
            Assert.Same(camera.target, camera.GetComponent<Camera>()!.TargetTexture);
            // Painted as the desktop renderer would have drawn it.
            camera.target.Reader = new PaintedTarget(new Color(0.2f, 0.6f, 1f, 1f));

            var output = new List<string>();
            var runner = ScriptHook.CreateRunner(host);
            runner.Output = output.Add;
            // The script plays course 1 to its end, and the winning verdict is checked first so
            // that a lost ride is not mistaken for a picture fault.
            runner.Run(ScriptParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"))));
            Assert.Contains(Shell.Terms.VerdictLine(true), output);
            var picture = GameMgr.tex2d;
            Assert.NotNull(picture);
            Assert.Equal(new Color(0.2f, 0.6f, 1f, 1f), picture!.GetPixel(10, 10), new ColorComparer());
            Assert.False(camera.GameObject.ActiveSelf, "the picture camera stayed on after its picture");
            var frame = GameObject.Find("RidePictureButton");
            Assert.True(frame is { ActiveInHierarchy: true }, "no picture on the result screen");
            Assert.Same(picture, GameObject.Find("RidePicture")!.GetComponent<RawImage>()!.Texture);
            // Beside the panel, not over its rows.
            var panel = GameObject.Find("ResultPanel")!.GetComponent<RectTransform>()!.ScreenRect;
            var photo = frame!.GetComponent<RectTransform>()!.ScreenRect;
            // The picture's right edge may pass the panel's left edge by 2 units at most, and its
            // own left edge must stay on the screen.
            Assert.True(photo.XMax <= panel.X + 2f && photo.X >= 0f, $"picture {photo} against panel {panel}");

            runner.Run(ScriptParser.Parse("click RidePictureButton\nwait 1.2\n"));
            var image = Path.Combine(t.DataDirectory, "image.png");
            var decoded = Png.Decode(File.ReadAllBytes(image));
            // The saved file is decoded again, so size and colour are checked after encoding. This
            // target is as large as the picture, so (200, 200) is painted too.
            Assert.Equal((256, 256), (decoded.Width, decoded.Height));
            Assert.Equal(new Color(0.2f, 0.6f, 1f, 1f), decoded.GetPixel(200, 200), new ColorComparer());
            Assert.Contains("EncodeTOping " + t.DataDirectory + "/image.png", host.LogLines);
            var post = Assert.Single(((HeadlessShare)host.Engine.Services.Share).Shared);
            // Only the start of the path is fixed, so the check leaves the rest of the file name
            // open.
            Assert.StartsWith(Path.Combine(pictures, "ThrillTrack-course1-"), post.ImagePath);
        }
        finally
        {
            // Runs after a failure too, so later tests see the old value; a null removes the
            // variable. The host was declared inside the try block and is already disposed when
            // the folder is deleted.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
            if (Directory.Exists(pictures))
            {
                Directory.Delete(pictures, true);
            }
        }
    }
}
