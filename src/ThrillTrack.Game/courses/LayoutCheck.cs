using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Courses;

/// <summary>Set from the game's thread when the check's answer is no longer wanted (the scene went).</summary>
public sealed class CheckCancel
{
    volatile bool cancelled;

    public bool IsCancellationRequested => cancelled;

    public void Cancel() => cancelled = true;
}

/// <summary>What riding a layout's checked tracks gave: passed as the result screen judges it, and the most balloons taken.</summary>
public readonly record struct LayoutVerdict(bool Passed, int Balloons, string Detail);

/// <summary>
/// Checks a generated endless layout before it is offered: its plain track (<see cref="PlainTrack"/>), and if that
/// fails up to two other strokes a player would try next, is drawn and ridden headless through the real ride scene
/// on an engine of its own, with its own random source and data folder, and judged as the result screen judges a run.
/// <see cref="Start"/> runs it on a background thread of its own (an engine is current per thread), so the game's
/// frames and random draws are never touched.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Seconds of ride after START within which the run must have ended.</summary>
    const float RideLimit = 60f;

    /// <summary>Starts checking <paramref name="layout"/> of endless course <paramref name="lvl"/> on a background thread.</summary>
    public static Task<LayoutVerdict> Start(EndlessLayout layout, int lvl, string assetsDirectory, int seed, CheckCancel? cancel = null)
    {
        var done = new TaskCompletionSource<LayoutVerdict>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(Ride(layout, lvl, assetsDirectory, seed, cancel));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                done.SetResult(new LayoutVerdict(false, 0, "the check threw " + e.GetType().Name + ": " + e.Message));
            }
        })
        { IsBackground = true, Name = "layout check", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// Rides the check on the calling thread: the layout's plain stroke, then, if it fails, the other strokes that fit
    /// how it failed (<see cref="PlainTrack"/>), each on a fresh engine, until one passes; else the verdict of the one
    /// that took the most balloons. The engine current before stays current after.
    /// </summary>
    public static LayoutVerdict Ride(EndlessLayout layout, int lvl, string assetsDirectory, int seed, CheckCancel? cancel = null)
    {
        if (layout.Unreachable(RideScene.StartPoint.Y))
        {
            return new LayoutVerdict(false, 0, "balloons beyond the gate or above the start");
        }
        cancel ??= new CheckCancel();
        var plain = RideTrack(layout, lvl, assetsDirectory, seed, cancel, PlainTrack.Shape.Plain);
        if (plain.Passed)
        {
            return plain;
        }
        // The plain stroke failed: the strokes a player would try next, by what went wrong, at most two more (every
        // ride costs the player's wait for the balloons). All balloons but no landing: another finish. Two runs over
        // each other: a loop through both, and if it takes them all, with a finish that slopes down into the goal.
        // Else the gentler line, then the line nearer the balloons.
        var best = plain;
        PlainTrack.Shape[] tries;
        if (plain.Balloons >= layout.Xs.Length)
        {
            tries = [.. PlainTrack.Finishes];
        }
        else if (PlainTrack.RunsOverlap(layout.Balloons))
        {
            tries = [.. PlainTrack.Loops];
        }
        else
        {
            tries = [.. PlainTrack.Lines];
        }
        for (int k = 0; k < tries.Length && !cancel.IsCancellationRequested; k++)
        {
            var verdict = RideTrack(layout, lvl, assetsDirectory, seed, cancel, tries[k]);
            if (verdict.Passed)
            {
                return verdict with { Detail = "passed by " + tries[k] };
            }
            if (verdict.Balloons > best.Balloons)
            {
                best = verdict;
            }
            if (tries[k].Loops && verdict.Balloons < layout.Xs.Length)
            {
                // The loop missed balloons: another finish will not take them.
                break;
            }
        }
        return best;
    }

    /// <summary>Rides one candidate stroke of the layout on an engine of its own; the engine current before stays current after.</summary>
    public static LayoutVerdict RideTrack(EndlessLayout layout, int lvl, string assetsDirectory, int seed, CheckCancel? cancel, PlainTrack.Shape shape)
    {
        cancel ??= new CheckCancel();
        var previous = Engine.CurrentOrNull;
        var dataDir = Path.Combine(Path.GetTempPath(), "thrilltrack-layout-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new EngineOptions { DataDirectory = dataDir, AssetsDirectory = assetsDirectory, Seed = seed });
            host.Engine.MakeCurrent();
            // A background ride of its own: no predicted ride inside it.
            Predict.PredictWorld.NoPredictionIn(host.Engine);
            GameScenes.Register(host.Engine);
            return RideIn(host, layout, lvl, cancel, shape);
        }
        finally
        {
            previous?.MakeCurrent();
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    static LayoutVerdict RideIn(GameHost host, EndlessLayout layout, int lvl, CheckCancel cancel, PlainTrack.Shape shape)
    {
        // Cart 0 and unowned passengers: no bonus of any kind. The layout is restored as a retry would restore it.
        PlayerPrefs.SetInt(CartSelectionMgr.CarKey, 0);
        for (int seat = 0; seat < 4; seat++)
        {
            PlayerPrefs.SetInt(CharacterSelectionMgr.SeatKey + seat, 0);
        }
        PlayerPrefs.SetInt(BalMgr.BalResetKey + 1, 0);
        PlayerPrefs.SetString(BalMgr.BalPosKey + 1, layout.ToJson());
        GameScenes.StartRide(host.Engine, 1, lvl);
        host.Frames(2);
        var bal = BalMgr.Instance;
        var mgr = GameMgr.Instance;
        if (bal == null || mgr == null || !host.RunUntil(() => bal.layoutDone || cancel.IsCancellationRequested, 10f))
        {
            return new LayoutVerdict(false, 0, "the layout was not restored");
        }
        host.Seconds(0.3f);
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        var start = RideScene.StartPoint;
        PlainTrack.Draw(host, PlainTrack.Through(new Vector2(start.X, start.Y), layout.Balloons, new Vector2(goal.X, goal.Y), shape));
        if (cancel.IsCancellationRequested)
        {
            return new LayoutVerdict(false, 0, "cancelled");
        }
        var button = GameObject.Find("StartButton")?.GetComponent<RectTransform>();
        if (button == null)
        {
            return new LayoutVerdict(false, 0, "no start button");
        }
        host.PointerDown(button.ScreenRect.Center);
        host.Frame();
        host.PointerUp();
        host.Frame();
        bool shown = host.RunUntil(() => cancel.IsCancellationRequested || (mgr.scoreNew != null && mgr.scoreNew.displayCount > 0), RideLimit);
        int taken = BalMgr.get;
        if (!shown || cancel.IsCancellationRequested)
        {
            return new LayoutVerdict(false, taken, "the run never ended");
        }
        bool passed = mgr.scoreNew!.landing && mgr.scoreNew.balloon;
        return new LayoutVerdict(passed, taken, passed ? "passed" : $"balloons {taken}/{bal.balloonCount}, landing {mgr.scoreNew.landing}");
    }
}
