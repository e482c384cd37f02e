using ThrillTrack.Platform.Tests.Storage;

namespace ThrillTrack.Platform.Tests.Services;

/// <summary>
/// Offers a private method and a public one with two overloads, so the tests can show that messages
/// are matched by name and string argument, whatever the access.
/// </summary>
public sealed class Receiver : Behaviour
{
    public List<string> Got { get; } = new();

#pragma warning disable IDE1006 // the publisher side calls this by its own name
    void setPolicy(string value) => Got.Add("policy:" + value);
#pragma warning restore IDE1006

    public void GetCoin(string value) => Got.Add("coin:" + value);

    /// <summary>
    /// A text such as "60" must not be turned into a number and sent here; if it were, Got would
    /// hold this marker.
    /// </summary>
    public void GetCoin(int value) => Got.Add("wrong overload");
}

/// <summary>
/// A second component with the same method name, used to show that one message reaches several
/// behaviours.
/// </summary>
public sealed class OtherReceiver : Behaviour
{
    public int Calls { get; private set; }

    internal void GetCoin(string value) => Calls++;
}

public sealed class PlatformServicesTests : IDisposable
{
    readonly TempDataDir dir = new();
    readonly GameHost host;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test has its own folder and host.
    /// MakeCurrent points the static entry points at this host's engine.
    /// </summary>
    public PlatformServicesTests()
    {
        host = dir.Host(0.5f);
        host.Engine.MakeCurrent();
    }

    /// <summary>
    /// The host works with files in the folder, so it is disposed first.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    PlatformServices Services => host.Engine.Services;

    [Fact]
    public void SendMessage_CallsTheNamedMethodOnEveryBehaviourOfTheActiveObject()
    {
        // An inactive object of the same name is created first, so the lookup must pass over it to
        // reach the active one.
        var hidden = new GameObject("Store").AddComponent<Receiver>();
        hidden.GameObject.SetActive(false);
        var store = new GameObject("Store");
        var r = store.AddComponent<Receiver>();
        var other = store.AddComponent<OtherReceiver>();
        // A disabled component still receives messages, which is why the next call counts 2.
        other.Enabled = false;

        Assert.Equal(2, SceneMessages.SendMessage(host.Engine, "Store", "GetCoin", "60"));
        // Counts 1 because OtherReceiver has no setPolicy; a component without the method is
        // passed over.
        Assert.Equal(1, SceneMessages.SendMessage(host.Engine, "Store", "setPolicy", "-1"));
        Assert.Equal(new[] { "coin:60", "policy:-1" }, r.Got);
        Assert.Equal(1, other.Calls);
        Assert.Empty(hidden.Got);
    }

    [Fact]
    public void SendMessage_ToAMissingObjectOrMethodIsLogged()
    {
        new GameObject("Store").AddComponent<Receiver>();
        Assert.Equal(0, SceneMessages.SendMessage(host.Engine, "Nobody", "GetCoin", "1"));
        Assert.Equal(0, SceneMessages.SendMessage(host.Engine, "Store", "Missing", "1"));
        // Each failed send adds one log line and returns 0 instead of throwing.
        Assert.Equal(2, host.LogLines.Count);
    }

    [Fact]
    public void PublisherBridge_RecordsCallsAndAnswersAtTheEndOfAFrame()
    {
        var r = new GameObject("ADManager").AddComponent<Receiver>();
        var bridge = (HeadlessPublisherBridge)Services.Publisher;
        // The responder decides the reply to a call. For WatchVideoGetCoin it addresses GetCoin on
        // the object named in the first argument; for OpenWin it returns null, which means no
        // reply.
        bridge.Responder = call => call.Method == "WatchVideoGetCoin" ? new PublisherAnswer(call.Args[0], "GetCoin", "done") : null;

        bridge.Call("OpenWin");
        bridge.Call("WatchVideoGetCoin", "ADManager");
        // The answer must not arrive inside Call, so the caller can finish its own work first.
        Assert.Empty(r.Got);
        host.Frame();
        Services.Update();
        Assert.Equal(new[] { "coin:done" }, r.Got);
        // Calls are recorded in order whether or not they got an answer.
        Assert.Equal(new[] { "OpenWin", "WatchVideoGetCoin" }, bridge.Calls.Select(c => c.Method));
    }

    [Theory]
    [InlineData(PurchaseFailureReason.None, true)]
    [InlineData(PurchaseFailureReason.UserCancelled, false)]
    public void Purchasing_AnswersLaterWithTheConfiguredOutcome(PurchaseFailureReason outcome, bool succeeds)
    {
        var shop = (HeadlessPurchasing)Services.Purchasing;
        shop.NextOutcome = outcome;
        bool? ready = null;
        // Links the id used by callers to the store's id. Purchase takes the first, and the
        // result's product carries the second.
        shop.Initialize(new[] { new ProductDefinition("coin1", "com.orvex.loopride.coin1") }, (ok, _) => ready = ok);
        Assert.Null(ready);
        Services.Update();
        Assert.True(ready);

        PurchaseResult? result = null;
        shop.Purchase("coin1", r => result = r);
        Assert.Null(result);
        Services.Update();
        Assert.Equal(succeeds, result!.Value.Succeeded);
        Assert.Equal(outcome, result.Value.Reason);
        // The product is filled in for a cancelled purchase as well as for a successful one.
        Assert.Equal("com.orvex.loopride.coin1", result.Value.Product!.StoreId);

        // An id outside the catalogue fails with its own reason, whatever NextOutcome says, and
        // still through the callback after Update.
        shop.Purchase("nope", r => result = r);
        Services.Update();
        Assert.Equal(PurchaseFailureReason.ProductUnavailable, result.Value.Reason);
    }

