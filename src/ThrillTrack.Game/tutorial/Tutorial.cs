namespace ThrillTrack.Game.Shell;

/// <summary>
/// The step-by-step tutorial: one overlay created at boot while the tutorial is unfinished and kept across scene
/// loads. Steps follow a fixed chain of prerequisites and show once per launch; a step may lift one control above a
/// grey veil (the control stays pressable, everything else is blocked) and step 6 shows the hand that demonstrates
/// dragging. The last step of the chain finishes the tutorial for good.
/// </summary>
public class Tutorial : Behaviour
{
    public const string TutorialKey = "TUTORIAL";
    public const int Finished = 99;

    /// <summary>The saved tutorial level; 99 once finished.</summary>
    public static int level { get => S.level; set => S.level = value; }
    /// <summary>The tutorial runs in this launch; every entry point is silent while false.</summary>
    public static bool load { get => S.load; set => S.load = value; }
    public static Tutorial? instance { get => S.instance; set => S.instance = value; }

    /// <summary>Where the drag demonstration runs, screen points from and to; asked each time the hand starts over.</summary>
    public static Func<(Vector2 From, Vector2 To)?>? dragPath { get => S.dragPath; set => S.dragPath = value; }

    /// <summary>Marker template set on a highlighted control.</summary>
    public GameObject? hiLight;
    /// <summary>Step texts by step number, as terms of the localization table; empty for none.</summary>
    public string[] explain = [];
    public OpenClosePanel? window;
    public Text? Txt;
    public GameObject? dragMotion;
    public GameObject? greyOutPanel;
    /// <summary>The overlay's node that lifted controls move under, above the veil.</summary>
    public Transform? liftLayer;

    public int dispId = -1;
    public GameObject? hi;
    public Transform? defaltParent;
    public readonly List<int> displayed = new();

    Lifted? lifted;

    // A lifted control and the stand-in that holds its place (anchors, size, scale, order) in the panel it came from.
    sealed record Lifted(Transform Target, RectTransform? Rect, RectTransform? Place);

    /// <summary>Reads "TUTORIAL"; false once finished, else the tutorial runs in this launch.</summary>
    public static bool loadTutorial()
    {
        level = PlayerPrefs.GetInt(TutorialKey, 0);
        if (level == Finished)
        {
            return false;
        }
        load = true;
        return true;
    }

    public static void Display(int i, GameObject? hiTarget)
    {
        if (load)
        {
            instance?.disp(i, hiTarget);
        }
    }

    public static void CloseHiLight()
    {
        Debug.Log("closeHilLight");
        if (load)
        {
            instance?.closeHL();
        }
    }

    public static void endPlay()
    {
        if (load)
        {
            CloseHiLight();
        }
    }

    public static void deleteDragMotion()
    {
        if (load)
        {
            instance?.SetHand(false);
        }
    }

    public static void endMenu()
    {
    }

    /// <summary>The control currently lifted above the veil, if any.</summary>
    public static GameObject? HighlightedControl => load ? instance?.lifted?.Target.GameObject : null;

    /// <summary>Stops the game (time and sound) while <paramref name="p"/>, else lets it run.</summary>
    public void pause(bool p)
    {
        Sound.changePitch(p ? 0f : 1f);
        Time.TimeScale = p ? 0f : 1f;
    }

    protected override void Awake()
    {
        Debug.Log("TUTORIAL AWAKE()");
        instance ??= this;
        GameObject.DontDestroyOnLoad(GameObject);
        greyOutPanel?.SetActive(false);
        dragMotion?.SetActive(false);
        window?.HideNow();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        // A control whose scene has gone cannot go back; it leaves with its scene instead of riding on the overlay.
        if (lifted != null && (defaltParent == null || defaltParent.GameObject.IsDestroyed || lifted.Target.GameObject.IsDestroyed
            || lifted.Place is { GameObject.IsDestroyed: true }))
        {
            DropLifted();
        }
        if (dispId >= 0 && Common.CheckTouch())
        {
            Sound.changePitch(1f);
            Time.TimeScale = 1f;
            window?.Close();
            dispId = -1;
        }
    }

    public void disp(int i, GameObject? t)
    {
        if (displayed.Contains(i))
        {
            return;
        }
        int p = EnumExtend.GetBeforeStep(i);
        if (p != 0 && !displayed.Contains(p))
        {
            return;
        }
        displayed.Add(i);
        dispId = i;
        Debug.Log("tutorial step " + i);
        if (t != null && !t.IsDestroyed)
        {
            Lift(t);
        }
        ShowMessage(i, t);
        if (i == (int)TutorialStep.setsheet)
        {
            SetHand(true);
            return;
        }
        SetHand(false);
        if (i == (int)TutorialStep.backmenu)
        {
            level = Finished;
            PlayerPrefs.SetInt(TutorialKey, Finished);
        }
    }

    public void closeHL()
    {
        if (hi == null || hi.IsDestroyed)
        {
            return;
        }
        var target = lifted;
        lifted = null;
        if (target != null && defaltParent != null && !defaltParent.GameObject.IsDestroyed && !target.Target.GameObject.IsDestroyed)
        {
            PutBack(target);
        }
        else if (target?.Place is { } place && !place.GameObject.IsDestroyed)
        {
            GameObject.Destroy(place.GameObject);
        }
        greyOutPanel?.SetActive(false);
        GameObject.Destroy(hi);
        hi = null;
    }

