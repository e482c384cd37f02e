namespace ThrillTrack.Platform;

/// <summary>Names of the ad network's rewarded-video events, as delivered to <see cref="IAdNetwork.EventReceived"/>.</summary>
public static class AdNetworkEvents
{
    public const string Loaded = "LOADEDREWARDED";
    public const string LoadFailed = "LOADREWARDEDFAILED";
    public const string Displayed = "DISPLAYEDREWARDED";
    public const string RewardApproved = "REWARDAPPROVEDINFO";
    public const string Hidden = "HIDDENREWARDED";
}

/// <summary>Rewarded videos of the ad network. Events arrive as strings on the game's thread at the end of a frame.</summary>
public interface IAdNetwork
{
    bool IsRewardedVideoReady { get; }

    /// <summary>Starts loading a video; <see cref="AdNetworkEvents.Loaded"/> or <see cref="AdNetworkEvents.LoadFailed"/> follows.</summary>
    void LoadRewardedVideo();

    /// <summary>Shows a ready video: displayed, reward approved and hidden follow. Nothing happens when none is ready.</summary>
    void ShowRewardedVideo();

    event Action<string>? EventReceived;
}

/// <summary>An ad network whose videos load at once (or fail, when told) and are watched to the end.</summary>
public sealed class HeadlessAdNetwork(MainThreadQueue queue) : IAdNetwork
{
    public bool LoadsSucceed { get; set; } = true;

    /// <summary>Whether a shown video grants its reward (false: the player closed it early).</summary>
    public bool WatchedToEnd { get; set; } = true;

    public bool IsRewardedVideoReady { get; set; } = true;

    public int Shown { get; private set; }

    public event Action<string>? EventReceived;

    public void LoadRewardedVideo()
    {
        bool ok = LoadsSucceed;
        queue.Post(_ =>
        {
            IsRewardedVideoReady = ok;
            Raise(ok ? AdNetworkEvents.Loaded : AdNetworkEvents.LoadFailed);
        });
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady)
        {
            return;
        }
        Shown++;
        IsRewardedVideoReady = false;
        bool reward = WatchedToEnd;
        queue.Post(_ =>
        {
            Raise(AdNetworkEvents.Displayed);
            if (reward)
            {
                Raise(AdNetworkEvents.RewardApproved);
            }
            Raise(AdNetworkEvents.Hidden);
        });
    }

    /// <summary>Delivers <paramref name="ev"/> at the next pump, as the network would.</summary>
    public void Post(string ev) => queue.Post(_ => Raise(ev));

    void Raise(string ev) => EventReceived?.Invoke(ev);
}
