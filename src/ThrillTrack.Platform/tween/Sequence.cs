namespace ThrillTrack.Platform;

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/> puts a tween at the current end,
/// <see cref="Join"/> at the start of the last appended one, <see cref="Insert"/> at a given time.
/// A sequence owns its tweens: they stop advancing on their own and follow the sequence's time, loops and
/// ease (linear unless set). A tween can join a sequence only before it has started; endless tweens cannot.
/// Callbacks fire when the timeline crosses their time, in either direction.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(Tween tween, float at)> items = new();
    readonly List<(Action action, float at)> callbacks = new();
    float lastAppendedAt;

    internal Sequence() : base(0, Ease.Linear)
    {
    }

    public Sequence Append(Tween tween)
    {
        float at = Duration;
        Add(tween, at);
        lastAppendedAt = at;
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Add(tween, lastAppendedAt);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        Add(tween, MathF.Max(0, atSeconds));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Grow(Duration + MathF.Max(0, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        callbacks.Add((callback, Duration));
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        float at = MathF.Max(0, atSeconds);
        callbacks.Add((callback, at));
        Grow(at);
        return this;
    }

    void Add(Tween tween, float at)
    {
        if (tween == this || tween.parent != null)
        {
            throw new InvalidOperationException("A tween can belong to one sequence only.");
        }
        if (tween.started || !tween.IsActive)
        {
            throw new InvalidOperationException("A tween that has started cannot be added to a sequence.");
        }
        if (started)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
        if (!float.IsFinite(tween.FullDuration))
        {
            throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        }
        tween.parent = this;
        tween.manager?.Remove(tween);
        items.Add((tween, at));
        Grow(at + tween.FullDuration);
    }

    void Grow(float end) => Duration = MathF.Max(Duration, end);

    float EasedTime(float local) => EasedFraction(local) * Duration;

    internal override void OnPassBegin(bool backwards)
    {
        if (loopType == LoopType.Restart)
        {
            // Rewind the children so the next pass starts from their start values.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (items[i].tween.started)
                {
                    items[i].tween.Goto(0);
                }
            }
        }
    }

    internal override void Render(float from, float to, bool passStart)
    {
        float a = Duration <= 0 ? (passStart ? 0 : Duration) : EasedTime(from);
        float b = Duration <= 0 ? Duration : EasedTime(to);
        if (b >= a)
        {
            foreach (var (tween, at) in items)
            {
                if (b >= at)
                {
                    MoveChild(tween, b - at);
                }
            }
            foreach (var (action, at) in callbacks)
            {
                if ((passStart ? at >= a : at > a) && at <= b)
                {
                    action();
                }
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var (tween, at) = items[i];
                if (tween.started)
                {
                    MoveChild(tween, b - at);
                }
            }
            for (int i = callbacks.Count - 1; i >= 0; i--)
            {
                var (action, at) = callbacks[i];
                if (at < a && at >= b)
                {
                    action();
                }
            }
        }
    }

    static void MoveChild(Tween tween, float local)
    {
        float target = Math.Clamp(local, 0, tween.FullDuration);
        if (!tween.started || target != tween.Position)
        {
            tween.Goto(target);
        }
    }
}
