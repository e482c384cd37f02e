namespace ThrillTrack.Game.Shell;

/// <summary>
/// The ride's view panel: information displays and picture-in-picture on and off, camera cycling, pause.
/// Every ride starts with everything shown, camera 0 active and the ride running; nothing here is saved but the
/// predicted ride's switch, which is the player's choice for every course (prefs "PREDICT").
/// </summary>
public class DispSetting : Behaviour
{
    /// <summary>The term of the label shown while the ride is paused.</summary>
    public const string PausedTerm = "Ride/Paused";

    /// <summary>The paused label in the chosen language.</summary>
    public static string PausedLabel => LocalizationManager.Display(PausedTerm) ?? "";
    public const string PauseCaption = "▶II";
    public const string ResumeCaption = "▶";

    public static DispSetting? Instance { get => S.Instance; set => S.Instance = value; }
    public GameObject? infoObj;
    public GameObject? info2Obj;
    public GameObject? subwindowObj;
    public GameObject? infoOff;
    public GameObject? info2Off;
    public GameObject? subwindowOff;
    /// <summary>Over the predicted ride's switch while the prediction is off.</summary>
    public GameObject? predictOff;
    public GameObject[] cameras = Array.Empty<GameObject>();
    public Text? PlaySpeedDisp;
    /// <summary>Shown while the ride is paused (with its resume control); optional.</summary>
    public GameObject? pausedOverlay;
    /// <summary>Dims the course while paused; optional.</summary>
    public GameObject? pausedDim;
    /// <summary>The pause toggle's caption: "▶II" running (beside the pause button's own "II"), "▶" paused (not a rate: the ride rate has its own control); optional.</summary>
    public Text? speedCaption;
    public EmitterPositionController? wetherEffect;

    bool dispInfo = true;
    bool dispInfo2 = true;
    bool dispSubwindow = true;
    int cameraIdx;
    float playSpeed = 1f;
    bool? shownPaused;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        dispInfo = true;
        dispInfo2 = true;
        dispSubwindow = true;
        cameraIdx = 0;
        ShowToggle(infoObj, infoOff, dispInfo);
        ShowToggle(info2Obj, info2Off, dispInfo2);
        for (int i = 0; i < cameras.Length; i++)
        {
            cameras[i]?.SetActive(i == 0);
        }
        FollowActiveCamera();
        ShowToggle(subwindowObj, subwindowOff, dispSubwindow);
        ShowPredict();
        SetLabel("");
        ShowPaused(false);
    }

    /// <summary>The ride stands still: every pause control and other parts share the game's time scale as the one state.</summary>
    public static bool IsPaused => Time.TimeScale <= 0.3f;

    // Other parts set the time scale back (the end of a run, the store); the overlay follows whoever changed it.
    protected override void LateUpdate()
    {
        if (shownPaused != IsPaused)
        {
            playSpeed = IsPaused ? 0f : 1f;
            SetLabel(IsPaused ? PausedLabel : "");
            ShowPaused(IsPaused);
        }
    }

    /// <summary>Pauses a running ride; a paused one stays paused.</summary>
    public void pause()
    {
        if (!IsPaused)
        {
            slow();
        }
    }

    /// <summary>Resumes a paused ride; a running one runs on.</summary>
    public void resume()
    {
        if (IsPaused)
        {
            slow();
        }
    }

    public void info()
    {
        dispInfo = !dispInfo;
        ShowToggle(infoObj, infoOff, dispInfo);
    }

    public void info2()
    {
        dispInfo2 = !dispInfo2;
        ShowToggle(info2Obj, info2Off, dispInfo2);
    }

    public void subwindow()
    {
        dispSubwindow = !dispSubwindow;
        ShowToggle(subwindowObj, subwindowOff, dispSubwindow);
    }

    // The panel shows from START on: the switch shows the choice as it is then, whoever made it.
    protected override void OnEnable() => ShowPredict();

    void ShowPredict() => predictOff?.SetActive(!Predict.PredictSetting.IsOn);

    /// <summary>Switches the predicted ride while drawing on or off, and keeps the choice.</summary>
    public void predict()
    {
        bool on = !Predict.PredictSetting.IsOn;
        Predict.PredictSetting.Set(on);
        predictOff?.SetActive(!on);
    }

    public void changeCamera()
    {
        // The panel needs at least one camera; without one there is nothing to cycle.
        if (cameras.Length == 0)
        {
            return;
        }
        cameras[cameraIdx]?.SetActive(false);
        cameraIdx++;
        if (cameraIdx >= cameras.Length)
        {
            cameraIdx = 0;
        }
        cameras[cameraIdx]?.SetActive(true);
        FollowActiveCamera();
    }

    /// <summary>Pauses a running ride or resumes a paused one; sound pitch goes with game time.</summary>
    public void slow()
    {
        playSpeed = IsPaused ? 0f : 1f;
        if (playSpeed > 0.3f)
        {
            playSpeed = 0f;
            SetLabel(PausedLabel);
            Sound.changePitch(0f);
        }
        else
        {
            playSpeed = 1f;
            SetLabel("");
            Sound.changePitch(1f);
        }
        Time.TimeScale = playSpeed;
        ShowPaused(playSpeed < 0.3f);
    }

    /// <summary>Sharing needs a still picture: a running ride is paused first; a paused one stays as it is.</summary>
    public void share()
    {
        if (!IsPaused)
        {
            slow();
        }
    }

    public void tweet()
    {
    }

    void FollowActiveCamera()
    {
        if (wetherEffect != null && cameras.Length > 0 && cameras[cameraIdx] != null)
        {
            wetherEffect.PlayerOrCamera = cameras[cameraIdx].Transform;
        }
    }

    void SetLabel(string text)
    {
        if (PlaySpeedDisp != null)
        {
            PlaySpeedDisp.Content = text;
        }
    }

    void ShowPaused(bool paused)
    {
        shownPaused = paused;
        pausedOverlay?.SetActive(paused);
        pausedDim?.SetActive(paused);
        // The panel pops in; going on removes it at once, so the ride is seen again without delay.
        if (pausedOverlay?.GetComponentInChildren<OpenClosePanel>(true) is { } panel)
        {
            if (paused)
            {
                panel.Open();
            }
            else
            {
                panel.HideNow();
            }
        }
        if (speedCaption != null)
        {
            speedCaption.Content = paused ? ResumeCaption : PauseCaption;
        }
    }

    static void ShowToggle(GameObject? display, GameObject? hiddenMark, bool shown)
    {
        display?.SetActive(shown);
        hiddenMark?.SetActive(!shown);
    }

    // The panel goes with the ride display at the end of a run; nothing it showed may stay behind.
    protected override void OnDisable()
    {
        if (shownPaused == true)
        {
            pausedOverlay?.SetActive(false);
            pausedDim?.SetActive(false);
            shownPaused = null;
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public DispSetting? Instance;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
