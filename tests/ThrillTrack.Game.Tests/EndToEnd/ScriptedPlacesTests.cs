using System.Globalization;
using ThrillTrack.Desktop;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>
/// The scripted mode's places, which CI's window checks look for in screenshots: where the main camera shows the
/// cart, and where an interface control lies, in the real ride scene.
/// </summary>
public class ScriptedPlacesTests
{
    static float[] Figures(string line, string prefix)
    {
        Assert.StartsWith(prefix, line);
        return line[prefix.Length..].Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    [Fact]
    public void ScreenAndRect_PrintWhereTheWindowShowsTheCartAndTheStartButton()
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        var output = new List<string>();
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        runner.Run(ScriptParser.Parse("screen Cart\nrect StartButton\nscreen Goal"));

        var cart = Camera.Main!.WorldToScreenPoint(RideFixture.CartPos);
        var at = Figures(output[0], "SCREEN Cart: ");
        Assert.Equal(cart.X, at[0], 0.06f);
        Assert.Equal(cart.Y, at[1], 0.06f);
        // The cart waits at the start, on the screen.
        Assert.InRange(at[0], 0f, 1280f);
        Assert.InRange(at[1], 0f, 720f);

        var r = GameObject.Find("StartButton")!.GetComponent<RectTransform>()!.ScreenRect;
        var rect = Figures(output[1], "RECT StartButton: ");
        Assert.Equal([r.X, r.Y, r.Width, r.Height], rect, (a, b) => MathF.Abs(a - b) <= 0.06f);
        Assert.True(r.Width > 20f && r.Height > 20f, $"START is {r}");

        // Found by its tag, as pos finds it.
        var goal = Camera.Main!.WorldToScreenPoint(GameObject.FindWithTag("Goal")!.Transform.Position);
        Assert.Equal(goal.X, Figures(output[2], "SCREEN Goal: ")[0], 0.06f);
    }

    [Theory]
    [InlineData("rect Cart", "\"Cart\" is not an interface object")]
    [InlineData("rect NoSuchThing", "unknown object name \"NoSuchThing\"")]
    [InlineData("screen NoSuchThing", "no object named or tagged \"NoSuchThing\"")]
    [InlineData("screen", "screen needs exactly one name")]
    public void ScreenAndRect_FailClearlyOnWhatTheyCannotPlace(string line, string message)
    {
        using var host = RideFixture.Start();
        var runner = ScriptHook.CreateRunner(host);
        var e = Assert.Throws<ScriptException>(() => runner.Run(ScriptParser.Parse(line)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void WindowRideScript_DrawsTheSameTrackAsTheHeadlessRide()
    {
        // The window ride's screenshots are checked against the headless ride of the same track.
        static string PathOf(string script) =>
            File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", script)).Single(l => l.StartsWith("path ", StringComparison.Ordinal));
        Assert.Equal(PathOf("ride-course1.txt"), PathOf("ride-course1-window.txt"));
    }
}
