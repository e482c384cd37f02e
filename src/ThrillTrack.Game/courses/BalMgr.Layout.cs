using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ThrillTrack.Game.Courses;

// Balloon layouts: a designed course from the course list, a generated one (saved for a retry), and its restore.
public partial class BalMgr
{
    /// <summary>Seconds between two balloons appearing.</summary>
    public const float BalloonInterval = 0.1f;
    /// <summary>Interface units the start and goal guides stand above their points.</summary>
    const float StartGoalGuideLift = 64f;

    IEnumerator LayoutSequence()
    {
        yield return new WaitForSeconds(BalloonInterval);
        if (isDesignedCourse())
        {
            yield return DesignedLayout();
        }
        else
        {
            yield return GeneratedLayout();
        }
        layoutDone = true;
    }

    IEnumerator GeneratedLayout()
    {
        balloonCount = lvl;
        var xs = new List<float>();
        var ys = new List<float>();
        int counter = 0;
        float prevX = 0f, prevY = 0f, stepX = 3f, stepY = 0f;
        for (int k = 0; k < lvl; k++)
        {
            float x, y;
            if (counter == 0)
            {
                int a = Random.Range(0, 9);
                x = -15f * a - 30f;
                y = Random.Range(10f, 80f);
                counter = Random.Range(3, 7);
                stepX = -3f;
                stepY = Random.Range(-3, 4);
            }
            else
            {
                counter -= 1;
                x = prevX + stepX;
                y = prevY + stepY;
            }
            PlaceBalloon(x, y);
            xs.Add(x);
            ys.Add(y);
            prevX = x;
            prevY = y;
            yield return new WaitForSeconds(BalloonInterval);
        }
        float goalY = Random.Range(10f, 80f);
        MoveGoal(new Vector3(GoalX, goalY, ObjectZ));
        PlaceBackstop();
        PlayerPrefs.SetString(BalPosKey + mode, WriteLayout(xs, ys, GoalX, goalY));
        PlayerPrefs.SetInt(BalResetKey + mode, 0);
    }

    IEnumerator DesignedLayout()
    {
        var config = LevelConfig.Current;
        var level = config.GetLevel(lvl);
        var balloons = new List<Vector2>();
        var pipes = new List<Pipe>();
        foreach (var o in level?.objects ?? [])
        {
            if (o.type == LevelObjectType.Balloon)
            {
                balloons.Add(o.postion);
                continue;
            }
            var placed = PlaceObject(config, o);
            placed?.Transform.LocalScale = o.scale;
            if (o.type == LevelObjectType.Pipe && placed?.GetComponent<Pipe>() is { } pipe)
            {
                pipes.Add(pipe);
            }
        }
        // A course's pipes are its goal's backstop, wherever the goal is placed in the list.
        if (goal != null)
        {
            foreach (var pipe in pipes)
            {
                pipe.HoldBehind(goal);
            }
        }
        GoalPlaced();
        balloonCount = balloons.Count;
        foreach (var p in balloons)
        {
            var b = PlaceBalloon(p.X, p.Y);
            if (lvl == 1 && b != null)
            {
                ShowTutorialArrows(b);
            }
            yield return new WaitForSeconds(BalloonInterval);
        }
        if (level?.hint != null)
        {
            GameObject.Instantiate(level.hint);
        }
        PlayerPrefs.SetInt(BalResetKey + mode, 1);
        GoalPlaced();
    }

    // Templated pieces are cloned in the course plane where the cart will meet them; the depth-following ones take
    // the cart's depth once the ride starts.
    GameObject? PlaceObject(LevelConfig config, LevelObject o)
    {
        var at = new Vector3(o.postion.X, o.postion.Y, ObjectZ);
        var template = config.GetTemplate(o.type);
        if (template != null)
        {
            return GameObject.Instantiate(template, at, Quaternion.Identity);
        }
        var existing = o.type == LevelObjectType.Goal ? goal : GameObject.FindWithTag(o.type.ToString());
        if (existing == null)
        {
            Debug.Log("Course object cannot be placed: " + o);
            return null;
        }
        existing.Transform.Position = at;
        return existing;
    }

