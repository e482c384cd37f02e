using System.Text.Json;

namespace ThrillTrack.Game.Drawing;

/// <summary>
/// Help for a player stuck on a designed course: failed runs are counted per course in the preferences and forgotten
/// once the course is passed; after the third failure a faint dotted guide shows the first third of the course's
/// reference track while drawing, after the fourth two thirds, after the fifth all of it. Free, beside the paid
/// skip; never in endless mode.
/// </summary>
public class CourseHelp : Behaviour
{
    /// <summary>Preference: failed runs on course n, "FAIL_COUNT" + n.</summary>
    public const string FailKey = "FAIL_COUNT";
    public const string SolutionsResource = "solutions";
    /// <summary>Units between two dots of the guide.</summary>
    public const float DotSpacing = 1.2f;
    public const float DotRadius = 0.2f;
    public static readonly Color DotColour = new(1f, 0.97f, 0.82f);

    [Required] public GameMgr mgr = null!;
    /// <summary>The hint's note on the ride display, shown with the guide.</summary>
    [Required] public GameObject note = null!;
    /// <summary>The dotted guide (none when this course has no guide this time).</summary>
    public GameObject? guide;
    /// <summary>The guide's dots, in order along the reference track.</summary>
    public List<Vector3> dots = new();
    /// <summary>The share of the reference track shown.</summary>
    public float fraction;
    bool counted;

    static bool DesignedCourse => BalMgr.mode == 0 && BalMgr.lvl >= 1 && BalMgr.lvl <= LevelConfig.DesignedCourseCount;

    public static int Failures(int course) => PlayerPrefs.GetInt(FailKey + course, 0);

    /// <summary>Forgets every designed course's failures (the courses start again from course 1).</summary>
    public static void ForgetAll()
    {
        for (int course = 1; course <= LevelConfig.DesignedCourseCount; course++)
        {
            PlayerPrefs.DeleteKey(FailKey + course);
        }
    }

    /// <summary>The share of the reference track shown after <paramref name="failures"/> failed runs.</summary>
    public static float Fraction(int failures) => failures switch
    {
        >= 5 => 1f,
        4 => 2f / 3f,
        3 => 1f / 3f,
        _ => 0f,
    };

    protected override void Start()
    {
        note.SetActive(false);
        if (!DesignedCourse)
        {
            return;
        }
        fraction = Fraction(Failures(BalMgr.lvl));
        if (fraction <= 0f)
        {
            return;
        }
        var strokes = ReferenceStrokes(BalMgr.lvl, GameObject.FindWithTag("Start")?.Transform.Position.Z ?? 0f);
        dots = Dots(strokes, fraction);
        if (dots.Count == 0)
        {
            return;
        }
        var kit = new ShapeKit();
        foreach (var d in dots)
        {
            kit.Sphere(d, DotRadius, DotColour);
        }
        guide = new GameObject("HelpGuide");
        var r = guide.AddComponent<MeshRenderer>();
        r.Mesh = kit.Build("help guide");
        r.Unlit = true;
    }

    protected override void Update()
    {
        // The guide is for drawing: gone once the cart rolls.
        bool drawing = !mgr.isPlay;
        if (guide != null && guide.ActiveSelf != drawing)
        {
            guide.SetActive(drawing);
        }
        if (note.ActiveSelf != (drawing && guide != null))
        {
            note.SetActive(drawing && guide != null);
        }
        CountVerdict();
    }

    void CountVerdict()
    {
        var score = mgr.scoreNew;
        if (counted || score == null || !score.verdictShown)
        {
            return;
        }
        counted = true;
        if (!DesignedCourse)
        {
            return;
        }
        string key = FailKey + BalMgr.lvl;
        if (score.passed)
        {
            PlayerPrefs.DeleteKey(key);
        }
        else
        {
            PlayerPrefs.SetInt(key, Failures(BalMgr.lvl) + 1);
        }
    }

    /// <summary>The reference strokes of <paramref name="course"/> in world points of the course plane; none when unknown.</summary>
    public static List<List<Vector3>> ReferenceStrokes(int course, float z)
    {
        var result = new List<List<Vector3>>();
        var text = Resources.Load<TextAsset>(SolutionsResource)?.Text;
        if (text == null)
        {
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var c in doc.RootElement.GetProperty("courses").EnumerateArray())
            {
                if (c.GetProperty("course").GetInt32() != course)
                {
                    continue;
                }
                foreach (var stroke in c.GetProperty("strokes").EnumerateArray())
                {
                    var pts = new List<Vector3>();
                    foreach (var p in stroke.EnumerateArray())
                    {
                        pts.Add(new Vector3(p[0].GetSingle(), p[1].GetSingle(), z));
                    }
                    result.Add(pts);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
        {
            // A damaged table: no guide, the course plays on.
            Debug.Log("Reference tracks could not be read: " + e.Message);
            result.Clear();
        }
        return result;
    }

    /// <summary>Dots every <see cref="DotSpacing"/> along the first <paramref name="fraction"/> of the strokes' whole length.</summary>
    public static List<Vector3> Dots(List<List<Vector3>> strokes, float fraction)
    {
        float total = 0f;
        foreach (var s in strokes)
        {
            for (int i = 0; i + 1 < s.Count; i++)
            {
                total += Vector3.Distance(s[i], s[i + 1]);
            }
        }
        float reach = total * Math.Clamp(fraction, 0f, 1f);
        var dots = new List<Vector3>();
        float walked = 0f;
        foreach (var s in strokes)
        {
            float next = 0f;
            for (int i = 0; i + 1 < s.Count && walked < reach; i++)
            {
                float len = Vector3.Distance(s[i], s[i + 1]);
                while (next <= len && walked + next <= reach)
                {
                    dots.Add(Vector3.Lerp(s[i], s[i + 1], len > 0f ? next / len : 0f));
                    next += DotSpacing;
                }
                next -= len;
                walked += len;
            }
        }
        return dots;
    }
}
