/*
 * Checks how CarStatus turns the car type and the seated passengers into speed, endurance, ink and
 * boost figures, and how the character levels are loaded. SeatSaved puts seats and levels into the
 * host's prefs and save; the figures are then worked out by waking a CarStatusLoader or by calling
 * CalculateBonus directly. The car type, bonuses and levels are static state, so a test sets what
 * it relies on first.
 */
namespace ThrillTrack.Game.Tests.Cart;

public class CarStatusTests
{
    /// <summary>
    /// The index in seats is the seat number. An id of 0 is stored but given no level, and an id in
    /// unowned is seated without being raised to level 1.
    /// </summary>
    static void SeatSaved(GameHost host, int[] seats, int[] unowned)
    {
        for (int seat = 0; seat < seats.Length; seat++)
        {
            host.Prefs.SetInt(CharacterSelectionMgr.SeatKey + seat, seats[seat]);
            if (seats[seat] > 0 && !unowned.Contains(seats[seat]))
            {
                CharacterSelectionMgr.charLvl[seats[seat]] = 1;
            }
        }
        // The loader reads the levels from the save, as the ride does.
        host.Saves.Save(CharacterSelectionMgr.LevelKey, CharacterSelectionMgr.charLvl);
    }

    /// <summary>
    /// Passenger 9 in the fourth row is seated but not owned, so the result equals that of the
    /// third row: 600 ink from 13 and 16 alone.
    /// </summary>
    [Theory]
    [InlineData(5, new int[0], new int[0], 1.9f, 1.4f, 0, 0)]
    [InlineData(1, new[] { 1, 5 }, new int[0], 1.2f, 5.4f, 100, 2)]
    [InlineData(0, new[] { 13, 16 }, new int[0], 1.4f, 3.4f, 600, 1)]
    [InlineData(0, new[] { 13, 9, 0, 16 }, new[] { 9 }, 1.4f, 3.4f, 600, 1)]
    [InlineData(2, new[] { 3, 3, 7, 0 }, new int[0], 2.1f, 3.8f, 150, 0)]
    public void CalculateBonus_OnLoaderAwake_GivesStatistics(int carType, int[] seats, int[] unowned, float speed, float endurance, int ink, int enduranceBonus)
    {
        using var host = new GameTestHost("car-status");
        SeatSaved(host, seats, unowned);
        CarStatus.carType = carType;
        // A leftover value: the calculation must replace it, not add to it, or the first row could
        // not give 0.
        CarStatus.inkBonus = 999;

        new GameObject("Statistics").AddComponent<CarStatusLoader>();

        Assert.Equal(speed, CarStatus.getSpeed(), 4);
        Assert.Equal(endurance, CarStatus.getEndurance(), 4);
        Assert.Equal(ink, CarStatus.inkBonus);
        Assert.Equal(enduranceBonus, CarStatus.enduranceBonus);
        Assert.Equal(1f, CarStatus.getBoost());
    }

    [Fact]
    public void CalculateBonus_BoostPassengers_LengthenBoostTime()
    {
        using var host = new GameTestHost("car-status");
        SeatSaved(host, [2, 6, 14, 1], []);
        CarStatus.carType = 4;

        CarStatus.CalculateBonus();

        Assert.Equal(3, CarStatus.boostBonus);
        Assert.Equal(11f, CarStatus.getBoostTime());
    }

    /// <summary>
    /// Ids around the edges of the table: -1 and 0 give nothing, and the bonus falls back to 0
    /// between 16 (300) and 21 (100) and again from 28 (120) to 29.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 50)]
    [InlineData(7, 50)]
    [InlineData(4, 70)]
    [InlineData(8, 70)]
    [InlineData(11, 150)]
    [InlineData(12, 200)]
    [InlineData(16, 300)]
    [InlineData(17, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 100)]
    [InlineData(24, 120)]
    [InlineData(27, 100)]
    [InlineData(28, 120)]
    [InlineData(29, 0)]
    [InlineData(49, 0)]
    public void GetInkBonus_ById_FollowsTable(int id, int bonus) => Assert.Equal(bonus, CarStatus.GetInkBonus(id));

    [Fact]
    public void LoadLevels_FirstRun_WritesFiftyZeros_ThenReadsSaved()
    {
        using var host = new GameTestHost("car-status");
        CharacterSelectionMgr.charLvl[3] = 7;

        CharacterSelectionMgr.LoadLevels();

        Assert.Equal(new int[50], CharacterSelectionMgr.charLvl);
        // The key is spelled out, so renaming it in the game, which would orphan saved levels,
        // fails here.
        Assert.Equal(new int[50], host.Saves.LoadIntArray("CHARACTER_LEVEL"));

        var saved = new int[50];
        saved[12] = 2;
        host.Saves.Save("CHARACTER_LEVEL", saved);
        CharacterSelectionMgr.LoadLevels();
        Assert.Equal(2, CharacterSelectionMgr.charLvl[12]);
    }
}
