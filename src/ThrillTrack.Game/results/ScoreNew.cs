using System.Collections;
using System.Globalization;

namespace ThrillTrack.Game.Results;

/// <summary>
/// The result screen: judges the landing and the balloons, marks the lost passengers, tours the scene with its
/// own camera, reveals the verdict step by step and, on a pass, advances the course progress.
/// </summary>
public class ScoreNew : Behaviour
{
    /// <summary>How close to the goal point the cart must come down.</summary>
    public const float LandingRadius = 7.5f;
    /// <summary>The rail timer is 0.3 s at a touch, so below this the cart has been off the track over 0.2 s.</summary>
    public const float OffTrackTimer = 0.1f;
    /// <summary>Passengers further from the cart than this are lost.</summary>
    public const float LostDistance = 2f;
    public static readonly Color darkgrey = new(0.2f, 0.2f, 0.2f, 1f);
    public static readonly Vector3 CloseUpOffset = new(2f, 2f, 0f);
    public static readonly Vector3 OverviewOffset = new(0f, 20f, 0f);

    [Required] public OpenClosePanel LandingCheck = null!;
    [Required] public OpenClosePanel BalloonCheck = null!;
    [Required] public OpenClosePanel SuccessFail = null!;
    [Required] public Text SuccessFailText = null!;
    [Required] public Transform goalPoint = null!;
    [Required] public GameObject cam = null!;
    [Required] public GameObject gameOverButton = null!;
    [Required] public GameObject retryButton = null!;
    [Required] public GameObject nextButton = null!;
    [Required] public BalMgr balMgr = null!;
    public Image?[] icon = new Image?[4];
    /// <summary>The screen's own open/close motion.</summary>
    [Required] public OpenClosePanel panel = null!;
    /// <summary>Places the panel for the window and moves it aside for the tour.</summary>
    [Required] public ResultFit fit = null!;
    /// <summary>The buttons over the panel (SHARE, MENU, RETRY, NEXT): shown with the panel, they stay put through the tour.</summary>
    [Required] public GameObject buttonRow = null!;

    /// <summary>Dressing of the verdict: its ribbon, the balloon and landing figures, the ride figures.</summary>
    [Required] public Image verdictRibbon = null!;
    [Required] public Text courseTitle = null!;
    /// <summary>Slot of the share button; hidden until sharing binds it.</summary>
    [Required] public Button shareButton = null!;
    /// <summary>The picture camera, switched on for the frame that takes the ride picture.</summary>
    [Required] public OffScreenRenderingController rideCapture = null!;
    [Required] public DisplayScreenshot ridePicture = null!;
    /// <summary>The snapshot's frame, shown once a picture was taken.</summary>
    [Required] public GameObject ridePictureFrame = null!;
    [Required] public Text landingFigure = null!;
    [Required] public Text balloonFigure = null!;
    public Text?[] figures = new Text?[4];

    /// <summary>What the next button does; the next-course panel takes it over, else the ride's own Next.</summary>
    public Action? nextAction;

    public List<GameObject> camTarget = new();
    public bool[] deadFlg = new bool[4];

    /// <summary>The last verdict, for the screen and tests.</summary>
    public bool landing;
    public bool balloon;
    public bool passed;
    public bool verdictShown;
    public bool goalLanding;
    public int displayCount;

    /// <summary>Step index of the camera tour, −1 before the first close-up.</summary>
    public int tourIndex = -1;
    public Vector3 tourPoint;

    /// <summary>Terms of the verdict line.</summary>
    public const string PassedTerm = "Result/Passed";
    public const string FailedTerm = "Result/Failed";

    public static readonly Color PassColor = Color.FromHex(0x2EBF5B);
    public static readonly Color FailColor = Color.FromHex(0xE5484D);

    protected override void Awake()
    {
        Sound.LoadSe("unlock", "unlock");
        Sound.LoadSe("boo", "boo");
    }

    /// <summary>Closes the screen without animation (the ride scene starts with it closed).</summary>
    public void Hide()
    {
        panel.HideNow();
        foreach (var p in new[] { LandingCheck, BalloonCheck, SuccessFail })
        {
            p?.HideNow();
        }
        foreach (var b in new[] { gameOverButton, retryButton, nextButton })
        {
            b?.SetActive(false);
        }
        cam.SetActive(false);
        ridePictureFrame.SetActive(false);
        buttonRow.SetActive(false);
    }

