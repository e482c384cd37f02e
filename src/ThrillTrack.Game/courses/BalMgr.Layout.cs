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

    /// <summary>Layouts made at most for one endless course before the best of them is kept.</summary>
    public const int MaxLayoutTries = 20;
    /// <summary>Layouts checked side by side, each on a thread of its own.</summary>
    public const int LayoutChecksAtOnce = 4;

    /// <summary>False: generated layouts are offered unchecked (tests that look only at the generator).</summary>
    public static bool checkLayouts { get => S.checkLayouts; set => S.checkLayouts = value; }

    /// <summary>How many layouts the last generated course made before one was offered (1 when the first passed).</summary>
    public int layoutTries;
    /// <summary>The offered generated layout was passed by its checked track.</summary>
    public bool layoutPassed;
    /// <summary>The seed of the check that rode the offered layout (0 when it was not checked).</summary>
    public int layoutSeed;

    CheckCancel? layoutCheck;

    // The layout generator, every layout checked before it is offered: its plain track, and if that fails the
    // strokes a player would try next, ride it on engines of their own in the background (the game's frames and
    // random draws go on untouched). A layout that fails is made again; after the last try the one whose track took
    // the most balloons is kept.
    IEnumerator GeneratedLayout()
    {
        balloonCount = lvl;
        EndlessLayout? chosen = null;
        int bestTaken = -1;
        bool passed = false;
        layoutCheck = new CheckCancel();
        // A few layouts are checked side by side; the first of them that passes, in the order they were made, is offered.
        // A fixed batch, so a seed gives the same course on any machine.
        const int batch = LayoutChecksAtOnce;
        layoutTries = 0;
        while (!passed && layoutTries < MaxLayoutTries)
        {
            var layouts = new List<EndlessLayout>();
            for (int n = 0; n < batch && layoutTries + layouts.Count < MaxLayoutTries; n++)
            {
                layouts.Add(EndlessLayout.Generate(lvl));
            }
            if (!checkLayouts)
            {
                chosen = layouts[0];
                layoutTries = 1;
                passed = true;
                break;
            }
            // Each check's own seed: never a draw from the game's random source.
            int firstSeed = CheckSeed(lvl, layoutTries + 1);
            var checks = layouts.Select((layout, n) => LayoutCheck.Start(layout, lvl, Engine.Current.Options.AssetsDirectory,
                firstSeed + n, layoutCheck)).ToList();
            while (checks.Any(c => !c.IsCompleted))
            {
                yield return null;
            }
            for (int n = 0; n < layouts.Count && !passed; n++)
            {
                layoutTries++;
                var verdict = checks[n].Result;
                if (verdict.Passed)
                {
                    chosen = layouts[n];
                    layoutSeed = firstSeed + n;
                    passed = true;
                }
                else if (chosen == null || verdict.Balloons > bestTaken)
                {
                    chosen = layouts[n];
                    layoutSeed = firstSeed + n;
                    bestTaken = verdict.Balloons;
                }
            }
        }
        layoutTries = Math.Min(layoutTries, MaxLayoutTries);
        layoutPassed = passed;
        if (!passed)
        {
            Debug.Log($"Endless course {lvl}: no layout in {MaxLayoutTries} was passed by its track; kept one whose track took {Math.Max(0, bestTaken)} of {lvl} balloons");
        }
        for (int k = 0; k < chosen!.Xs.Length; k++)
        {
            PlaceBalloon(chosen.Xs[k], chosen.Ys[k], chosen.Battery[k]);
            yield return new WaitForSeconds(BalloonInterval);
        }
        MoveGoal(new Vector3(GoalX, chosen.GoalY, ObjectZ));
        PlaceBackstop();
        PlayerPrefs.SetString(BalPosKey + mode, chosen.ToJson());
        PlayerPrefs.SetInt(BalResetKey + mode, 0);
    }

    protected override void OnDestroy() => layoutCheck?.Cancel();

    /// <summary>The seed of the check of try <paramref name="attempt"/> (from 1) on endless course <paramref name="course"/>.</summary>
    public static int CheckSeed(int course, int attempt) => 7919 * course + attempt;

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
        // Without a template, a piece already in the scene is moved instead: the goal found by
        // Start, or the object whose tag equals the type's name.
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

    GameObject? PlaceBalloon(float x, float y, bool? battery = null)
    {
        var b = battery is { } kind ? instantiateBalloon(kind) : instantiateBalloon();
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
        // Two balloons give {"arrX":[-60,-63],"arrY":[40,42.5],"goalX":-142,"goalY":30};
        // TryReadLayout looks the fields up by these names.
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

    /// <summary>
    /// The invariant culture keeps the decimal point; a culture with a decimal comma would write
    /// 42.5 as 42,5, which JSON reads as two elements.
    /// </summary>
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
            // IsFinite also refuses a number such as 1e40, which overflows a float to infinity.
            // One bad element rejects the whole array, and values stays empty because list is
            // handed over only on success.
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
