using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// The ad network on the desktop: a video is always ready once loaded, and showing one plays our own advert overlay;
/// its events arrive as the network's strings at the end of a frame, the reward only when it was watched to the end.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    public const string VideoName = "RewardedVideo";

    bool ready;

    public bool IsRewardedVideoReady => ready;

    public event Action<string>? EventReceived;

    public void LoadRewardedVideo() => Post(_ =>
    {
        ready = true;
        Raise(AdNetworkEvents.Loaded);
    });

    public void ShowRewardedVideo()
    {
        if (!ready)
        {
            return;
        }
        ready = false;
        Post(engine =>
        {
            Raise(AdNetworkEvents.Displayed);
            bool shown = AdvertOverlay.Show(engine, VideoName, null, null, watched =>
            {
                if (watched)
                {
                    Raise(AdNetworkEvents.RewardApproved);
                }
                Raise(AdNetworkEvents.Hidden);
            });
            if (!shown)
            {
                Raise(AdNetworkEvents.Hidden);
            }
        });
    }

    static void Post(Action<Engine> work) => Engine.CurrentOrNull?.Services.Queue.Post(work);

    void Raise(string ev) => EventReceived?.Invoke(ev);
}
