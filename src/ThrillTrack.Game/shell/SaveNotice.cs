namespace ThrillTrack.Game.Shell;

/// <summary>
/// Tells the player what happened to their saves, on its own canvas above every scene from the first screen on:
/// a file that could not be read and was set aside (what it held, where the copy is, that the game started fresh for
/// it), saving that is off (a file that cannot be read, or a data folder another copy could be using) and a write that
/// failed. Each is shown whole for a while (a tap on it closes it; it never takes the press from the game), then what
/// still holds stays as a small tag. The text object is "SaveNotice", so scripts can read it.
/// </summary>
public class SaveNotice : Behaviour
{
    public const string CanvasName = "SaveNoticeCanvas";
    public const string TextName = "SaveNotice";
    /// <summary>Above the tutorial overlay: a lost save matters more than the next hint.</summary>
    public const int SortOrder = 60;
    /// <summary>Seconds the whole message stays (real time, so a paused ride does not hold it).</summary>
    public const float FullSeconds = 12f;
    /// <summary>Clear of the ride's start marker on the left and the balances on the right.</summary>
    const float FullWidth = 680f;
    /// <summary>The tag sits just under the top row of the ride's display (the ink meter, the balances) and between the
    /// menu's title and its language button; the whole message below the menu's top buttons, clear of the ride's start.</summary>
    const float TagTop = 88f;
    const float FullTop = 172f;

    [Required] public Image panel = null!;
    [Required] public Text text = null!;

    enum Saving { Works, Off, Failed }

    bool movedAside;           // files were set aside at start-up and the message has not gone yet
    Saving state;
    double fullUntil;
    (Saving, bool, bool, string)? shown;

    /// <summary>Makes the engine's notice once, on the first scene; it then outlives every scene load.</summary>
    public static void Ensure(Engine engine)
    {
        var holder = engine.State.Get<Holder>();
        if (holder.notice != null)
        {
            return;
        }
        engine.MakeCurrent();
        holder.notice = Build();
    }

    sealed class Holder
    {
        public SaveNotice? notice;
    }

    static SaveNotice Build()
    {
        var root = UiKit.Canvas(CanvasName, SortOrder);
        root.GameObject.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.FitReference;
        GameObject.DontDestroyOnLoad(root.GameObject);
        var notice = root.GameObject.AddComponent<SaveNotice>();
        var panel = UiKit.Panel(root.Transform, "SaveNoticePanel", new Vector2(0.5f, 1f), new Vector2(FullWidth, 120), new Vector2(0, -FullTop),
            Color.FromHex(0x263238, 0.94f), new Vector2(0.5f, 1f));
        panel.Sprite = UiSprites.Rounded;
        // It takes no press: a stroke begun over it still draws, and a press on it closes it (see Update).
        panel.RaycastTarget = false;
        var accent = UiKit.Plain(panel.Transform, "Accent", new Vector2(0f, 0.5f), new Vector2(8, 96), new Vector2(12, 0), Color.FromHex(0xFF7043));
        accent.Sprite = UiSprites.RoundedSmall;
        accent.Type = ImageType.Sliced;
        accent.RaycastTarget = false;
        var text = UiKit.Label(panel.Transform, TextName, "", new Vector2(0.5f, 0.5f), new Vector2(FullWidth - 60, 104), new Vector2(10, 0), 20,
            TextAnchor.MiddleLeft, Color.White);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        notice.panel = panel;
        notice.text = text;
        panel.GameObject.SetActive(false);
        return notice;
    }

