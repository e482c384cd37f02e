/*
 * Runs iterators as timed sequences that pause at each yield and go on when their wait ends. Step
 * advances the innermost iterator, records the yielded wait on the Coroutine and queues it in one
 * of three lists. ResumeFrame, ResumeEndOfFrame and ResumeAfterFixed each work through their own
 * list, ending sequences whose owner is gone or inactive and stepping those that are ready, which
 * may queue them again. IsDone is the shared end signal: it stops the step loop, makes a resume
 * pass drop the sequence and releases sequences waiting on it.
 */
using System.Collections;

namespace ThrillTrack.Platform;

/// <summary>Wait this many seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>
    /// Holds only the length; the deadline is kept in the sequence's ResumeAt, so one instance can
    /// be yielded repeatedly.
    /// </summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume right after the next physics step's FixedUpdate pass.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>Resume on the first frame the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Anything with its own notion of being finished (scene loads, tweens).</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal readonly Behaviour Owner;
    /// <summary>
    /// Nested iterators, innermost on top; only the top one is advanced, and its parent goes on
    /// once it is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    /// <summary>
    /// Deadline on the game clock for GameSeconds and the real clock for RealSeconds; left over
    /// from an earlier wait for other kinds.
    /// </summary>
    internal double ResumeAt;
    /// <summary>
    /// First frame number in which ResumeFrame may act on this wait; the other two passes do not
    /// consult it.
    /// </summary>
    internal long MinFrame;
    internal object? WaitObject;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsDone { get; internal set; }
    bool IYieldInstruction.KeepWaiting => !IsDone;

    public void Stop()
    {
        // The scheduler's lists are left alone, so this can be called in the middle of a pass; a
        // queued entry is dropped when its list is next worked through.
        IsDone = true;
        Stack.Clear();
    }
}

/// <summary>
/// Chooses both the queue and the readiness test: EndOfFrame and FixedUpdate have their own lists,
/// and the rest are polled by ResumeFrame.
/// </summary>
internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedUpdate,
    Until,
    While,
    Instruction,
}

/// <summary>Runs every timed sequence of one engine.</summary>
internal sealed class CoroutineScheduler(Engine engine)
{
    List<Coroutine> running = new();
    /// <summary>
    /// Each swap list holds the entries being walked during a pass, while steps add to its partner;
    /// it is empty between passes.
    /// </summary>
    List<Coroutine> swap = new();
    List<Coroutine> endOfFrame = new();
    List<Coroutine> endOfFrameSwap = new();
    List<Coroutine> afterFixed = new();
    List<Coroutine> afterFixedSwap = new();

    public int Count => running.Count + endOfFrame.Count + afterFixed.Count;

    /// <summary>
    /// Runs the sequence up to its first real wait before returning, so a routine that never waits
    /// is already done when this returns.
    /// </summary>
    public void Start(Coroutine co) => Step(co);

