using System.Globalization;

namespace ThrillTrack.Game.Courses;

/// <summary>
/// A button with a cooldown that survives restarts: it saves the moment of its last use and stays locked (or shows
/// the time on a separate display) until <see cref="NextTime"/> seconds have passed on a clock that ignores changes of
/// the device time. Using it early costs 30 coins.
/// </summary>
public class ResetButton : Behaviour
{
    public const int EarlyPrice = 30;

    public Text? timeDisp;
    /// <summary>Preference key of the saved moment.</summary>
    public string SaveName = "RESET_TIME";
    /// <summary>Cooldown, seconds.</summary>
    public int NextTime = 300;
    /// <summary>Also needs a ready rewarded video to unlock.</summary>
    public bool MovieAds;
    /// <summary>Shows the countdown on <see cref="addDispObj"/> and leaves the button's lock alone.</summary>
    public bool addDisp;
    public GameObject? addDispObj;

    /// <summary>Seconds left.</summary>
    public float time;
    public Button? button;
    public float checkInterval;
    public bool pause;

    protected override void Start()
    {
        button = GetComponent<Button>();
        refresh();
    }

    public void refresh()
    {
        var elapsed = Now() - SavedMoment();
        // A saved moment ahead of the clock (the device clock was set back) counts as now, not as years to wait.
        double seconds = Math.Max(0d, Math.Floor(elapsed.TotalSeconds));
        time = (float)Math.Max(NextTime - seconds, 0d);
        // The display and the lock follow on the next frame, so a used button cannot be pressed again meanwhile.
        checkInterval = 0f;
    }

    protected override void Update()
    {
        // Real time: a cooldown runs on while the game is paused.
        float dt = Time.UnscaledDeltaTime;
        checkInterval -= dt;
        time -= dt;
        if (checkInterval > 0f)
        {
            return;
        }
        if (addDisp)
        {
            if (time > 1f)
            {
                SetText(Clock((int)time));
                addDispObj?.SetActive(true);
                checkInterval = 0.2f;
            }
            else
            {
                SetText("");
                addDispObj?.SetActive(false);
                checkInterval = 100f;
            }
            return;
        }
        int s = (int)time;
        if (time > 3600f)
        {
            SetText((s / 3600).ToString(CultureInfo.InvariantCulture) + "h " + ((s % 3600) / 60).ToString("00", CultureInfo.InvariantCulture) + "m");
            SetLocked(true);
            checkInterval = 1f;
        }
        else if (time > 1f)
        {
            SetText(Clock(s));
            SetLocked(true);
            checkInterval = 0.2f;
        }
        else
        {
            SetText("");
            SetLocked(MovieAds && !GameObject.Engine.Services.Ads.IsRewardedVideoReady);
            checkInterval = 1f;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Debug.Log("applicationWillResignActive or onPause");
        }
        else if (pause)
        {
            Debug.Log("applicationDidBecomeActive or onResume");
            refresh();
        }
        pause = paused;
    }

    /// <summary>Starts a new count from now.</summary>
    public void saveDate()
    {
        SaveNow();
        refresh();
    }

    /// <summary>Uses the button: free once the count has (nearly) run out, 30 coins before (nothing happens without them).</summary>
    public void resetAction()
    {
        Debug.Log("time=" + time.ToString(CultureInfo.InvariantCulture));
        if (time > 2f)
        {
            // Never into debt: without the coins the count goes on.
            if (CoinDisplay.coin < EarlyPrice)
            {
                return;
            }
            CoinDisplay.addCoin(-EarlyPrice, true);
        }
        SaveNow();
        refresh();
    }

    static string Clock(int s) => (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);

    void SetText(string text)
    {
        if (timeDisp != null)
        {
            timeDisp.Content = text;
        }
    }

    void SetLocked(bool locked)
    {
        if (button != null)
        {
            button.Interactable = !locked;
        }
    }

    DateTime Now() => GameObject.Engine.Services.Clock.UtcNow;

    void SaveNow() => PlayerPrefs.SetString(SaveName, Now().ToBinary().ToString(CultureInfo.InvariantCulture));

    // "0" and anything unreadable read as the start of year 1, long past.
    DateTime SavedMoment()
    {
        var text = PlayerPrefs.GetString(SaveName, "0");
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var packed))
        {
            return DateTime.MinValue;
        }
        try
        {
            var moment = DateTime.FromBinary(packed);
            return moment.Kind == DateTimeKind.Local ? moment.ToUniversalTime() : moment;
        }
        catch (ArgumentException)
        {
            return DateTime.MinValue;
        }
    }
}