    void Lift(GameObject t)
    {
        // One highlight at a time: an earlier one goes back first.
        closeHL();
        var node = liftLayer ?? Transform;
        if (hiLight != null)
        {
            hi = GameObject.Instantiate(hiLight, Transform);
            hi.Transform.LocalScale = Vector3.One;
            hi.Transform.SetParent(t.Transform, false);
            hi.Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            hi = GameObject.Create("HiLight", t.Transform);
        }
        defaltParent = t.Transform.Parent;
        // A pop-in still running would be cut short by the move; it ends now instead.
        t.Transform.DOKill(true);
        var rt = t.GetComponent<RectTransform>();
        if (rt == null || defaltParent == null)
        {
            t.Transform.SetParent(node, true);
            lifted = new Lifted(t.Transform, null, null);
            greyOutPanel?.SetActive(true);
            return;
        }
        // A stand-in keeps the control's place in its panel, so the lifted control follows the panel as it moves.
        var stand = GameObject.Create(t.Name + "Place", defaltParent);
        var place = stand.AddComponent<RectTransform>();
        place.AnchorMin = rt.AnchorMin;
        place.AnchorMax = rt.AnchorMax;
        place.Pivot = rt.Pivot;
        place.SizeDelta = rt.SizeDelta;
        place.AnchoredPosition = rt.AnchoredPosition;
        stand.Transform.LocalScale = t.Transform.LocalScale;
        stand.Transform.LocalRotation = t.Transform.LocalRotation;
        stand.Transform.SetSiblingIndex(t.Transform.GetSiblingIndex());
        t.Transform.SetParent(node, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        lifted = new Lifted(t.Transform, rt, place);
        Follow(lifted);
        greyOutPanel?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (lifted != null)
        {
            Follow(lifted);
        }
    }

    // Same place and size on the screen as the stand-in, on the overlay's canvas in its units.
    void Follow(Lifted l)
    {
        if (l.Rect == null || l.Place == null || l.Place.GameObject.IsDestroyed)
        {
            return;
        }
        var screen = l.Place.ScreenRect;
        var own = l.Place.LocalRect;
        float overlayScale = MathF.Max((liftLayer ?? Transform).GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f, 0.0001f);
        l.Rect.SizeDelta = new Vector2(own.Width, own.Height);
        l.Rect.Pivot = l.Place.Pivot;
        var pivotPx = new Vector2(screen.X + screen.Width * l.Place.Pivot.X, screen.Y + screen.Height * l.Place.Pivot.Y);
        l.Rect.AnchoredPosition = pivotPx / overlayScale;
        float sx = own.Width > 0 ? screen.Width / own.Width / overlayScale : 1f;
        float sy = own.Height > 0 ? screen.Height / own.Height / overlayScale : 1f;
        l.Target.LocalScale = new Vector3(sx, sy, l.Target.LocalScale.Z);
    }

    void PutBack(Lifted l)
    {
        var t = l.Target;
        t.SetParent(defaltParent, false);
        if (l.Place == null || l.Rect == null)
        {
            return;
        }
        t.SetSiblingIndex(l.Place.Transform.GetSiblingIndex());
        l.Rect.AnchorMin = l.Place.AnchorMin;
        l.Rect.AnchorMax = l.Place.AnchorMax;
        l.Rect.SizeDelta = l.Place.SizeDelta;
        l.Rect.AnchoredPosition = l.Place.AnchoredPosition;
        t.LocalScale = l.Place.Transform.LocalScale;
        GameObject.DestroyImmediate(l.Place.GameObject);
    }

    void DropLifted()
    {
        var l = lifted!;
        lifted = null;
        if (!l.Target.GameObject.IsDestroyed)
        {
            GameObject.Destroy(l.Target.GameObject);
        }
        if (l.Place is { } place && !place.GameObject.IsDestroyed)
        {
            GameObject.Destroy(place.GameObject);
        }
        hi = null;
        greyOutPanel?.SetActive(false);
    }

    void ShowMessage(int i, GameObject? target)
    {
        string term = i >= 0 && i < explain.Length ? explain[i] : "";
        if (window == null || Txt == null || string.IsNullOrEmpty(term))
        {
            return;
        }
        Localize.Bind(Txt, term);
        // Clear of the highlighted control: below it when it sits high on the screen, else at the top.
        if (window.GetComponent<RectTransform>() is { } rt)
        {
            bool high = target?.GetComponent<RectTransform>() is { } tr && tr.ScreenRect.Center.Y > GameObject.Engine.ScreenSize.Y * 0.55f;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, high ? 0f : 1f);
            rt.Pivot = new Vector2(0.5f, high ? 0f : 1f);
            // With a control lifted the rest is veiled anyway, so the window may cover the top bar.
            rt.AnchoredPosition = new Vector2(0f, high ? 150f : target != null ? -16f : -96f);
        }
        window.HideNow();
        window.Open();
    }

    void SetHand(bool on)
    {
        if (dragMotion == null)
        {
            return;
        }
        dragMotion.SetActive(on);
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int level;
        public bool load;
        public Tutorial? instance;
        public Func<(Vector2 From, Vector2 To)?>? dragPath;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
