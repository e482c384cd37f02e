namespace ThrillTrack.Platform;

/// <summary>How a looping tween starts each pass after the first.</summary>
public enum LoopType
{
    /// <summary>Each pass starts again from the start value.</summary>
    Restart,
    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>
/// Something that changes over time: a single value (<see cref="Tweener{T}"/>), a path move or a
/// <see cref="Sequence"/>. Tweens play on creation and advance in phase 4 of each frame, by scaled frame
/// time (frozen at time scale 0) or, after <c>SetUpdate(true)</c>, by real frame time. A tween whose target
/// object is destroyed is killed without callbacks. Yield a tween from a timed sequence to wait until it
/// completes or is killed.
/// </summary>
public abstract class Tween : IYieldInstruction
{
    internal TweenManager? manager;
    internal Sequence? parent;
    internal bool started;
    internal Ease ease;
    internal int loops = 1;
    internal LoopType loopType;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;
    bool killed;
    bool completed;

    protected Tween(float duration, Ease ease)
    {
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        this.ease = ease;
        Engine.CurrentOrNull?.Tweens.Add(this);
    }

    /// <summary>The object whose destruction kills this tween (a GameObject or a Component), or null.</summary>
    public object? Target { get; internal set; }
    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; protected set; }
    /// <summary>Seconds waited before the first pass.</summary>
    public float Delay { get; internal set; }
    /// <summary>Number of passes; -1 for endless.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease EaseType => ease;
    /// <summary>True when it advances by real time rather than game time.</summary>
    public bool IsRealTime { get; internal set; }
    /// <summary>Seconds since the start, delay included.</summary>
    public float Position { get; private set; }
    public int CompletedLoops { get; private set; }
    /// <summary>Neither killed nor completed.</summary>
    public bool IsActive => !killed && !completed;
    public bool IsComplete => completed;
    public bool IsPaused { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;
    /// <summary>Delay plus all passes; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 && Duration > 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, loops);

    bool IYieldInstruction.KeepWaiting => IsActive;

    /// <summary>An instruction a timed sequence can yield to wait for this tween's end.</summary>
    public IYieldInstruction WaitForCompletion() => this;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (killed)
        {
            return;
        }
        if (complete)
        {
            Complete();
            return;
        }
        killed = true;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end (end values, callbacks, OnComplete) and stops. Endless tweens end their current pass.</summary>
    public void Complete()
    {
        if (!IsActive || parent != null)
        {
            return;
        }
        if (float.IsFinite(FullDuration))
        {
            Goto(FullDuration);
        }
        else
        {
            int pass = Duration > 0 ? (int)MathF.Floor(MathF.Max(0, Position - Delay) / Duration) : 0;
            Goto(Delay + (pass + 1) * Duration);
            completed = true;
            onComplete?.Invoke();
        }
        Kill();
    }

    /// <summary>Goes back to the start and plays again (while still active: a completed tween is gone).</summary>
    public void Restart()
    {
        if (killed || parent != null)
        {
            return;
        }
        completed = false;
        Goto(0);
        IsPaused = false;
        if (manager != null && !manager.Contains(this))
        {
            manager.Add(this);
        }
    }

    internal void KillSilently() => killed = true;

    internal bool TargetAlive => Target switch
    {
        GameObject g => !g.IsDestroyed,
        Component c => !c.IsDestroyed && c.AttachedObject is { IsDestroyed: false },
        _ => true,
    };

    /// <summary>Moves to <paramref name="newPosition"/> seconds (delay included), rendering every pass crossed.</summary>
    internal void Goto(float newPosition)
    {
        if (killed)
        {
            return;
        }
        if (!TargetAlive)
        {
            killed = true;
            return;
        }
        float full = FullDuration;
        newPosition = Math.Clamp(newPosition, 0f, full);
        float oldPosition = Position;
        Position = newPosition;
        if (newPosition >= oldPosition)
        {
            if (newPosition < Delay || (started && completed))
            {
                return;
            }
            if (!started)
            {
                started = true;
                onStart?.Invoke();
                OnFirstStart();
                Walk(0, 0, true, newPosition);
            }
            else
            {
                var (loop, local) = Split(Math.Max(oldPosition, Delay));
                Walk(loop, local, false, newPosition);
            }
            if (!completed && float.IsFinite(full) && newPosition >= full)
            {
                completed = true;
                CompletedLoops = Math.Max(1, loops);
                onStepComplete?.Invoke();
                onComplete?.Invoke();
            }
        }
        else if (started)
        {
            completed = false;
            WalkBack(oldPosition, newPosition);
        }
        onUpdate?.Invoke();
    }

    void Walk(int fromLoop, float fromLocal, bool passStart, float newPosition)
    {
        if (Duration <= 0)
        {
            RenderPass(0, 0, 0, passStart);
            return;
        }
        var (toLoop, toLocal) = Split(newPosition);
        for (int loop = fromLoop; ; loop++)
        {
            bool fresh = passStart || loop != fromLoop;
            if (loop != fromLoop)
            {
                OnPassBegin(IsMirrored(loop));
            }
            float from = loop == fromLoop ? fromLocal : 0f;
            float to = loop == toLoop ? toLocal : Duration;
            RenderPass(loop, from, to, fresh);
            if (loop >= toLoop)
            {
                break;
            }
            CompletedLoops = loop + 1;
            onStepComplete?.Invoke();
        }
    }

    void WalkBack(float oldPosition, float newPosition)
    {
        if (Duration <= 0)
        {
            RenderPass(0, 0, 0, false);
            CompletedLoops = 0;
            return;
        }
        var (fromLoop, fromLocal) = Split(Math.Max(oldPosition, Delay));
        var (toLoop, toLocal) = Split(Math.Max(newPosition, Delay));
        for (int loop = fromLoop; loop >= toLoop; loop--)
        {
            float from = loop == fromLoop ? fromLocal : Duration;
            float to = loop == toLoop ? toLocal : 0f;
            RenderPass(loop, from, to, false);
        }
        CompletedLoops = toLoop;
    }

    /// <summary>Pass index and seconds into it; the very end maps to the end of the last pass.</summary>
    (int loop, float local) Split(float position)
    {
        float u = position - Delay;
        if (u <= 0 || Duration <= 0)
        {
            return (0, 0);
        }
        int loop = (int)MathF.Floor(u / Duration);
        float local = u - loop * Duration;
        if (loops >= 0 && loop >= Math.Max(1, loops))
        {
            return (Math.Max(1, loops) - 1, Duration);
        }
        return (loop, Math.Clamp(local, 0, Duration));
    }

    bool IsMirrored(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    void RenderPass(int loop, float from, float to, bool passStart)
    {
        if (IsMirrored(loop))
        {
            Render(Duration - from, Duration - to, passStart);
        }
        else
        {
            Render(from, to, passStart);
        }
    }

    /// <summary>Progress 0..1 of the eased curve at <paramref name="local"/> seconds into a pass.</summary>
    protected float EasedFraction(float local) => Duration <= 0 ? 1f : Easing.Evaluate(ease, local / Duration);

    /// <summary>Called once when the first pass begins (after the delay): capture start values here.</summary>
    protected virtual void OnFirstStart()
    {
    }

    /// <summary>A pass after the first begins; <paramref name="backwards"/> for the mirrored passes of a yoyo.</summary>
    internal virtual void OnPassBegin(bool backwards)
    {
    }

    /// <summary>Shows the state at <paramref name="to"/> seconds into a pass, coming from <paramref name="from"/>.</summary>
    internal abstract void Render(float from, float to, bool passStart);
}
