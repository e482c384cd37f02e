namespace ThrillTrack.Game.Courses;

/// <summary>The ride scene's course component: settles the course when the scene wakes, then lays out balloons and goal.</summary>
public partial class BalMgr
{
    public const float GoalX = -142f;
    public const float ObjectZ = -0.03f;
    public const string BalPosKey = "BAL_POS";
    public const string BalSumKey = "BAL_SUM";

    /// <summary>The course label of the ride scene ("CourseLabel").</summary>
    public Text? courseLabel;
    /// <summary>Progress of the current mode; in course mode the manager's shared array itself.</summary>
    public int[]? levelProgress;

    public GameObject? balloon;
    public GameObject? balloonBattery;
    /// <summary>Collected count ("BalloonCountText").</summary>
    public Text? balCnt;
    public Image? gauge;
    /// <summary>The panel holding the counter and gauge; shown only on a course with balloons.</summary>
    public GameObject? counterPanel;
    public GameObject? ObjectDragButtons;
    /// <summary>Course 1 only: the numbered guides over the start, the balloon and the goal.</summary>
    public RectTransform?[] tutorialNumberArrow = new RectTransform?[3];
    public Camera? drawCamera;

    /// <summary>Balloons of this course; 0 until the layout sets it.</summary>
    public int balloonCount;
    /// <summary>True once every balloon and the goal stand where the layout puts them.</summary>
    public bool layoutDone;

    GameObject? goal;

    protected override void Awake()
    {
        Instance = this;
        if (mode != 0)
        {
            levelProgress = LevelProgressManager.ReloadProgress(mode);
        }
        else
        {
            levelProgress = LevelProgressManager.Progress(0);
        }
        lvl = GetLv();
    }

    protected override void Start()
    {
        ObjectDragButtons?.SetActive(mode == 1);
        get = 0;
        sum = PlayerPrefs.GetInt(BalSumKey + mode, 0);
        if (courseLabel != null)
        {
            courseLabel.Content = GetCourseLabel();
        }
        int r = PlayerPrefs.GetInt(BalResetKey + mode, 1);
        Debug.Log("RESET = " + r);
        goal = GameObject.FindWithTag(nameof(LevelObjectType.Goal));
        if (goal == null)
        {
            Debug.Log("No goal in the scene");
        }
        counterPanel?.SetActive(false);
        foreach (var arrow in tutorialNumberArrow)
        {
            arrow?.GameObject.SetActive(false);
        }
        StartCoroutine(r == 1 || isDesignedCourse() ? LayoutSequence() : RestoreSequence());
    }

    protected override void Update()
    {
        if (balloonCount > 0)
        {
            counterPanel?.SetActive(true);
            FigureText.Count(balCnt, get, balloonCount);
            if (gauge != null)
            {
                gauge.FillAmount = get / (float)balloonCount;
            }
        }
        // The numbered guides belong to the drawing; the ride hides them.
        if (GameMgr.Instance is { playMode: true })
        {
            foreach (var arrow in tutorialNumberArrow)
            {
                if (arrow != null && arrow.GameObject.ActiveSelf)
                {
                    arrow.GameObject.SetActive(false);
                }
            }
        }
    }

    /// <summary>Adds the run's balloons to the saved total; true when every balloon of the course was taken.</summary>
    public bool check()
    {
        sum += get;
        PlayerPrefs.SetInt(BalSumKey + mode, sum);
        return get == balloonCount;
    }

    /// <summary>A new balloon: 6 in 100 are battery balloons. Plays "pan".</summary>
    public GameObject? instantiateBalloon() => instantiateBalloon(DrawBattery());

    /// <summary>Whether the next balloon is a battery balloon: 6 in 100.</summary>
    public static bool DrawBattery() => Random.Range(0, 100) <= 5;

    /// <summary>A new balloon, a battery balloon when <paramref name="battery"/>. Plays "pan".</summary>
    public GameObject? instantiateBalloon(bool battery)
    {
        Sound.PlaySe("pan", -1);
        var template = battery ? balloonBattery : balloon;
        if (template == null)
        {
            Debug.Log("balloon template missing");
            return null;
        }
        return GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Puts <paramref name="image"/> over <paramref name="target"/> as the draw camera sees it.</summary>
    public void setCanvasPos(GameObject target, RectTransform image)
    {
        var cam = drawCamera ?? Camera.Main;
        var parent = image.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (cam == null || parent == null)
        {
            return;
        }
        var screen = cam.WorldToScreenPoint(target.Transform.Position);
        if (parent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local))
        {
            image.AnchoredPosition = local;
        }
    }

    void MoveGoal(Vector3 position, Vector3? scale = null)
    {
        if (goal == null)
        {
            return;
        }
        goal.Transform.Position = position;
        if (scale is { } s)
        {
            goal.Transform.LocalScale = s;
        }
        GoalPlaced();
    }

    void GoalPlaced()
    {
        if (goal == null)
        {
            return;
        }
        // The drawing resets the goal to where it stood at the start; that is this placement.
        MouseDraw.SetGoalHome(goal.Transform.Position, goal.Transform.Rotation);
        goal.GetComponent<LineEdge>()?.setGuiDisp();
    }
}
