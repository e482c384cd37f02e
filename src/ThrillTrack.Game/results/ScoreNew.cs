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

    IEnumerator CameraTour()
    {
        yield return new WaitForSeconds(10f);
        if (camTarget.Count == 0)
        {
            yield break;
        }
        var main = Camera.Main;
        main?.GameObject.SetActive(false);
        cam.SetActive(true);
        MakeRoomForTour();
        int i = -1;
        yield return new WaitForSeconds(6f);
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
    /// <summary>Where across the picture the target sits: left of the middle, clear of the panel at the right edge.</summary>
    const float TargetAcross = 0.32f;

    // The tour turns its camera to keep the riders and the cart in the picture, left of the panel.
    protected override void LateUpdate()
    {
        if (!cam.ActiveSelf || lookAt == null || cam.GetComponent<Camera>() is not { } view)
        {
            return;
        }
        var from = cam.Transform.Position;
        var target = lookAt();
        var toTarget = target - from;
        float dist = toTarget.Length();
        if (dist < 0.01f)
        {
            return;
        }
        var forward = toTarget / dist;
        var up = MathF.Abs(forward.Y) > 0.98f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        // Which way the picture's right runs for this camera, so the target ends up left of the middle.
        var probe = view.WorldToScreenPoint(from + cam.Transform.Forward * 10f + right);
        var centre = view.WorldToScreenPoint(from + cam.Transform.Forward * 10f);
        float side = probe.X >= centre.X ? 1f : -1f;
        float aspect = Screen.Height > 0f ? Screen.Width / Screen.Height : 16f / 9f;
        float halfWidth = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f) * aspect;
        var aim = target + right * side * dist * halfWidth * (0.5f - TargetAcross) * 2f;
        var wanted = Mathf.LookRotation(Vector3.Normalize(aim - from), up);
        float k = 1f - MathF.Exp(-TurnRate * Time.DeltaTime);
        cam.Transform.Rotation = Quaternion.Slerp(cam.Transform.Rotation, wanted, k);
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
