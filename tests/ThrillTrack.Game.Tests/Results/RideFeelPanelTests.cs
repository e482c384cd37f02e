using ThrillTrack.Game.Tests.Ride;
using ThrillTrack.Game.Tests.EndToEnd;
using static ThrillTrack.Game.Tests.EndToEnd.RidePlayer;

namespace ThrillTrack.Game.Tests.Results;

/// <summary>The riders' panel of the result screen after course 1 is drawn and ridden as a player does.</summary>
public class RideFeelPanelTests
{
    [Fact]
    public void AWreck_CallsThrownExactlyTheRidersWhosePortraitsAreDarkened()
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        // Course 1's first stretch only: the cart flies off the end onto the slope.
        Stroke(host, new Vector3(-2f, 80f, 0f), new Vector3(-9f, 74.5f, 0f), new Vector3(-16.1f, 69.1f, 0f), new Vector3(-23.4f, 64f, 0f));
        host.Click("StartButton");
        var mgr = RideFixture.Mgr;
        Assert.True(host.RunUntil(() => mgr.scoreNew!.verdictShown, 60f), "the run never reached its verdict");
        Assert.False(mgr.scoreNew!.passed);
        var feel = RideFeel.Instance!;
        Assert.Contains(feel.riders, r => r.Thrown);
        int shownThrown = 0;
        for (int i = 0; i < 4; i++)
        {
            bool shown = GameObject.Find("RiderFeelThrown" + i)?.ActiveInHierarchy ?? false;
            Assert.Equal(mgr.scoreNew.lostRiders.Contains(feel.riders[i].Rider), shown);
            shownThrown += shown ? 1 : 0;
        }
        // As many thrown rows as darkened portraits.
        Assert.Equal(mgr.scoreNew.icon.Count(icon => icon != null && icon.Color == ScoreNew.darkgrey), shownThrown);
    }

    [Fact]
    public void RideToTheGoal_PlotShowsTheRecordedRide_AndEveryRidersFigures()
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        DrawToGoal(host);
        host.Click("StartButton");
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f), "the cart never left the start path");
        var mgr = RideFixture.Mgr;
        var feel = RideFeel.Instance!;
        // Every frame of the ride the recorded sample is the ride as its display shows it.
        int frames = 0;
        while (!mgr.isOver && frames < 60 * 40)
        {
            host.Frame();
            frames++;
            if (!mgr.isOver)
            {
                var s = feel.trace[^1];
                Assert.Equal(mgr.car!.Transform.Position.Y + GameMgr.AltitudeOffset, s.Height);
                Assert.Equal(MathF.Sqrt(mgr.speedSqr), s.Speed);
                Assert.Equal(mgr.time, s.Time);
                Assert.Equal(mgr.distance, s.Distance);
            }
        }
        Assert.True(mgr.isOver, "the run did not end");
        Assert.True(host.RunUntil(() => mgr.scoreNew!.verdictShown, 10f));
        var panel = GameObject.FindObjectsOfType<RideFeelPanel>().Single();
        Assert.True(frames > 300, $"the ride lasted only {frames} frames");
        Assert.True(panel.filled && panel.GameObject.ActiveInHierarchy);

        // The plot's columns are recorded samples from the first to the last, in order.
        var plot = panel.plot!;
        Assert.Equal(plot.Picture.Rgba, panel.plotImage!.Sprite!.Pixels);
        Assert.Equal(0, plot.Columns[0]);
        Assert.Equal(feel.trace.Count - 1, plot.Columns[^1]);
        Assert.True(plot.Columns.Zip(plot.Columns.Skip(1)).All(p => p.First <= p.Second));
        // Its top row of the height band is the highest sample, where the fill reaches the picture's top band.
        int highest = Enumerable.Range(0, RidePlot.Width).MaxBy(x => feel.trace[plot.Columns[x]].Height);
        Assert.NotEqual(0f, plot.Picture.GetPixel(highest, RidePlot.Height - 9).A);
        int lowest = Enumerable.Range(0, RidePlot.Width).MinBy(x => feel.trace[plot.Columns[x]].Height);
        Assert.Equal(RidePlot.HeightColour with { A = 0.55f }, plot.Picture.GetPixel(lowest, 0), new ColorNear());
        // Course 1's balloons, each marked at its column.
        Assert.Equal(BalMgr.get, plot.BalloonColumns.Count);
        Assert.Equal(feel.marks.Count(m => m.Kind == RideMarkKind.Balloon), BalMgr.get);

        // A row per rider with its own peak and airtime.
        for (int i = 0; i < 4; i++)
        {
            var r = feel.riders[i];
            var text = GameObject.Find("RiderFeelFigure" + i)!.GetComponent<Text>()!.Content;
            Assert.Equal($"Peak {r.PeakG:0.0} g", text);
            Assert.Equal($"Airtime {r.Airtime:0.0} s", GameObject.Find("RiderFeelAir" + i)!.GetComponent<Text>()!.Content);
            Assert.Equal(r.Thrown && mgr.scoreNew!.lostRiders.Contains(r.Rider), GameObject.Find("RiderFeelThrown" + i)?.ActiveInHierarchy ?? false);
        }

        // Beside the result panel and the photo, inside the window and readable, at every window shape where there is
        // room for it, and hidden where there is not; shown in the common 16:9 window.
        var shownAt = new List<string>();
        foreach (var row in RideInterfaceTests.WindowSizes)
        {
            var (w, h) = ((int)row[0], (int)row[1]);
            host.Host.Engine.ScreenSize = new Vector2(w, h);
            host.Frames(2);
            var content = panel.content!;
            if (!content.ActiveInHierarchy)
            {
                continue;
            }
            shownAt.Add($"{w}x{h}");
            var own = content.GetComponent<RectTransform>()!.ScreenRect;
            var result = GameObject.Find("ResultPanel")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(own, result), $"{w}×{h}: over the result panel");
            if (GameObject.Find("RidePictureButton") is { ActiveInHierarchy: true } photo)
            {
                Assert.False(Overlap(own, photo.GetComponent<RectTransform>()!.ScreenRect), $"{w}×{h}: over the photo");
            }
            Assert.True(own.X >= -0.5f && own.Y >= -0.5f && own.XMax <= w + 0.5f && own.YMax <= h + 0.5f, $"{w}×{h}: {own} leaves the window");
            foreach (var text in content.GetComponentsInChildren<Text>().Where(x => x.GameObject.ActiveInHierarchy && x.Content.Length > 0))
            {
                var rt = text.GetComponent<RectTransform>()!;
                float px = text.FontSize * rt.ScreenRect.Height / rt.SizeDelta.Y;
                Assert.True(px >= ResultFit.MinTextPixels - 0.01f, $"{w}×{h}: \"{text.Content}\" is {px:0.0} px");
            }
        }
        Assert.Contains("1280x720", shownAt);
        Assert.Contains("1920x1080", shownAt);
    }

    sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

        public int GetHashCode(Color c) => 0;
    }
}
