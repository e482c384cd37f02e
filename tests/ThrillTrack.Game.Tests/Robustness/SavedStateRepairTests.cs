/*
 * Boots the ride scene on a save.json written by hand, then checks the balances and course
 * progress it comes up with, the lines it logs and the values it stores. OpenRide drives each
 * test: with entries it writes the file before the host starts, and without them it starts again
 * on the same folder and so reads what the previous run saved. CoinDisplay, BalMgr and
 * LevelProgressManager are read through static members, so those asserts see the latest boot,
 * while the saved values are read through that host's Saves.
 */
using System.Globalization;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>A save edited or damaged outside the game, opened by the real ride scene: every valid value survives.</summary>
public sealed class SavedStateRepairTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-repair-" + Guid.NewGuid().ToString("N"));
    GameTestHost? host;

    public void Dispose()
    {
        host?.Dispose();
        GameTestHost.DeleteFolder(data);
    }

    static string Int(string key, int v) => $"\"{key}\":{{\"type\":\"int\",\"value\":{v}}}";

    /// <summary>Writes save.json with these entries (none: keeps the file), then opens the ride scene as the game does.</summary>
    GameTestHost OpenRide(params string[] entries)
    {
        // Both hosts use the same data folder, so the earlier one is closed before the next opens
        // it.
        host?.Dispose();
        host = new GameTestHost("repair", dataDirectory: data, beforeStart: entries.Length == 0 ? null : dir =>
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\"version\":1,\"entries\":{" + string.Join(",", entries) + "}}"));
        GameScenes.StartRide(host.Engine, 0, 0);
        host.Frames(3);
        return host;
    }

    static string Shown(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Columns: the COIN entry, the BATTERY entry, the coins and batteries expected, and the one
    /// Wallet line expected or null. Damage to one balance leaves the other alone: a float COIN
    /// falls back to 500 while BATTERY keeps 25. In the last row both fall back or stay without a
    /// line, because an absent COIN is not damage. Negative values are whole numbers and are kept.
    /// </summary>
    public static TheoryData<string, string, int, int, string?> Wallets => new()
    {
        { Int("COIN", 4000), "\"BATTERY\":{\"type\":\"int\",\"value\":\"many\"}", 4000, 10, "Wallet: the saved BATTERY was damaged, not a whole number; replaced by 10." },
        { "\"COIN\":{\"type\":\"float\",\"value\":4000.5}", Int("BATTERY", 25), 500, 25, "Wallet: the saved COIN was of type float, not a whole number; replaced by 500." },
        { "\"COIN\":{\"type\":\"string\",\"value\":\"4000\"}", Int("BATTERY", 25), 500, 25, "Wallet: the saved COIN was of type string, not a whole number; replaced by 500." },
        { Int("COIN", 100), Int("BATTERY", -3), 100, -3, "Wallet: the saved BATTERY is -3; nothing in the game spends a battery it does not have." },
        { Int("COIN", -60), Int("BATTERY", 5), -60, 5, null },
        { Int("X", 1), Int("BATTERY", 25), 500, 10, null },
    };

    [Theory]
    [MemberData(nameof(Wallets))]
    public void Wallet_EachValidBalanceIsKeptAndEachRepairLogged(string coinEntry, string batteryEntry, int coin, int battery, string? logged)
    {
        var h = OpenRide(coinEntry, batteryEntry);
        Assert.Equal((coin, battery), (CoinDisplay.coin, CoinDisplay.battery));
        Assert.Equal((coin.ToString(CultureInfo.InvariantCulture), battery.ToString(CultureInfo.InvariantCulture)), (Shown("CoinText"), Shown("BatteryText")));
        var wallet = h.LogLines.Where(l => l.StartsWith("Wallet:", StringComparison.Ordinal)).ToList();
        Assert.Equal(logged == null ? [] : new[] { logged }, wallet);

        // What was repaired is saved repaired: the next start reads both balances without a word.
        h.Frame();
        var again = OpenRide();
        // The int.MinValue default appears in no row, so a balance that was never written back
        // cannot pass as a saved one.
        Assert.Equal(coin, again.Saves.LoadInt(CoinDisplay.CoinKey, int.MinValue));
        Assert.Equal(battery, again.Saves.LoadInt(CoinDisplay.BatteryKey, int.MinValue));
        // A negative battery is kept rather than replaced, so its line comes back on the second
        // start; a replaced value is now valid and logs nothing.
        Assert.Equal(battery < 0 ? 1 : 0, again.LogLines.Count(l => l.StartsWith("Wallet:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Wallet_ATopBalancePlusThreeBalloons_StaysAtTheTopThroughTheEndOfTheRun()
    {
        // At int.MaxValue a plain addition would wrap: 2147483647 + 3 gives -2147483646. The
        // balance has to hold at the top in the save, on screen and after a restart.
        var h = OpenRide(Int("COIN", int.MaxValue), Int("BATTERY", 10));
        for (int i = 0; i < 3; i++)
        {
            CoinDisplay.addCoin(1, false);   // what a coin balloon pays
        }
        GameMgr.Instance!.GameOver(0);
        h.Frames(2);
        Assert.Equal(int.MaxValue, h.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.Equal("2147483647", Shown("CoinText"));
        Assert.Equal(int.MaxValue, OpenRide().Saves.LoadInt(CoinDisplay.CoinKey));
    }

    static string Progress(params int[] entries) => $"\"LEVEL_PREGRESS0\":{{\"type\":\"int[]\",\"value\":[{string.Join(",", entries)}]}}";

    /// <summary>
    /// Columns: the saved entry, the course expected, the start of the list expected, and the log
    /// line. In the second row 7 and -1 become 0 while 2, 1 and 2 stay in place; 250 entries are
    /// cut to 200; a wrong type or an unreadable element drops the whole list for a fresh one
    /// starting with 1.
    /// </summary>
    public static TheoryData<string, int, int[], string> Progresses => new()
    {
        { Progress(2, 2, 1), 3, [2, 2, 1], "Progress: LEVEL_PREGRESS0 had 3 entries, 0 of them not 0, 1 or 2; kept as 200 entries with those locked." },
        { Progress(2, 7, 1, -1, 2), 1, [2, 0, 1, 0, 2], "Progress: LEVEL_PREGRESS0 had 5 entries, 2 of them not 0, 1 or 2; kept as 200 entries with those locked." },
        { Progress([.. Enumerable.Repeat(2, 250)]), 38, [.. Enumerable.Repeat(2, 200)], "Progress: LEVEL_PREGRESS0 had 250 entries, 0 of them not 0, 1 or 2; kept as 200 entries with those locked." },
        { "\"LEVEL_PREGRESS0\":{\"type\":\"bool[]\",\"value\":[true,true]}", 1, [1], "Progress: LEVEL_PREGRESS0 was of type bool[], not a list of courses; starting from course 1." },
        { "\"LEVEL_PREGRESS0\":{\"type\":\"int[]\",\"value\":[1,\"x\"]}", 1, [1], "Progress: LEVEL_PREGRESS0 was damaged, not a list of courses; starting from course 1." },
    };

    [Theory]
    [MemberData(nameof(Progresses))]
    public void Progress_IsNormalisedOnLoadKeepingEveryValidEntry(string entry, int course, int[] start, string logged)
    {
        var h = OpenRide(Int("COIN", 500), Int("BATTERY", 10), entry);
        Assert.Equal(course, BalMgr.lvl);
        var progress = LevelProgressManager.levelProgress;
        Assert.Equal(LevelProgressManager.CityMaxLevel, progress.Length);
        Assert.Equal(start, progress[..start.Length]);
        // Whatever lies past the expected start is padding and must be locked, such as indexes 3
        // to 199 after a saved list of three.
        Assert.All(progress[start.Length..], e => Assert.Equal(0, e));
        Assert.Equal(logged, Assert.Single(h.LogLines, l => l.StartsWith("Progress:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Progress_AShortSavedListGrows_SoACourseClearedAfterARelaunchIsKept()
    {
        OpenRide(Int("COIN", 500), Int("BATTERY", 10), Progress(2, 2, 1));
        Assert.Equal(3, BalMgr.levelNo);
        // Clearing course 3 turns index 2 from 1 to 2 and opens index 3, giving 2, 2, 2, 1, 0.
        // Index 3 exists only because loading grew the three saved entries to full length.
        BalMgr.LevelUp(true);
        host!.Frame();

        var again = OpenRide();
        var saved = again.Saves.LoadIntArray(LevelProgressManager.ProgressKey + 0);
        Assert.Equal(LevelProgressManager.CityMaxLevel, saved.Length);
        Assert.Equal(new[] { 2, 2, 2, 1, 0 }, saved[..5]);
        Assert.Equal(4, BalMgr.lvl);
        // The list was saved at full length with valid entries, so the second load has nothing to
        // normalise.
        Assert.DoesNotContain(again.LogLines, l => l.StartsWith("Progress:", StringComparison.Ordinal));
    }
}