    protected override void Start()
    {
        // The stores have logged what they set aside; this tells the player.
        movedAside = MovedAsideText(GameObject.Engine) != null;
        state = StateOf(GameObject.Engine);
        fullUntil = Time.RealtimeSinceStartup + FullSeconds;
        Refresh();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && panel.GameObject.ActiveInHierarchy && panel.GetComponent<RectTransform>()!.Contains(Input.MousePosition))
        {
            Dismiss();
        }
        Refresh();
        KeepClearOfTheTutorial();
    }

    GameObject? tutorialWindow;
    double lookedForTutorial = -10;

    // The tutorial's message sits at the top too: the notice goes below it while it shows.
    void KeepClearOfTheTutorial()
    {
        if (!panel.GameObject.ActiveSelf)
        {
            return;
        }
        if ((tutorialWindow == null || tutorialWindow.IsDestroyed) && Time.RealtimeSinceStartup - lookedForTutorial > 1)
        {
            lookedForTutorial = Time.RealtimeSinceStartup;
            tutorialWindow = GameObject.Find("TutorialWindow");
        }
        var rt = panel.GetComponent<RectTransform>()!;
        float y = rt.SizeDelta.Y < 60f ? -TagTop : -FullTop;
        if (tutorialWindow is { IsDestroyed: false, ActiveInHierarchy: true } && tutorialWindow.GetComponent<RectTransform>() is { } tw)
        {
            float scale = rt.ScreenRect.Height / MathF.Max(1f, rt.SizeDelta.Y);
            float bottomFromTop = GameObject.Engine.ScreenSize.Y - tw.ScreenRect.Y;
            y = MathF.Min(y, -(bottomFromTop / MathF.Max(scale, 1e-3f)) - 12f);
        }
        if (rt.AnchoredPosition.Y != y)
        {
            rt.AnchoredPosition = new Vector2(0, y);
        }
    }

    /// <summary>A tap on the notice: the whole message goes; a tag stays while saving is still off or failing.</summary>
    public void Dismiss()
    {
        fullUntil = 0;
        movedAside = false;
        Refresh();
    }

    void Refresh()
    {
        var engine = GameObject.Engine;
        var now = StateOf(engine);
        if (now != state)
        {
            // Something new to say: shown whole again.
            state = now;
            fullUntil = Time.RealtimeSinceStartup + FullSeconds;
        }
        bool full = Time.RealtimeSinceStartup < fullUntil;
        movedAside &= full;
        var key = (state, full, movedAside, LocalizationManager.CurrentLanguageCode);
        if (shown == key)
        {
            return;
        }
        shown = key;
        var lines = new List<string>();
        if (movedAside)
        {
            lines.Add(MovedAsideText(engine)!);
        }
        if (state != Saving.Works)
        {
            lines.Add(full ? SavingText(engine, state) : LocalizationManager.Display(state == Saving.Off ? "SaveNotice/OffTag" : "SaveNotice/FailedTag") ?? "");
        }
        Show(lines, full);
    }

    void Show(List<string> lines, bool full)
    {
        if (lines.Count == 0)
        {
            panel.GameObject.SetActive(false);
            return;
        }
        panel.GameObject.SetActive(true);
        text.Content = string.Join("\n", lines);
        var rt = panel.GetComponent<RectTransform>()!;
        var textRect = text.GetComponent<RectTransform>()!;
        if (full)
        {
            // Two messages (both stores set aside, or one and saving off) take up to six lines.
            int messages = lines.Sum(l => l.Split('\n').Length);
            float h = messages > 1 ? 190f : 120f;
            rt.SizeDelta = new Vector2(FullWidth, h);
            textRect.SizeDelta = new Vector2(FullWidth - 60, h - 16f);
            text.FontSize = 20;
            text.Alignment = TextAnchor.MiddleLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }
        else
        {
            rt.SizeDelta = new Vector2(240, 40);
            textRect.SizeDelta = new Vector2(210, 36);
            text.FontSize = 19;
            text.Alignment = TextAnchor.MiddleCenter;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }
        var accent = panel.Transform.Find("Accent")?.GetComponent<RectTransform>();
        if (accent != null)
        {
            accent.SizeDelta = new Vector2(8, rt.SizeDelta.Y - 24f);
        }
    }

    static Saving StateOf(Engine engine) =>
        engine.Saves.SavingOff || engine.Prefs.SavingOff ? Saving.Off
        : engine.Saves.WriteFailing || engine.Prefs.WriteFailing ? Saving.Failed
        : Saving.Works;

    /// <summary>One sentence per store that was set aside at start-up; null when none was.</summary>
    static string? MovedAsideText(Engine engine)
    {
        var parts = new List<string>();
        foreach (var (store, what) in new (KeyValueStore, string)[] { (engine.Saves, "SaveNotice/SaveFile"), (engine.Prefs, "SaveNotice/PrefsFile") })
        {
            if (store.MovedAsideTo is { } copy)
            {
                parts.Add(LocalizationManager.Format("SaveNotice/MovedAside", LocalizationManager.Display(what) ?? what, copy));
            }
        }
        return parts.Count == 0 ? null : string.Join("\n", parts);
    }

    static string SavingText(Engine engine, Saving state)
    {
        if (state == Saving.Failed)
        {
            KeyValueStore failing = engine.Saves.WriteFailing ? engine.Saves : engine.Prefs;
            return LocalizationManager.Format("SaveNotice/Failed", System.IO.Path.GetFileName(failing.Path));
        }
        if (engine.Options.SavingOffReason != null)
        {
            return LocalizationManager.Display("SaveNotice/NoLock") ?? "";
        }
        KeyValueStore off = engine.Saves.SavingOff ? engine.Saves : engine.Prefs;
        return LocalizationManager.Format("SaveNotice/Unreadable", System.IO.Path.GetFileName(off.Path));
    }
}
