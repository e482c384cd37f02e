/*
 * Keeps the running tweens in two lists, so that callbacks can create tweens while Advance walks
 * the main list by index. Tween constructors register through Add, and a sequence takes its
 * children out through Remove. Killed tweens stay listed until the next Advance sweeps them out,
 * so counting and killing check each tween's state instead of trusting the lists.
 */
namespace ThrillTrack.Platform;

/// <summary>
/// Advances the tweens of one engine in phase 4 of each frame. Tweens created during a frame's Update
/// advance in the same frame; tweens created by tween callbacks start with the next frame.
/// </summary>
public sealed class TweenManager
{
    readonly Engine engine;
    readonly List<Tween> active = new();
    readonly List<Tween> added = new();
    bool advancing;

    internal TweenManager(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Top-level tweens still alive (sequence children not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active)
            {
                if (t.IsActive && t.parent == null)
                {
                    n++;
                }
            }
            foreach (var t in added)
            {
                if (t.IsActive && t.parent == null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.manager = this;
        (advancing ? added : active).Add(tween);
    }

    internal void Remove(Tween tween)
    {
        // During Advance the main list keeps its entry, since removal would shift the indices; the
        // caller has already set parent, so the loop skips the tween and the final sweep drops it.
        if (!advancing)
        {
            active.Remove(tween);
        }
        added.Remove(tween);
    }

    internal bool Contains(Tween tween) => active.Contains(tween) || added.Contains(tween);

    internal void Advance(float scaledSeconds, float realSeconds)
    {
        advancing = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.parent != null || !t.IsActive || t.IsPaused)
                {
                    continue;
                }
                if (!t.TargetAlive)
                {
                    t.KillSilently();
                    continue;
                }
                try
                {
                    // Goto clamps to the full duration: a 1 s tween at 0.9 s given 0.2 s lands on
                    // 1 s and completes.
                    t.Goto(t.Position + (t.IsRealTime ? realSeconds : scaledSeconds));
                    if (t.IsComplete)
                    {
                        // Completion alone does not run onKill; this call does, after onComplete.
                        t.Kill();
                    }
                }
                catch (Exception e)
                {
                    // A throwing callback or setter ends only its own tween; the others still
                    // advance.
                    t.KillSilently();
                    engine.ReportException(e, t.Target as Component);
                }
            }
        }
        finally
        {
            // Runs even if reporting throws, so later Adds don't stay stuck in the waiting list.
            advancing = false;
            active.RemoveAll(t => t.parent != null || !t.IsActive);
            active.AddRange(added);
            added.Clear();
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Iterates over a copy because kill and completion callbacks may add tweens.
        foreach (var t in active.Concat(added).ToArray())
        {
            if (t.parent == null && t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in active.Concat(added).ToArray())
        {
            if (t.parent == null)
            {
                t.Kill();
            }
        }
    }
}