    /// <summary>Once per run, from the ride's end sequence; <paramref name="goalLanding"/> when the cart passed the goal gate.</summary>
    public void display(bool goalLanding)
    {
        displayCount++;
        this.goalLanding = goalLanding;
        var cart = GameObject.FindWithTag("Cart");
        var cartPos = cart?.Transform.Position ?? Vector3.Zero;
        float toGoal = Vector3.Distance(cartPos, goalPoint.Position);
        landing = cart != null && toGoal < LandingRadius && GameMgr.onRailTime < OffTrackTimer;

        camTarget.Clear();
        var players = GameObject.FindGameObjectsWithTag("Player");
        lostCount = 0;
        lostRiders.Clear();
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            camTarget.Add(p);
            var character = p.GetComponent<Character>();
            bool lost = cart != null && Vector3.Distance(cartPos, p.Transform.Position) > LostDistance;
            if (i < icon.Length && icon[i] != null)
            {
                icon[i]!.Sprite = Common.GetIcon(character?.characterId ?? 0);
                icon[i]!.Color = lost ? darkgrey : Color.White;
            }
            if (i < deadFlg.Length)
            {
                deadFlg[i] = lost;
            }
            if (lost)
            {
                lostCount++;
                if (character != null)
                {
                    lostRiders.Add(character);
                }
            }
            if (lost && !(character?.isHang ?? false))
            {
                MarkWithSkull(p);
            }
        }
        if (cart != null)
        {
            camTarget.Add(cart);
        }
        ShowLostCount(players.Length);
        StartCoroutine(CameraTour());
        StartCoroutine(TakeRidePicture());

