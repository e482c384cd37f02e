namespace ThrillTrack.Game.Ride;

/// <summary>
/// Controller of the ride scene: the phases, the start and end sequences and the per-frame and per-step rules.
/// It delegates the state of the run to <see cref="RideRun"/> (its static names are views of it), the rules'
/// arithmetic to <see cref="RideRules"/>, the ride display to <see cref="RideHud"/> and the ways out to
/// <see cref="RideExits"/>.
/// </summary>
public partial class GameMgr : Behaviour
{
    /// <summary>Squared speed above which the cart counts as fast (15 m/s).</summary>
    public const float FastSpeed = 225f;
    public const int pIdxAccident = 4;
    public const int gaugeIdxAccident = 0;
    public const int gaugeIdxEndurance = 1;

    public static GameMgr? Instance { get => S.Instance; private set => S.Instance = value; }

    // The ride's shared state under its static names, read-only: it lives in the run and changes through its methods.
    public static bool isSimulating => RideRun.Current.IsSimulating;
    /// <summary>The forward push is on; deliberately kept from one course to the next.</summary>
    public static bool addforce => RideRun.Current.AddForce;
    public static float onRailTime => RideRun.Current.OnRailTime;
    public static float boostTime => RideRun.Current.BoostTime;
    public static float forceUnderOffTime => RideRun.Current.ForceUnderOffTime;
    public static float endurance => RideRun.Current.Endurance;
    public static int accident => RideRun.Current.Accident;
    public static IReadOnlyList<Character> charList => RideRun.Current.Riders;
    /// <summary>The last picture taken for sharing; kept from one course to the next.</summary>
    public static Texture2D? tex2d => S.tex2d;

    /// <summary>Keeps <paramref name="picture"/> as the one to share.</summary>
    internal static void KeepSharePicture(Texture2D picture) => S.tex2d = picture;

    /// <summary>The ride display this controller writes.</summary>
    public RideHud Hud { get; }
    /// <summary>The ways out of the course.</summary>
    public RideExits Exits { get; }

    public GameMgr()
    {
        Hud = new RideHud(this);
        Exits = new RideExits(this);
    }

    public bool playMode;
    public bool isPlay;
    public bool isOver;
    /// <summary>The run ended through the goal gate: what the cart meets after it (the backstop) no longer wears or wrecks it.</summary>
    public bool finishedAtGoal;
    public bool isSpeed;

    [Required] public GameObject car = null!;
    public Rigidbody? rb;
    public List<GameObject> playObjects = new();
    public List<GameObject> resultObjects = new();
    public List<GameObject> drawObjects = new();
    public List<GameObject> onResultDestroy = new();
    public Text?[] param = new Text?[5];
    public Image?[] paramGauge = new Image?[2];
    [Required] public GameObject DestroyOnDeleteFolder = null!;

    public float distance;
    public Vector3 lastPos;
    public Vector3 lastSpeed;
    public float speedSqr;
    public float time;
    public float overTime = 10f;
    [Required] public Image overTimeImg = null!;

    public List<Character> chars = new();
    public CarScript? carScript;
    public GameObject? boostEffect;
    public bool boost;

    /// <summary>Closes around the rail from below while the cart rides it; driven by <see cref="track"/>.</summary>
    [Required] public GameObject underCollider = null!;

    [Required] public GameObject spark = null!;
    [Required] public GameObject parachute = null!;
    public bool isGetParachute;
    [Required] public CartCrash cartCrash = null!;
    [Required] public ScoreNew scoreNew = null!;
    [Required] public Score scoreWindow = null!;
    [Required] public SmallDisplay smallCanvas = null!;
    [Required] public CharacterCamera charcterCamera = null!;
    [Required] public BoostHiLight boostHilight = null!;
    [Required] public BalMgr balMgr = null!;

    [Required] public OpenClosePanel mask = null!;
    [Required] public OpenClosePanel constracution = null!;
    [Required] public OpenClosePanel shop = null!;
    [Required] public OpenClosePanel bombButton = null!;
    public bool isDisplayBomb;
    [Required] public GameObject warningAccident = null!;
    [Required] public GameObject warningEndurance = null!;
    [Required] public GameObject resetButton = null!;
    [Required] public GameObject boostButton = null!;
    [Required] public GameObject returnButton = null!;
    /// <summary>Template placed between the two rails at every segment.</summary>
    [Required] public GameObject crossTie = null!;
    public int soundIdx;
    public bool terrainLoaded;

    /// <summary>Last impact effect played ("gan0".."gan2"), for the display and tests.</summary>
    public string? lastImpactSound;
    /// <summary>Height of the cart's centre over the rail it rides (set by the scene).</summary>
    public float rideHeight = 0.8f;
    /// <summary>Name of the cart's rail catcher object.</summary>
    public const string RailCatcherName = "RailCatcher";

