namespace ThrillTrack.Game.Drawing;

/// <summary>
/// The course area the draw view frames: below the top bar and above the bottom edge's margin, raised above the
/// draw controls when one of them would hide the goal or the start of this course.
/// </summary>
public class CourseAreaFit : Behaviour
{
    /// <summary>The top bar's height and the two bottom margins, in reference units.</summary>
    public float top;
    public float bottom;
    public float raisedBottom;
    /// <summary>The draw phase's controls along the bottom edge.</summary>
    public RectTransform?[] controls = [];
    public GameObject? goal;
    public GameObject? start;

    /// <summary>True once the area had to rise above the controls; it stays risen for the course.</summary>
    public bool Raised { get; private set; }

    protected override void Awake() => Apply(bottom);

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (Raised || cam == null || GameMgr.Instance is { isPlay: true })
        {
            return;
        }
        foreach (var thing in new[] { goal, start })
        {
            if (thing == null || CourseClearance.ScreenRect(cam, thing) is not { } seen)
            {
                continue;
            }
            foreach (var c in controls)
            {
                if (c != null && c.GameObject.ActiveInHierarchy && CourseClearance.Overlaps(seen, c.ScreenRect))
                {
                    Raised = true;
                    Apply(raisedBottom);
                    return;
                }
            }
        }
    }

    void Apply(float margin)
    {
        if (GetComponent<RectTransform>() is { } rt)
        {
            rt.SizeDelta = new Vector2(0f, -(top + margin));
            rt.AnchoredPosition = new Vector2(0f, (margin - top) * 0.5f);
        }
    }
}
