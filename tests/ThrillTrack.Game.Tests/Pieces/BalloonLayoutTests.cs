using ThrillTrack.Game.Ride;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Pieces;

/// <summary>Balloon layouts through the real ride scene: designed, generated, kept for a retry, restored.</summary>
public class BalloonLayoutTests
{
    static Balloon[] Balloons() => GameObject.FindObjectsOfType<Balloon>();

    [Fact]
    public void CourseOne_PlacesItsBalloonsShowsCounterAndGuides()
    {
        using var host = RideFixture.Start(0, 1);
        host.Seconds(1f);
        var bal = BalMgr.Instance!;
        var designed = LevelConfig.Current.levels[0].objects.Where(o => o.type == LevelObjectType.Balloon).ToList();
        Assert.Equal(designed.Count, bal.balloonCount);
        Assert.Equal(designed.Count, Balloons().Length);
        var text = bal.balCnt!;
        Assert.True(text.GameObject.ActiveInHierarchy, $"{bal.counterPanel?.ActiveSelf} {bal.counterPanel?.Transform.Parent?.GameObject.Name} {bal.counterPanel?.Transform.Parent?.GameObject.ActiveInHierarchy} {bal.Enabled}");
        Assert.Equal("0/" + designed.Count, text.Content);
        Assert.All(bal.tutorialNumberArrow, a => Assert.True(a!.GameObject.ActiveInHierarchy));
    }
}