    [Fact]
    public void Purchasing_BeforeInitialisationFails()
    {
        PurchaseResult? result = null;
        // Nothing was initialised, so the purchase is answered with a failure through the callback
        // rather than an exception.
        Services.Purchasing.Purchase("coin1", r => result = r);
        Services.Update();
        Assert.Equal(PurchaseFailureReason.PurchasingUnavailable, result!.Value.Reason);
    }

    [Fact]
    public void AdNetwork_DeliversRewardEventsAsStrings()
    {
        var ads = (HeadlessAdNetwork)Services.Ads;
        var events = new List<string>();
        ads.EventReceived += events.Add;
        ads.ShowRewardedVideo();
        Services.Update();
        // One showing gives three events in this order, with the reward approved before the ad is
        // hidden.
        Assert.Equal(new[] { AdNetworkEvents.Displayed, AdNetworkEvents.RewardApproved, AdNetworkEvents.Hidden }, events);
        Assert.False(ads.IsRewardedVideoReady);
        // The ad was used up and no new one loaded, so this call must add nothing and the count
        // stays at 3.
        ads.ShowRewardedVideo();
        Services.Update();
        Assert.Equal(3, events.Count);
        ads.LoadsSucceed = false;
        ads.LoadRewardedVideo();
        Services.Update();
        Assert.Equal(AdNetworkEvents.LoadFailed, events[^1]);
    }

    /// <summary>
    /// Accepts absolute http and https addresses. Other schemes, an address without a scheme, one
    /// with a space in the host and an empty text are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/park", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("example.com", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("", false)]
    public void UrlOpener_OpensOnlyHttpAddresses(string url, bool opens)
    {
        var opener = (HeadlessUrlOpener)Services.UrlOpener;
        Assert.Equal(opens, opener.Open(url));
        // A refused address is not recorded as opened; it returns false and leaves one log line.
        Assert.Equal(opens ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opens ? 0 : 1, host.LogLines.Count);
    }

    [Fact]
    public void HeadlessClock_FollowsRealTimeAndCanBeSet()
    {
        var clock = Services.Clock;
        var start = clock.UtcNow;
        Assert.Equal(HeadlessClock.DefaultStart, start);
        // With game time stopped the clock must still advance: 4 frames of 0.5 s make 2 seconds.
        host.Engine.Time.TimeScale = 0f;
        host.Frames(4);
        Assert.Equal(start.AddSeconds(2), clock.UtcNow);
        var moment = new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        ((HeadlessClock)clock).Set(moment);
        // The clock runs on from the moment it was set, so one frame adds 0.5 s.
        host.Frame();
        Assert.Equal(moment.AddSeconds(0.5), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void Analytics_WritesLogLines()
    {
        Services.Analytics.Start("secret-key", "com.orvex.loopride");
        Services.Analytics.LogEvent("LevelSkip");
        // The start line carries the second argument and leaves out the key.
        Assert.Equal(new[] { "analytics: start com.orvex.loopride", "analytics: event LevelSkip" }, host.LogLines);
    }

    /// <summary>
    /// Chinese needs more than the language code: CN and Hans give Simplified, TW and Hant give
    /// Traditional.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("ko-KR", "Korean")]
    public void DeviceLanguage_NamesTheCulturesLanguage(string culture, string language) =>
        Assert.Equal(language, DeviceLanguage.FromCulture(new System.Globalization.CultureInfo(culture)));

    /// <summary>
    /// Takes POSIX locale names. The encoding after the dot and the modifier after the at sign do
    /// not affect the result, and the region separates the Chinese scripts: TW and HK are
    /// Traditional, CN and SG Simplified. C and POSIX count as English, while an unlisted language
    /// gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh_HK", "ChineseTraditional")]
    [InlineData("zh_CN.GB18030", "ChineseSimplified")]
    [InlineData("zh_SG", "ChineseSimplified")]
    [InlineData("ja_JP.eucJP", "Japanese")]
    [InlineData("es_MX.UTF-8@euro", "Spanish")]
    [InlineData("sr_RS@latin", "SerboCroatian")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("xx_YY", "Unknown")]
    public void DeviceLanguage_NamesTheLocalesLanguage(string locale, string language) =>
        Assert.Equal(language, DeviceLanguage.FromLocale(locale));

    /// <summary>
    /// An empty variable counts as unset: in the second case LC_ALL is "" and LC_MESSAGES decides.
    /// With none set the answer is Unknown.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "ja_JP.UTF-8", "en_US.UTF-8", "Korean")]
    [InlineData("", "ja_JP.UTF-8", "en_US.UTF-8", "Japanese")]
    [InlineData(null, null, "zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData(null, null, null, "Unknown")]
    public void DeviceLanguage_TakesLcAllThenLcMessagesThenLang(string? all, string? messages, string? lang, string language)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The lookup is passed in, so the test does not depend on the variables of the machine it
        // runs on.
        Assert.Equal(language, DeviceLanguage.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void Screenshot_HasTheScreenSizeHeadless()
    {
        var shot = Services.Screenshots.Capture()!;
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }
}
