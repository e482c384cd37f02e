/*
 * Plays the park's gift video against the desktop ad service. The constructor saves an empty
 * wallet and ten batteries before it loads the park, so the scene starts from known amounts. The
 * theory then clicks the video button, lets the advert run out or closes it early, and compares
 * coins, save and log.
 */
using ThrillTrack.Desktop.Services;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Park;

/// <summary>The park's gift video on the desktop: our own advert, its events as the network's strings.</summary>
public sealed class GiftAdvertTests : IDisposable
{
    readonly GameTestHost host;

    public GiftAdvertTests()
    {
        host = new GameTestHost("giftad", services: new PlatformServices { Publisher = new DesktopPublisherSide(), Ads = new DesktopAdNetwork() });
        host.Saves.Save(CoinDisplay.CoinKey, 0);
        host.Saves.Save(CoinDisplay.BatteryKey, 10);
        host.Scenes.LoadSceneNow(GameScenes.Park);
        host.Frames(2);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, 0)]
    public void TheGiftVideo_ShowsTheAdvert_AndPaysOnlyWhenItIsWatchedToTheEnd(bool watched, int coins)
    {
        host.Click("GiftVideoButton");
        Assert.NotNull(AdvertOverlay.Current);
        // The watched case runs half a second past the advert's length; the null check below
        // covers an overlay that has closed itself.
        host.Seconds(watched ? AdvertOverlay.Seconds + 0.5f : 2f);
        AdvertOverlay.Current?.Close();
        host.Frames(2);
        Assert.Null(AdvertOverlay.Current);
        Assert.Equal(coins, CoinDisplay.coin);
        Assert.Equal(coins, host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.Contains("Applovin next prepare", host.LogLines);
        Assert.Equal(watched, host.LogLines.Contains("Applovin play end"));
        // The next video is ready again.
        Assert.True(host.Engine.Services.Ads.IsRewardedVideoReady);
    }
}
