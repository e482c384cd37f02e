using System.Collections;
using System.Globalization;

namespace ThrillTrack.Game.Store;

/// <summary>
/// The free gift, sized by the park (80 coins × the park bonus), counted into the wallet coin by coin, and the gift
/// video, whose reward events from the ad network pay 60 coins or 3 batteries.
/// </summary>
public sealed class Gift : Behaviour
{
    public const int BaseGift = 80;
    public const int VideoCoins = 60;
    public const int VideoBatteries = 3;

    public static bool useAdfurikun { get => S.useAdfurikun; set => S.useAdfurikun = value; }

    public int cmMode;
    public bool gifting;
    [Required] public OpenClosePanel coinEffect = null!;
    [Required] public Text coinCnt = null!;
    /// <summary>The cooldown carried by the gift button.</summary>
    [Required] public ResetButton resetButton = null!;

    /// <summary>Whether a video this gift started is still to report; only then do network events reach it.</summary>
    bool videoPending;
    IAdNetwork? ads;

    /// <summary>Whether a count-in is running.</summary>
    public bool Counting { get; private set; }

    protected override void Start()
    {
        Debug.Log("Applovin prepare start");
        useAdfurikun = false;
        ads = GameObject.Engine.Services.Ads;
        ads.EventReceived += OnAdEvent;
        ads.LoadRewardedVideo();
    }

    protected override void OnDestroy()
    {
        if (ads != null)
        {
            ads.EventReceived -= OnAdEvent;
        }
    }

    void OnAdEvent(string ev)
    {
        // A reward only counts for the video this gift started.
        if (IsDestroyed || (!videoPending && ev.Contains(AdNetworkEvents.RewardApproved, StringComparison.Ordinal)))
        {
            return;
        }
        onAppLovinEventReceived(ev);
    }

    public void freeGift()
    {
        if (gifting || resetButton.time > 1f)
        {
            return;
        }
        int c = (int)(ThemeParkManager.Bonus() * BaseGift);
        earnCoin(c);
        gifting = true;
        resetButton.saveDate();
    }

    public void earnCoin(int c)
    {
        coinCnt.Content = c.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(CountIn(c));
    }

    IEnumerator CountIn(int c)
    {
        Counting = true;
        coinEffect.Open();
        Sound.PlaySe("get", -1);
        yield return new WaitForSeconds(0.5f);
        coinEffect.Close();
        gifting = false;
        int n = 0;
        while (n < c)
        {
            int step = 1;
            if (c - n > 50)
            {
                n++;
                step = 2;
            }
            CoinDisplay.addCoin(step, false);
            coinCnt.Content = (c - n).ToString(CultureInfo.InvariantCulture);
            if (n % 15 == 0)
            {
                Sound.PlaySe("coin", -1);
            }
            n++;
            yield return null;
        }
        CoinDisplay.save();
        Counting = false;
    }

    public void cmCoin() => cmMode = 0;

    public void cmBattery() => cmMode = 1;

    /// <summary>The gift video's own button: chooses nothing, shows the video if one is ready.</summary>
    public void PlayGiftVideo()
    {
        if (ads == null || !isPrepare() || !ads.IsRewardedVideoReady)
        {
            Debug.Log("Applovin video not ready");
            return;
        }
        Sound.PlaySe("button", -1);
        videoPending = true;
        ads.ShowRewardedVideo();
    }

    public void onAppLovinEventReceived(string ev)
    {
        if (ev.Contains(AdNetworkEvents.RewardApproved, StringComparison.Ordinal))
        {
            if (cmMode == 0)
            {
                CoinDisplay.addCoin(VideoCoins, true);
            }
            else if (cmMode == 1)
            {
                CoinDisplay.addBattery(VideoBatteries, true);
            }
            Debug.Log("Applovin play end");
        }
        else if (ev.Contains(AdNetworkEvents.Loaded, StringComparison.Ordinal))
        {
            Debug.Log("Applovin prepare success");
        }
        else if (ev.Contains(AdNetworkEvents.LoadFailed, StringComparison.Ordinal))
        {
            if (!useAdfurikun)
            {
                useAdfurikun = true;
                Debug.Log("Adfurikun prepare start");
            }
            Debug.Log("Applovin prepare fail");
        }
        else if (ev.Contains(AdNetworkEvents.Hidden, StringComparison.Ordinal))
        {
            Debug.Log("Applovin next prepare");
            videoPending = false;
            ads?.LoadRewardedVideo();
        }
    }

    public static bool isPrepare() => true;

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public bool useAdfurikun;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