        balloon = balMgr.check();
        passed = landing && balloon;
        FillFigures(toGoal);
        courseTitle.Content = BalMgr.GetCourseLabel();
        StartCoroutine(Verdict(goalLanding));
        bool complete = goalLanding && balloon;
        Debug.Log((complete ? "AnalyticsEvent.LevelComplete " : "AnalyticsEvent.LevelFail ") + BalMgr.getLevelName() + " "
            + "{balloon: " + balloon + ", landing: " + goalLanding + "}");
        // Kept the moment it is judged, after the line that names the course played: a window closed during the
        // reveal must not lose the clear.
        if (passed)
        {
            BalMgr.LevelUp(true);
        }
    }

    /// <summary>Passengers darkened on this screen, counted in the same look as the portraits.</summary>
    public int lostCount;
    /// <summary>The darkened passengers themselves, for the screen's other notes on who was lost.</summary>
    public readonly HashSet<Character> lostRiders = new();

    // The result's OUT figure is the number of darkened portraits, so the two never disagree.
    void ShowLostCount(int passengers)
    {
        if (GameMgr.Instance is { } mgr && GameMgr.pIdxAccident < mgr.param.Length)
        {
            FigureText.Count(mgr.param[GameMgr.pIdxAccident], lostCount, passengers);
        }
    }

    static void MarkWithSkull(GameObject passenger)
    {
        var skull = Resources.Load<GameObject>(SkullTemplate.Path);
        if (skull == null)
        {
            return;
        }
        var at = passenger.Transform.Position + new Vector3(0f, 1f / 1.5f, 0f);
        var mark = GameObject.Instantiate(skull, at, Quaternion.Identity);
        mark.Transform.SetParent(passenger.Transform, true);
    }

    void FillFigures(float toGoal)
    {
        // A run the stall rule ended says so where the landing would be.
        bool stalled = GameMgr.Instance?.stalled ?? false;
        landingFigure.Content = float.IsFinite(toGoal)
            ? LocalizationManager.Format(stalled ? "Result/Stalled" : "Result/ToGoal", toGoal.ToString("0.0", CultureInfo.InvariantCulture))
            : stalled ? LocalizationManager.Format("Result/Stalled", "-") : "";
        int count = balMgr.balloonCount;
        balloonFigure.Content = count == 0 ? LocalizationManager.Display("Result/NoBalloons") ?? "" : BalMgr.get + " / " + count;
        var mgr = GameMgr.Instance;
        for (int i = 0; i < figures.Length; i++)
        {
            if (figures[i] != null && mgr != null && i < mgr.param.Length && mgr.param[i] != null)
            {
                figures[i]!.Content = mgr.param[i]!.Content;
            }
        }
    }

    // The ride's best moment was pictured already; else the picture camera draws once, at the end of this frame, the
    // moment the run ended.
    IEnumerator TakeRidePicture()
    {
        if (BestMoment.Instance is not { Taken: true })
        {
            rideCapture.GameObject.SetActive(true);
            yield return new WaitForEndOfFrame();
            rideCapture.Trigger();
        }
        ridePictureFrame.SetActive(GameMgr.tex2d != null);
        ridePicture.display();
    }

    IEnumerator Verdict(bool goalLanding)
    {
        verdictShown = false;
        if (goalLanding)
        {
            // Time to watch the cart come through the gate.
            yield return new WaitForSeconds(3f);
        }
        panel.Open();
        buttonRow.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        if (landing)
        {
            LandingCheck.Open();
            Sound.PlaySe("get", 0);
            yield return new WaitForSeconds(0.5f);
        }
        if (balloon)
        {
            BalloonCheck.Open();
            Sound.PlaySe("get", 0);
            yield return new WaitForSeconds(0.5f);
        }
        yield return new WaitForSeconds(0.5f);
        OpenAD.Instance.ReportPlacement(passed ? "OpenWin" : "OpenLose");
        Localize.Bind(SuccessFailText, passed ? PassedTerm : FailedTerm);
        verdictRibbon.Color = passed ? PassColor : FailColor;
        SuccessFail.Open();
        Sound.PlaySe(passed ? "unlock" : "boo", 0);
        gameOverButton.SetActive(true);
        if (passed)
        {
            retryButton.SetActive(false);
            nextButton.SetActive(BalMgr.lvl < LevelConfig.DesignedCourseCount);
        }
        else
        {
            retryButton.SetActive(true);
            nextButton.SetActive(false);
        }
        foreach (var b in new[] { nextButton, retryButton, gameOverButton })
        {
            if (b != null && b.ActiveSelf)
            {
                b.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
                b.Transform.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
            }
        }
        verdictShown = true;
    }

    /// <summary>Next button: the next-course panel when one is bound, else straight to the next course.</summary>
    public void MoveToNext()
    {
        if (nextAction != null)
        {
            nextAction();
        }
        else
        {
            GameMgr.Instance?.Next();
        }
    }

    /// <summary>Seconds from the verdict's start to the tour; the panel steps aside just before.</summary>
    public const float TourDelay = 10f;
    /// <summary>Where the tour's camera comes on: before the first rider, on the viewer's side and a little above,
    /// as the ride picture sees the cart, so its first frame already shows the rider.</summary>
    public static readonly Vector3 LeadInOffset = new(-2f, 3f, -10f);

    IEnumerator CameraTour()
    {
        yield return new WaitForSeconds(TourDelay - ResultFit.StepSeconds);
        if (camTarget.Count == 0)
        {
            yield break;
        }
        // The panel is out of the way before the tour's first frame.
        MakeRoomForTour();
        yield return new WaitForSeconds(ResultFit.StepSeconds);
        var main = Camera.Main;
        main?.GameObject.SetActive(false);
        cam.Transform.DOKill();
        cam.Transform.Position = Alive(camTarget[0]) + LeadInOffset;
        cam.SetActive(true);
        snapTurn = true;
        int i = -1;
        while (true)
        {
            i = (i + 1) % camTarget.Count;
            tourIndex = i;
            tourPoint = Alive(camTarget[i]) + CloseUpOffset;
            int close = i;
            lookAt = () => Alive(camTarget[close]);
            MoveCam(tourPoint);
            yield return new WaitForSeconds(8f);
            int j = (i + 1) % camTarget.Count;
            tourPoint = (Alive(camTarget[i]) + Alive(camTarget[j])) * 0.5f + OverviewOffset;
            int a = i;
            lookAt = () => (Alive(camTarget[a]) + Alive(camTarget[j])) * 0.5f;
            MoveCam(tourPoint);
            yield return new WaitForSeconds(2f);
        }
    }

    /// <summary>The panel steps aside, smaller, so the tour's targets in the middle of the picture show.</summary>
    void MakeRoomForTour()
    {
        if (!panel.IsOpen)
        {
            return;
        }
        fit.aside = true;
    }

    Vector3 lastSeen;

    /// <summary>What the tour camera keeps in view now: the rider or cart of the close-up, the middle of two in the overview.</summary>
    Func<Vector3>? lookAt;

    /// <summary>How quickly the tour camera turns towards what it shows (per second).</summary>
    const float TurnRate = 2.5f;
    const float RoomSeconds = 0.25f;
    bool snapTurn;
    float roomAge = float.PositiveInfinity;
    Vector2 roomFor;
    /// <summary>The part of the tour's picture the screen leaves open; the target is kept in its middle.</summary>
    public Rect tourRoom;

    // The tour turns its camera to keep the riders and the cart in the open middle of the picture, clear of the panel.
    protected override void LateUpdate()
    {
        if (!cam.ActiveSelf || lookAt == null || cam.GetComponent<Camera>() is not { } view)
        {
            return;
        }
        var window = view.PixelRect;
        roomAge += Time.UnscaledDeltaTime;
        if (roomAge >= RoomSeconds || roomFor != window.Size)
        {
            tourRoom = ResultRoom.Find(view);
            if (tourRoom.Width < window.Width * 0.1f || tourRoom.Height < window.Height * 0.1f)
            {
                tourRoom = window;
            }
            roomFor = window.Size;
            roomAge = 0f;
        }
        var t = cam.Transform;
        var from = t.Position;
        var target = lookAt();
        var toTarget = target - from;
        if (toTarget.Length() < 0.01f)
        {
            return;
        }
        // Upright, except looking almost straight down (the overview), where the camera keeps its own up so it never spins.
        float steep = Math.Clamp((MathF.Abs(Vector3.Normalize(toTarget).Y) - 0.85f) / 0.13f, 0f, 1f);
        var up = Vector3.Normalize(Vector3.UnitY * (1f - steep) + t.Up * steep);
        var wanted = AimAt(view, from, target, tourRoom.Center, up);
        var now = t.Rotation;
        if (snapTurn)
        {
            snapTurn = false;
            now = wanted;
        }
        else
        {
            now = Quaternion.Slerp(now, wanted, 1f - MathF.Exp(-TurnRate * Time.DeltaTime));
            // The turn may trail, but never so far that the target leaves the open room: then it keeps up.
            var keep = Inset(tourRoom, KeepInside);
            if (!Shows(view, from, now, target, keep))
            {
                float lo = 0f, hi = 1f;
                for (int i = 0; i < 8; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    (lo, hi) = Shows(view, from, Quaternion.Slerp(wanted, now, mid), target, keep) ? (mid, hi) : (lo, mid);
                }
                now = Quaternion.Slerp(wanted, now, lo);
            }
        }
        t.Rotation = now;
    }

    /// <summary>The share of the open room, about its middle, the tour's target stays in while the camera turns.</summary>
    const float KeepInside = 0.7f;

    static Rect Inset(Rect r, float share) =>
        new(r.Center.X - r.Width * share * 0.5f, r.Center.Y - r.Height * share * 0.5f, r.Width * share, r.Height * share);

    static bool Shows(Camera view, Vector3 from, Quaternion rotation, Vector3 target, Rect inside)
    {
        var t = view.Transform;
        var (keepPosition, keepRotation) = (t.Position, t.Rotation);
        t.SetPositionAndRotation(from, rotation);
        var p = view.WorldToScreenPoint(target);
        t.SetPositionAndRotation(keepPosition, keepRotation);
        return p.Z > 0f && inside.Contains(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The turn of <paramref name="view"/> at <paramref name="from"/> that shows <paramref name="target"/> at the screen
    /// point <paramref name="at"/>: the camera's own ray through that point, turned onto the target with the view kept
    /// upright about <paramref name="up"/>.
    /// </summary>
    static Quaternion AimAt(Camera view, Vector3 from, Vector3 target, Vector2 at, Vector3 up)
    {
        var t = view.Transform;
        var (keepPosition, keepRotation) = (t.Position, t.Rotation);
        // The ray in the camera's own frame: from the origin, unturned.
        t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var ray = Vector3.Normalize(view.ScreenToWorldPoint(new Vector3(at.X, at.Y, 1f)));
        t.SetPositionAndRotation(keepPosition, keepRotation);
        var toRay = Mathf.LookRotation(ray, Vector3.UnitY);
        return Quaternion.Normalize(Mathf.LookRotation(Vector3.Normalize(target - from), up) * Quaternion.Inverse(toRay));
    }

    // A target destroyed meanwhile keeps the tour on the last place seen.
    Vector3 Alive(GameObject target)
    {
        if (target != null && !target.IsDestroyed)
        {
            lastSeen = target.Transform.Position;
        }
        return lastSeen;
    }

    void MoveCam(Vector3 to)
    {
        cam.Transform.DOKill();
        cam.Transform.DOMove(to, 6f).SetEase(Ease.InOutSine);
    }
}
