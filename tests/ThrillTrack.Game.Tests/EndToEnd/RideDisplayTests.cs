/*
 * Tests the ride figures at two levels. FigureTextTests calls the formatter directly and checks
 * its text, its reuse of an unchanged string and its lack of allocation. RideDisplayTests starts
 * the real ride scene and follows the figures frame by frame, then checks captions in six
 * languages and the course label. The frame test relies on string identity: a new string object on
 * a figure counts as a rewrite, and a rewrite must show different text.
 */
using System.Globalization;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.Ride;
using static ThrillTrack.Game.Tests.EndToEnd.RidePlayer;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>How a ride figure is written: the text it shows, and a new string only when that text changes.</summary>
public class FigureTextTests
{
    /// <summary>
    /// Rounding carries into the whole part, as 99.96 gives 100.0, and works on the magnitude of
    /// negatives, as -3.26 gives -3.3. NaN and infinity are written as words with the unit still
    /// added.
    /// </summary>
    [Theory]
    [InlineData(44.44f, " m", "44.4 m")]
    [InlineData(0f, " s", "0.0 s")]
    [InlineData(99.96f, " m/s", "100.0 m/s")]
    [InlineData(-3.26f, " m", "-3.3 m")]
    [InlineData(float.NaN, " m", "NaN m")]
    [InlineData(float.PositiveInfinity, " m/s", "Infinity m/s")]
    public void Tenths_ShowsOneDecimalAndTheUnit(float value, string unit, string shown)
    {
        using var host = new GameTestHost("figure");
        var text = new GameObject("Figure").AddComponent<Text>();
        FigureText.Tenths(text, value, unit);
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void Tenths_ReadsAsTheInvariantFormat_AtEveryMagnitude()
    {
        using var host = new GameTestHost("figure");
        var text = new GameObject("Figure").AddComponent<Text>();
        // Bit patterns spread over every exponent of both signs, the largest floats included.
        for (long bits = 0; bits <= uint.MaxValue; bits += 2_654_435)
        {
            // The step is smaller than the 8,388,608 patterns that share one exponent, so each
            // exponent gets at least three samples, about 1,600 in all. The counter is a long
            // because a uint would wrap before passing uint.MaxValue and the loop would not end.
            float v = BitConverter.Int32BitsToSingle((int)(uint)bits);
            FigureText.Tenths(text, v, " m");
            Assert.Equal(v.ToString("0.0", CultureInfo.InvariantCulture) + " m", text.Content);
        }
    }

    /// <summary>
    /// The two numbers are only written side by side, never divided, so a whole of 0 is fine and
    /// the int extremes keep their digits and sign.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "0/4")]
    [InlineData(3, 12, "3/12")]
    [InlineData(0, 0, "0/0")]
    [InlineData(int.MaxValue, int.MinValue, "2147483647/-2147483648")]
    public void Count_ShowsPartOverWhole(int part, int whole, string shown)
    {
        using var host = new GameTestHost("figure");
        var text = new GameObject("Figure").AddComponent<Text>();
        FigureText.Count(text, part, whole);
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void AFigureThatHoldsItsText_KeepsItsStringAndMakesNoGarbage()
    {
        using var host = new GameTestHost("figure");
        var text = new GameObject("Figure").AddComponent<Text>();
        // Count overwrites the text between two equal Tenths calls. A formatter that remembered
        // only its last tenths value would skip the third call and leave 1/4 standing.
        FigureText.Tenths(text, 12.34f, " m");
        FigureText.Count(text, 1, 4);
        FigureText.Tenths(text, 12.34f, " m");
        var shown = text.Content;
        // Counted for this thread alone, so work on other threads does not disturb the result. The
        // calls above have already made the string that the loop should keep.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Moving less than the last digit shows the same text.
        for (int i = 0; i < 1000; i++)
        {
            // The values climb from 12.31 to just under 12.34, so each of them rounds to 12.3.
            FigureText.Tenths(text, 12.31f + i * 0.00003f, " m");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(shown, text.Content);
        Assert.Equal(0, allocated);
        // 12.36 rounds to 12.4, which proves that the figure was holding its text and had not
        // stopped updating.
        FigureText.Tenths(text, 12.36f, " m");
        Assert.Equal("12.4 m", text.Content);
        // A missing text is accepted; the test passes as long as this does not throw.
        FigureText.Tenths(null, 1f, " m");
    }
}

/// <summary>The ride display in the real ride scene: its figures as a ride goes, its captions in every language.</summary>
public class RideDisplayTests
{
    /// <summary>
    /// The order matters: the ride test uses 0 to 2 for the figures Shown can compute, 3 for the
    /// time, 4 for the accident count and 5 for the balloons.
    /// </summary>
    static readonly string[] Figures = ["AltitudeText", "SpeedText", "DistanceText", "TimeText", "AccidentText", "BalloonCountText"];

    [Fact]
    public void Figures_FollowTheRide_AndAreRewrittenOnlyWhenTheirTextChanges()
    {
        using var host = RideFixture.Start();
        host.Seconds(1f);
        DrawToGoal(host);
        host.Click("StartButton");
        Assert.True(host.RunUntil(() => GameMgr.isSimulating, 15f), "the cart never left the start path");
        var mgr = RideFixture.Mgr;
        // Computes the expected text from the manager's live values. Altitude is the cart's height
        // plus 10, so a cart at Y -2.5 shows 7.5 m, and speed is the root of the stored square.
        string Shown(int figure) => figure switch
        {
            0 => (mgr.car!.Transform.Position.Y + 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m",
            1 => MathF.Sqrt(mgr.speedSqr).ToString("0.0", CultureInfo.InvariantCulture) + " m/s",
            _ => mgr.distance.ToString("0.0", CultureInfo.InvariantCulture) + " m",
        };
        var texts = Figures.Select(n => Hud(n).GetComponent<Text>()!).ToArray();
        var last = texts.Select(t => t.Content).ToArray();
        var changes = new int[texts.Length];
        for (int frame = 0; frame < 240; frame++)
        {
            host.Frame();
            for (int i = 0; i < texts.Length; i++)
            {
                var now = texts[i].Content;
                // Compared by reference on purpose: equal text in a new string object would pass a
                // value comparison and hide a needless rewrite.
                if (!ReferenceEquals(now, last[i]))
                {
                    Assert.True(now != last[i], $"{Figures[i]} was given a new string for the same text \"{now}\"");
                    changes[i]++;
                    // Written this frame, so it shows the ride as it is now.
                    if (i < 3)
                    {
                        Assert.Equal(Shown(i), now);
                    }
                }
                last[i] = now;
            }
            // The elapsed time is written every frame.
            Assert.Equal(mgr.time.ToString("0.0", CultureInfo.InvariantCulture) + " s", texts[3].Content);
        }
        // Four seconds of riding: the elapsed time moved every tenth of a second, the figures of the 0.8 s refresh
        // cycle at most once a cycle, and the balloon counter, written every frame, only when a balloon was taken.
        Assert.InRange(changes[3], 38, 41);
        // Four seconds hold five cycles of 0.8 s. The range leaves room for where the first cycle
        // falls and for a refresh that left the text unchanged.
        Assert.All(changes.Take(3), c => Assert.InRange(c, 3, 6));
        Assert.Matches(@"^[0-4]/4$", texts[4].Content);
        Assert.Equal(BalMgr.get + "/" + mgr.balMgr!.balloonCount, texts[5].Content);
        Assert.InRange(changes[5], 0, mgr.balMgr.balloonCount);
    }

    public static TheoryData<string> Languages => new() { "en", "ja", "ko", "es", "zh-CN", "zh-TW" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Captions_AreTermsOfTheTable_AndFollowTheLanguage_InEveryPhase(string code)
    {
        var table = LocalizationManager.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "Localization.json")));
        using var host = RideFixture.Start();
        host.Seconds(0.5f);

        void ShowsTheLanguage(string phase, int atLeast)
        {
            // Texts with arguments are left out because their content differs from the plain table
            // entry. The minimum count keeps the loop below from passing on an empty list.
            var bound = GameObject.FindObjectsOfType<Localize>().Where(l => l.GameObject.ActiveInHierarchy && l.args.Length == 0).ToList();
            Assert.True(bound.Count >= atLeast, phase + ": only " + bound.Count + " bound texts");
            foreach (var l in bound)
            {
                Assert.True(table.ContainsKey(l.term), $"{phase}: {l.GameObject.Name} is bound to \"{l.term}\", which the table lacks");
                Assert.Equal(table[l.term][code], l.GameObject.GetComponent<Text>()!.Content);
            }
        }

        // Set after the scene has been up for half a second, so captions already on screen have to
        // change in place.
        LocalizationManager.CurrentLanguageCode = code;
        ShowsTheLanguage("draw", 4);
        RideFixture.RideUntilSimulating(host, quick: true);
        host.Frame();
        ShowsTheLanguage("ride", 10);
        Assert.Equal(table["Ride/Alt"][code], Hud("AltitudeTextCaption").GetComponent<Text>()!.Content);
        Assert.Equal(table["Ride/CartEndurance"][code], Hud("EnduranceCaption").GetComponent<Text>()!.Content);
        // Ends the ride early, to reach the result screen without riding to the goal.
        RideFixture.Mgr.bomb();
        Assert.True(host.RunUntil(() => RideFixture.Mgr.isOver, 10f));
        host.Seconds(2f);
        ShowsTheLanguage("result", 10);
        Assert.Equal(table["Result/Title"][code], Hud("ResultTitle").GetComponent<Text>()!.Content);
    }

    public static TheoryData<int, int, int[], string> Courses => new()
    {
        // Continue: the last course of the unbroken unlocked run.
        { 0, 0, [2, 2, 1], "Mountains - Course 3" },
        { 0, 9, [2, 1], "Blizzard - Course 9" },
        { 1, 0, [2, 2, 2, 1], "Endless - Course 4" },
    };

    /// <summary>
    /// Level number 0 lets the progress choose: 2, 2, 1 followed by zeros gives course 3. Any other
    /// number is taken as it is, so 9 is played although the progress stops at course 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void CourseLabel_NamesTheCourseBeingPlayed_FromTheFirstFrame(int mode, int levelNo, int[] progress, string label)
    {
        using var host = RideFixture.Start(mode, levelNo, saved: h =>
        {
            // Padded with zeros to the full number of levels, so courses past the given entries
            // count as locked.
            var entries = new int[LevelProgressManager.CityMaxLevel];
            progress.CopyTo(entries, 0);
            h.Saves.Save(LevelProgressManager.ProgressKey + mode, entries);
        });
        Assert.Equal(label, Hud("CourseLabel").GetComponent<Text>()!.Content);
        // After a start with 0, levelNo must hold the course that was chosen and no longer the 0.
        Assert.Equal(BalMgr.lvl, BalMgr.levelNo);
    }
}
