namespace ThrillTrack.Game.Shell;

/// <summary>
/// The menu's settings page: the two volumes (a sample plays while a slider moves), fullscreen, the frame figures, the
/// predicted ride while drawing,
/// the graphics options (saved in settings.json, used from the next start), the language window, resetting the
/// courses after a confirm, and the About window. Every control shows the state it changes, whoever changed it.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    /// <summary>How long the ride's sound goes on after its slider stopped moving.</summary>
    public const float RideSampleTail = 0.6f;
    /// <summary>At most one effect sample in this time while the effects slider moves.</summary>
    public const float EffectSampleGap = 0.15f;

    public Slider? rideSlider;
    public Slider? effectsSlider;
    public Text? rideValue;
    public Text? effectsValue;
    public Toggle? fullscreenToggle;
    public Toggle? frameFiguresToggle;
    /// <summary>The predicted ride while drawing (prefs "PREDICT").</summary>
    public Toggle? predictToggle;
    /// <summary>The three choices of each graphics option, in the order auto, on, off.</summary>
    public Image[] msaaChoices = [];
    public Image[] stillViewChoices = [];
    /// <summary>Says when the graphics choice applies, or that it could not be kept.</summary>
    public Text? graphicsNote;
    public Text? languageName;
    public Text? status;
    public OpenClosePanel? confirmReset;
    public OpenClosePanel? about;
    public OpenClosePanel? languageWindow;
    /// <summary>Plays the ride's running sound as the sample of its slider.</summary>
    public AudioSource? rideSample;
    /// <summary>A language's name in its own language.</summary>
    public Func<string, string>? languageNameOf;

    float rideSampleLeft;
    float effectSampleWait;
    bool refreshing;

    public static readonly Color Chosen = Color.FromHex(0x2EBF5B);
    public static readonly Color NotChosen = Color.FromHex(0x3B7DD8);

    protected override void Awake()
    {
        // The effects slider's sample; registering again only replaces the clip.
        Sound.LoadSe("pan", "pan");
        rideSlider?.OnValueChanged.AddListener(SetRideSound);
        effectsSlider?.OnValueChanged.AddListener(SetEffects);
        fullscreenToggle?.OnValueChanged.AddListener(SetFullscreen);
        frameFiguresToggle?.OnValueChanged.AddListener(SetFrameFigures);
        predictToggle?.OnValueChanged.AddListener(SetPredict);
        LocalizationManager.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy() => LocalizationManager.LanguageChanged -= OnLanguageChanged;

    protected override void OnEnable()
    {
        Refresh();
        if (status != null)
        {
            status.Content = "";
        }
    }

    protected override void OnDisable()
    {
        rideSample?.Stop();
        rideSampleLeft = 0f;
    }

    protected override void Update()
    {
        // F11 and F3 work on this page too: the switches follow them.
        var display = GameObject.Engine.Services.Display;
        refreshing = true;
        fullscreenToggle?.SetIsOnWithoutNotify(display.Fullscreen);
        frameFiguresToggle?.SetIsOnWithoutNotify(display.FrameFigures);
        refreshing = false;
        float dt = Time.UnscaledDeltaTime;
        effectSampleWait -= dt;
        if (rideSampleLeft > 0f)
        {
            rideSampleLeft -= dt;
            if (rideSampleLeft <= 0f)
            {
                rideSample?.Stop();
            }
        }
    }

    /// <summary>Shows every control as things stand now.</summary>
    public void Refresh()
    {
        refreshing = true;
        rideSlider?.SetValueWithoutNotify(Percent(SoundSettings.RideSound));
        effectsSlider?.SetValueWithoutNotify(Percent(SoundSettings.Effects));
        ShowPercent(rideValue, SoundSettings.RideSound);
        ShowPercent(effectsValue, SoundSettings.Effects);
        var display = GameObject.Engine.Services.Display;
        fullscreenToggle?.SetIsOnWithoutNotify(display.Fullscreen);
        frameFiguresToggle?.SetIsOnWithoutNotify(display.FrameFigures);
        predictToggle?.SetIsOnWithoutNotify(Predict.PredictSetting.Chosen);
        var renderer = GameObject.Engine.Settings.Renderer;
        Mark(msaaChoices, renderer.Msaa);
        Mark(stillViewChoices, renderer.StillView);
        ShowLanguage();
        refreshing = false;
    }

    static float Percent(float volume) => MathF.Round(volume * 100f);

    static void ShowPercent(Text? text, float volume)
    {
        if (text != null)
        {
            text.Content = LocalizationManager.Format("Settings/Percent", (int)MathF.Round(volume * 100f));
        }
    }

    static void Mark(Image[] choices, RendererSwitch value)
    {
        for (int i = 0; i < choices.Length; i++)
        {
            if (choices[i] != null)
            {
                choices[i].Color = i == (int)value ? Chosen : NotChosen;
            }
        }
    }

    void OnLanguageChanged(string code)
    {
        _ = code;
        if (GameObject.ActiveInHierarchy)
        {
            Refresh();
        }
    }

    void ShowLanguage()
    {
        if (languageName != null)
        {
            var code = LocalizationManager.CurrentLanguageCode;
            languageName.Content = languageNameOf?.Invoke(code) ?? code;
        }
    }

    /// <summary>The ride's running sound, 0–100 %: the cart's rolling noise plays at full speed while it moves.</summary>
    public void SetRideSound(float percent)
    {
        if (refreshing)
        {
            return;
        }
        SoundSettings.SetRideSound(percent / 100f);
        ShowPercent(rideValue, SoundSettings.RideSound);
        if (rideSample != null)
        {
            if (!rideSample.IsPlaying)
            {
                rideSample.Play();
            }
            rideSampleLeft = RideSampleTail;
        }
    }

    /// <summary>Every other sound, 0–100 %: a short effect plays as the slider moves.</summary>
    public void SetEffects(float percent)
    {
        if (refreshing)
        {
            return;
        }
        SoundSettings.SetEffects(percent / 100f);
        ShowPercent(effectsValue, SoundSettings.Effects);
        if (effectSampleWait <= 0f)
        {
            effectSampleWait = EffectSampleGap;
            Sound.PlaySe("pan", -1);
        }
    }

    public void SetFullscreen(bool on)
    {
        if (!refreshing)
        {
            Sound.PlaySe("button", -1);
            DisplayPreferences.SetFullscreen(GameObject.Engine, on);
        }
    }

    public void SetFrameFigures(bool on)
    {
        if (!refreshing)
        {
            Sound.PlaySe("button", -1);
            GameObject.Engine.Services.Display.FrameFigures = on;
        }
    }

    public void SetPredict(bool on)
    {
        if (!refreshing)
        {
            Sound.PlaySe("button", -1);
            Predict.PredictSetting.Set(on);
        }
    }

    /// <summary>Multisampling: 0 auto, 1 on, 2 off.</summary>
    public void SetMsaa(int choice) => SaveRenderer(GameObject.Engine.Settings.Renderer with { Msaa = (RendererSwitch)choice });

    /// <summary>Keeping the still part of the view between frames: 0 auto, 1 on, 2 off.</summary>
    public void SetStillView(int choice) => SaveRenderer(GameObject.Engine.Settings.Renderer with { StillView = (RendererSwitch)choice });

    void SaveRenderer(RendererSettings chosen)
    {
        Sound.PlaySe("button", -1);
        bool saved = GameObject.Engine.Settings.SaveRenderer(chosen);
        Mark(msaaChoices, chosen.Msaa);
        Mark(stillViewChoices, chosen.StillView);
        if (graphicsNote != null)
        {
            Localize.Bind(graphicsNote, saved ? "Settings/GraphicsNextStart" : "Settings/GraphicsNotSaved");
        }
    }

    public void OpenLanguage() => Open(languageWindow ?? Menu.GetMenu()?.languageWindow);

    public void OpenAbout() => Open(about);

    public void AskReset() => Open(confirmReset);

    public void CancelReset()
    {
        Sound.PlaySe("button", -1);
        confirmReset?.Close();
    }

    /// <summary>The confirmed reset: the courses start again from course 1, everything else stays.</summary>
    public void ConfirmReset()
    {
        Sound.PlaySe("button", -1);
        CourseProgressReset.ResetCourses();
        confirmReset?.Close();
        if (status != null)
        {
            Localize.Bind(status, "Settings/ResetDone");
        }
    }

    static void Open(OpenClosePanel? window)
    {
        Sound.PlaySe("button", -1);
        window?.Open();
    }
}