    IEnumerator RestoreSequence()
    {
        balloonCount = lvl;
        var saved = PlayerPrefs.GetString(BalPosKey + mode, "");
        if (!TryReadLayout(saved, lvl, out var xs, out var ys, out float goalX, out float goalY))
        {
            Debug.Log("Saved balloon layout unreadable, a new one is made");
            yield return LayoutSequence();
            yield break;
        }
        for (int i = 0; i < xs.Length; i++)
        {
            PlaceBalloon(xs[i], ys[i]);
            yield return new WaitForSeconds(BalloonInterval);
        }
        MoveGoal(new Vector3(goalX, goalY, ObjectZ));
        PlaceBackstop();
        layoutDone = true;
    }

    /// <summary>Where a generated course's backstop stands from its goal, as the designed courses have it.</summary>
    public static readonly Vector2 BackstopOffset = new(-4f, 2f);

    // A generated course gets the designed courses' backstop behind its goal: without it a cart that flies through
    // the gate lands too far away to pass.
    void PlaceBackstop()
    {
        var template = LevelConfig.Current.GetTemplate(LevelObjectType.Pipe);
        if (goal == null || template == null)
        {
            return;
        }
        var g = goal.Transform.Position;
        var pipe = GameObject.Instantiate(template, new Vector3(g.X + BackstopOffset.X, g.Y + BackstopOffset.Y, g.Z), Quaternion.Identity);
        pipe.GetComponent<Pipe>()?.HoldBehind(goal);
    }

    GameObject? PlaceBalloon(float x, float y)
    {
        var b = instantiateBalloon();
        b?.Transform.Position = new Vector3(x, y, ObjectZ);
        return b;
    }

    void ShowTutorialArrows(GameObject lastBalloon)
    {
        var targets = new[] { GameObject.FindWithTag("Start"), lastBalloon, goal };
        for (int i = 0; i < tutorialNumberArrow.Length && i < targets.Length; i++)
        {
            var arrow = tutorialNumberArrow[i];
            if (arrow == null)
            {
                continue;
            }
            arrow.GameObject.SetActive(true);
            if (targets[i] is { } target)
            {
                setCanvasPos(target, arrow);
                if (i != 1)
                {
                    // Clear of the start and goal markers that already stand over those points.
                    arrow.AnchoredPosition += new Vector2(0f, StartGoalGuideLift);
                }
            }
        }
    }

    /// <summary>The saved layout document: compact JSON, fields in order, numbers as single-precision text.</summary>
    public static string WriteLayout(IReadOnlyList<float> xs, IReadOnlyList<float> ys, float goalX, float goalY)
    {
        var sb = new StringBuilder("{\"arrX\":[");
        Numbers(sb, xs);
        sb.Append("],\"arrY\":[");
        Numbers(sb, ys);
        sb.Append("],\"goalX\":").Append(Number(goalX)).Append(",\"goalY\":").Append(Number(goalY)).Append('}');
        return sb.ToString();
    }

    static void Numbers(StringBuilder sb, IReadOnlyList<float> values)
    {
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            sb.Append(Number(values[i]));
        }
    }

    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a saved layout of <paramref name="count"/> balloons; false for anything else.</summary>
    public static bool TryReadLayout(string json, int count, out float[] xs, out float[] ys, out float goalX, out float goalY)
    {
        xs = [];
        ys = [];
        goalX = goalY = 0f;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryNumbers(root, "arrX", out xs) || !TryNumbers(root, "arrY", out ys)
                || !TryNumber(root, "goalX", out goalX) || !TryNumber(root, "goalY", out goalY))
            {
                return false;
            }
            // A layout of another course would leave the counter unreachable.
            return xs.Length == ys.Length && xs.Length == count;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static bool TryNumbers(JsonElement root, string name, out float[] values)
    {
        values = [];
        if (!root.TryGetProperty(name, out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        var list = new float[arr.GetArrayLength()];
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out list[i]) || !float.IsFinite(list[i]))
            {
                return false;
            }
            i++;
        }
        values = list;
        return true;
    }

    static bool TryNumber(JsonElement root, string name, out float value)
    {
        value = 0f;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }
}