    /// <summary>How the cart meets the drawn track: rail window, guide, depth following, under-collider.</summary>
    public CartOnTrack track = null!;

    /// <summary>Which rail pieces the cart meets; the rails ask it.</summary>
    public RailWindow railWindow => track.Window;

    Coroutine? refresh;
    bool started;

    protected override void OnDestroy()
    {
        GameObject.Engine.Physics.BodyFault -= OnPhysicsFault;
    }

    // What outlives the ride scene besides the run lives with the engine: every game, and every test, starts from a
    // fresh process's values.
    sealed class Statics
    {
        public GameMgr? Instance;
        public Texture2D? tex2d;
    }

    static Statics S => Engine.Current.State.Get<Statics>();

    protected override void Awake()
    {
        Instance = this;
        track = new CartOnTrack(this);
        GameObject.Engine.Physics.BodyFault += OnPhysicsFault;
        // The panels run their animations from their own open or closed state.
        mask.GameObject.SetActive(true);
        shop.GameObject.SetActive(true);
        constracution.GameObject.SetActive(true);
    }

    protected override void Start()
    {
        distance = 0f;
        // The one reset of the run: timers, endurance, passengers, the crash flag.
        RideRun.Current.Reset();
        lastPos = car.Transform.Position;
        rb = car.GetComponent<Rigidbody>();
        Sound.LoadBgm("driving", "driving");
        foreach (var se in new[] { "gan0", "gan1", "gan2", "pan", "get", "waaa" })
        {
            Sound.LoadSe(se, se);
        }
        SetAll(playObjects, false);
        SetAll(resultObjects, false);
        StartCoroutine(LoadTerrain());
        Time.TimeScale = 1f;
        Sound.changePitch(1f);
        scoreNew.Hide();
        if (BalMgr.mode == 0 && BalMgr.levelNo == LevelConfig.DesignedCourseCount)
        {
            resetButton.SetActive(false);
        }
        started = true;
    }

    /// <summary>Start button: opens the building overlay and runs the start sequence once.</summary>
    public void changeMode()
    {
        if (!started || isPlay || building)
        {
            return;
        }
        building = true;
        MouseDraw.Instance?.ResumeRideStart();
        MouseDraw.Instance?.KeepForEdit();
        constracution.Open();
        StartCoroutine(StartSequence());
    }

    bool building;

    /// <summary>The start sequence is under way (START pressed, the ride not yet begun or begun).</summary>
    internal bool Building => building;

    /// <summary>START was pressed: from then until the result the ride can be paused and resumed.</summary>
    public bool Started => building || playMode;

    /// <summary>The II control and Esc: pauses a running ride, resumes a paused one (the one pause state of the view panel).</summary>
    public void togglePause()
    {
        if (!Started || isOver)
        {
            return;
        }
        DispSetting.Instance?.slow();
    }

    /// <summary>End of the start path: the cart goes to physics, the passengers go limp-physical.</summary>
    public void startSimulate()
    {
        if (rb != null)
        {
            rb.IsKinematic = false;
        }
        foreach (var c in chars)
        {
            if (c != null && !c.IsDestroyed)
            {
                c.SetKinematic(false);
            }
        }
        RideRun.Current.StartSimulating();
    }

    public void FaceOut() => mask.Open();

    public void pauseIfPlay()
    {
        if (playMode && Time.TimeScale > 0.5f)
        {
            // One pause state for every control: the view panel's, so its resume and label follow.
            if (DispSetting.Instance is { } panel)
            {
                panel.pause();
                return;
            }
            Sound.changePitch(0f);
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Self-destruct: the ride rules crash the cart on the next frame.</summary>
    public void bomb()
    {
        RideRecorder.Current?.Bombed();
        RideRun.Current.SelfDestruct();
    }

    public void setDrawActive()
    {
        if (drawObjects.Count > 1)
        {
            drawObjects[1].SetActive(true);
        }
    }

    public void CanShowAd() => RideExits.CanShowAd();

    /// <summary>Shows tutorial step <paramref name="tId"/>: 4 points at the boost button, 7 at the way back to the menu.</summary>
    public void dispTutorial(int tId) => Tutorial.Display(tId, tId switch
    {
        4 => boostButton,
        7 => returnButton,
        _ => null,
    });

    static void SetAll(List<GameObject> list, bool active)
    {
        foreach (var g in list)
        {
            if (g != null && !g.IsDestroyed)
            {
                g.SetActive(active);
            }
        }
    }
}
