namespace ThrillTrack.Game.Courses;

/// <summary>The ride scene's course component: settles the course when the scene wakes, then places the goal and the label.</summary>
public partial class BalMgr
{
    public const float GoalX = -142f;
    public const float ObjectZ = -0.03f;

    /// <summary>The course label of the ride scene ("CourseLabel").</summary>
    public Text? courseLabel;
    /// <summary>Progress of the current mode; in course mode the manager's shared array itself.</summary>
    public int[]? levelProgress;

    int progressMode;

    protected override void Awake()
    {
        Instance = this;
        progressMode = mode;
        if (mode != 0)
        {
            levelProgress = LevelProgressManager.LoadProgress(mode);
        }
        else
        {
            LevelProgressManager.Ensure();
            levelProgress = LevelProgressManager.levelProgress;
        }
        lvl = GetLv();
        get = 0;
        sum = PlayerPrefs.GetInt(BalSumKey + mode, 0);
    }

    protected override void Start()
    {
        if (courseLabel != null)
        {
            courseLabel.Content = GetCourseLabel();
        }
        PlaceGoal();
    }

    /// <summary>Moves the scene's goal to the course's goal placement (endless mode: x = −142, a drawn y).</summary>
    public void PlaceGoal()
    {
        var goal = GameObject.FindWithTag(nameof(LevelObjectType.Goal));
        if (goal == null)
        {
            Debug.Log("No goal in the scene");
            return;
        }
        if (isDesignedCourse())
        {
            var level = LevelConfig.Current.GetLevel(lvl);
            foreach (var o in level?.objects ?? [])
            {
                if (o.type == LevelObjectType.Goal)
                {
                    goal.Transform.Position = new Vector3(o.postion.X, o.postion.Y, ObjectZ);
                    goal.Transform.LocalScale = o.scale;
                }
            }
        }
        else
        {
            goal.Transform.Position = new Vector3(GoalX, Random.Range(10f, 80f), ObjectZ);
        }
        // The drawing resets the goal to where it stood at the start; that is this placement.
        MouseDraw.SetGoalHome(goal.Transform.Position, goal.Transform.Rotation);
        goal.GetComponent<LineEdge>()?.setGuiDisp();
    }
}