    void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0)
            {
                co.IsDone = true;
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends only this sequence, nested iterators included; the others keep
                // running.
                engine.ReportException(e, co.Owner);
                co.Stop();
                return;
            }
            // The step may have stopped its own sequence (deactivating or destroying its object).
            if (co.IsDone || co.Stack.Count == 0 || co.Stack.Peek() != top)
            {
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                    return;
                }
                // The parent goes on in this same call, so the end of a nested iterator costs no
                // extra frame.
                continue;
            }
            var y = top.Current;
            var t = engine.Time;
            // Default for plain and timed waits: a null yielded in frame 10 gives 11, so a
            // ResumeFrame pass still to come in frame 10 does not resume it. The cases below that
            // set FrameCount allow a resume in the same frame.
            co.MinFrame = t.FrameCount + 1;
            co.WaitObject = null;
            switch (y)
            {
                case null:
                    co.Kind = WaitKind.NextFrame;
                    break;
                case WaitForSeconds w:
                    co.Kind = WaitKind.GameSeconds;
                    co.ResumeAt = t.GameTime + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    co.Kind = WaitKind.RealSeconds;
                    co.ResumeAt = t.RealTime + w.Seconds;
                    break;
                case WaitForEndOfFrame:
                    co.Kind = WaitKind.EndOfFrame;
                    co.MinFrame = t.FrameCount;
                    break;
                case WaitForFixedUpdate:
                    co.Kind = WaitKind.FixedUpdate;
                    co.MinFrame = t.FrameCount;
                    break;
                case WaitUntil u:
                    co.Kind = WaitKind.Until;
                    co.WaitObject = u.Condition;
                    co.MinFrame = t.FrameCount;
                    // Tested at once, so a condition that already holds costs no wait. If it
                    // throws, SafeCheck has stopped the sequence and continue leaves the loop.
                    if (SafeCheck(co, u.Condition))
                    {
                        continue;
                    }
                    break;
                case WaitWhile u:
                    co.Kind = WaitKind.While;
                    co.WaitObject = u.Condition;
                    co.MinFrame = t.FrameCount;
                    if (!SafeCheck(co, u.Condition))
                    {
                        continue;
                    }
                    break;
                case IEnumerator nested:
                    // Starts the nested iterator immediately. This case precedes
                    // IYieldInstruction, so an object that is both is run as an iterator.
                    co.Stack.Push(nested);
                    continue;
                case IYieldInstruction instr:
                    co.Kind = WaitKind.Instruction;
                    co.WaitObject = instr;
                    co.MinFrame = t.FrameCount;
                    if (!instr.KeepWaiting)
                    {
                        continue;
                    }
                    break;
                default:
                    // An object of an unrecognised type waits one frame, like null.
                    co.Kind = WaitKind.NextFrame;
                    break;
            }
            (co.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.FixedUpdate => afterFixed,
                _ => running,
            }).Add(co);
            return;
        }
    }

    /// <summary>
    /// After an exception the result carries no meaning, since the sequence is already stopped;
    /// ResumeFrame therefore checks IsDone before using it.
    /// </summary>
    bool SafeCheck(Coroutine co, Func<bool> f)
    {
        try
        {
            return f();
        }
        catch (Exception e)
        {
            engine.ReportException(e, co.Owner);
            co.Stop();
            return true;
        }
    }

    /// <summary>
    /// Deactivating the owner's object ends a sequence rather than pausing it: the passes set
    /// IsDone when this is false, and reactivation does not bring it back.
    /// </summary>
    static bool Alive(Coroutine co) =>
        !co.IsDone && !co.Owner.destroyed && co.Owner.AttachedObject is { } go && go.ActiveInHierarchy;

    /// <summary>Resumes sequences waiting for a frame, seconds or a condition (phase 4 of a frame).</summary>
    public void ResumeFrame()
    {
        (running, swap) = (swap, running);
        // The lists are swapped first because Step, and any sequence started inside it, adds to
        // running; adding to the list being enumerated would throw.
        running.Clear();
        var t = engine.Time;
        foreach (var co in swap)
        {
            if (!Alive(co))
            {
                co.IsDone = true;
                continue;
            }
            if (t.FrameCount < co.MinFrame)
            {
                running.Add(co);
                continue;
            }
            // The small tolerance absorbs rounding in the summed clocks: a 0.5 s wait begun at 2.0
            // is not held another frame because the sum fell just short of 2.5.
            bool ready = co.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => t.GameTime >= co.ResumeAt - 1e-9,
                WaitKind.RealSeconds => t.RealTime >= co.ResumeAt - 1e-9,
                WaitKind.Until => SafeCheck(co, (Func<bool>)co.WaitObject!),
                WaitKind.While => !SafeCheck(co, (Func<bool>)co.WaitObject!),
                WaitKind.Instruction => !((IYieldInstruction)co.WaitObject!).KeepWaiting,
                _ => true,
            };
            if (co.IsDone)
            {
                continue;
            }
            if (ready)
            {
                Step(co);
            }
            else
            {
                running.Add(co);
            }
        }
        swap.Clear();
    }

    public void ResumeEndOfFrame()
    {
        (endOfFrame, endOfFrameSwap) = (endOfFrameSwap, endOfFrame);
        // A sequence that yields WaitForEndOfFrame again lands in this emptied list and waits for
        // the next call instead of repeating in this one.
        endOfFrame.Clear();
        foreach (var co in endOfFrameSwap)
        {
            if (Alive(co))
            {
                Step(co);
            }
            else
            {
                co.IsDone = true;
            }
        }
        endOfFrameSwap.Clear();
    }

    public void ResumeAfterFixed()
    {
        // Nothing is waiting, so the swap is skipped.
        if (afterFixed.Count == 0)
        {
            return;
        }
        (afterFixed, afterFixedSwap) = (afterFixedSwap, afterFixed);
        afterFixed.Clear();
        foreach (var co in afterFixedSwap)
        {
            if (Alive(co))
            {
                Step(co);
            }
            else
            {
                co.IsDone = true;
            }
        }
        afterFixedSwap.Clear();
    }

    public void StopAll()
    {
        foreach (var list in new[] { running, endOfFrame, afterFixed })
        {
            foreach (var co in list)
            {
                // Stop runs no iterator code, so the list cannot change while it is enumerated.
                co.Stop();
            }
            list.Clear();
        }
    }
}
