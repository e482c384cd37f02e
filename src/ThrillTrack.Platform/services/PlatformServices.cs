namespace ThrillTrack.Platform;

/// <summary>
/// The device services the game reaches, each behind an interface with a headless implementation.
/// <c>new PlatformServices { UrlOpener = ..., DeviceInfo = ... }</c> replaces the ones a host provides; the rest
/// stay headless. Answers and callbacks are posted to <see cref="Queue"/> and run at the end of a frame
/// (<see cref="Update"/>).
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices()
    {
        Queue = new MainThreadQueue();
        DeviceInfo = new HeadlessDeviceInfo();
        ScreenSleep = new HeadlessScreenSleep();
        UrlOpener = new HeadlessUrlOpener();
        Screenshots = new HeadlessScreenshots();
        Share = new HeadlessShare();
        Purchasing = new HeadlessPurchasing(Queue);
        Analytics = new HeadlessAnalytics();
        Ads = new HeadlessAdNetwork(Queue);
        Publisher = new HeadlessPublisherBridge(Queue);
        Clock = new MonotonicClock();
        Display = new HeadlessDisplayControl();
        Clipboard = new HeadlessClipboard();
    }

    /// <summary>Work for the game's thread; services of a host post their answers here.</summary>
    public MainThreadQueue Queue { get; }

    public IDeviceInfo DeviceInfo { get; init; }
    public IScreenSleep ScreenSleep { get; init; }
    public IUrlOpener UrlOpener { get; init; }
    public IScreenshotService Screenshots { get; init; }
    public IShareService Share { get; init; }
    public IPurchasingService Purchasing { get; init; }
    public IAnalytics Analytics { get; init; }
    public IAdNetwork Ads { get; init; }
    public IPublisherBridge Publisher { get; init; }
    public IClock Clock { get; init; }
    public IDisplayControl Display { get; init; }
    public IClipboard Clipboard { get; init; }

    /// <summary>Every service headless; the clock follows the engine's real time and the screenshots have its screen size.</summary>
    public static PlatformServices CreateHeadless(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var time = engine.Time;
        return new PlatformServices
        {
            Screenshots = new HeadlessScreenshots((int)engine.Options.ScreenWidth, (int)engine.Options.ScreenHeight),
            Clock = new HeadlessClock(() => time.RealTime),
        };
    }

    /// <summary>Runs the answers and callbacks posted so far; called once a frame on the game's thread.</summary>
    public int Update() => Queue.Pump(Engine.Current);
}
