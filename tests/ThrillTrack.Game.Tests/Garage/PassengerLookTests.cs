using ThrillTrack.Game.Content;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>The fifty passengers must be told apart on the benches, where they are seen small and side by side.</summary>
public class PassengerLookTests
{
    static readonly HashSet<Headwear> hairOnly = [Headwear.None, Headwear.ShortHair, Headwear.LongHair, Headwear.Ponytail, Headwear.Afro, Headwear.Mohawk];

    static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>How many of shirt, trousers and head differ at a glance; a different hair style of the same colour does not count.</summary>
    static int ClearDifferences(PassengerLook a, PassengerLook b)
    {
        const float Glance = 0.35f;
        int n = 0;
        if (Distance(a.Shirt, b.Shirt) > Glance)
        {
            n++;
        }
        if (Distance(a.Trousers, b.Trousers) > Glance)
        {
            n++;
        }
        bool bothHair = hairOnly.Contains(a.Hat) && hairOnly.Contains(b.Hat);
        if ((a.Hat != b.Hat && !bothHair) || Distance(a.HatColor, b.HatColor) > Glance || Distance(a.HairColour, b.HairColour) > Glance)
        {
            n++;
        }
        return n;
    }

    [Fact]
    public void EveryTwoPassengers_DifferAtAGlance()
    {
        var same = new List<string>();
        for (int a = 0; a < CharacterSelectionMgr.CharacterCount; a++)
        {
            for (int b = a + 1; b < CharacterSelectionMgr.CharacterCount; b++)
            {
                if (ClearDifferences(PassengerLooks.Get(a), PassengerLooks.Get(b)) == 0)
                {
                    same.Add($"{PassengerCatalogue.NameKeys[a]}/{PassengerCatalogue.NameKeys[b]}");
                }
            }
        }
        Assert.Empty(same);
    }

    [Theory]
    // The pairs players took for one another.
    [InlineData(1, 22)]
    [InlineData(5, 33)]
    public void FormerLookalikes_DifferInTwoWays(int a, int b) =>
        Assert.True(ClearDifferences(PassengerLooks.Get(a), PassengerLooks.Get(b)) >= 2, $"{PassengerCatalogue.NameKeys[a]} and {PassengerCatalogue.NameKeys[b]} look alike");
}
