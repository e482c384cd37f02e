/*
 * Runs tweens and sequences on a GameHost with a fixed frame length and compares values, callbacks
 * and state at chosen moments. A tween is created first and then moves only as the host steps
 * frames, so each expected number follows from the frames run so far. Most tests use linear
 * easing, which makes the value directly proportional to the time elapsed. The tests cover timing,
 * loops, early endings, sequences, and the ties to objects, coroutines and the time scale.
 */
using System.Collections;

namespace ThrillTrack.Platform.Tests.Tween;

public class TweenTests
{
    /// <summary>
    /// A quarter of a second is exact in binary, so four frames add up to exactly one second
    /// without rounding drift.
    /// </summary>
    static GameHost Host(float frame = 0.25f) => new(frameSeconds: frame);

    [Fact]
    public void Tweener_ReachesEndAtDurationAndCompletesOnce()
    {
        using var host = Host();
        float v = 0;
        int completed = 0;
        var t = DOTween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Two frames are 0.5 s of a 1 s tween, so the value is halfway to 10.
        host.Frames(2);
        Assert.Equal(5f, v, 4);
        Assert.True(t.IsPlaying);
        host.Frames(2);
        Assert.Equal(10f, v, 4);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        // Runs on past the end to show that the callback is not repeated and the finished tween
        // has left the active list.
        host.Frames(4);
        Assert.Equal(1, completed);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweener_StartsFromValueAtStartAfterDelay()
    {
        using var host = Host();
        float v = 0;
        DOTween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Frame();
        v = 2; // changed during the delay: the tween starts from here
        // This frame ends the 0.5 s delay, and the start value is read only now, so the 2 set
        // above is used and not the 0 from creation.
        host.Frame();
        Assert.Equal(2f, v, 4);
        // Halfway from 2 to 10 is 2 + 8 * 0.5 = 6.
        host.Frames(2);
        Assert.Equal(6f, v, 4);
    }

    [Theory]
    // time, value with Restart, value with Yoyo (2 passes of 0 -> 1 over 1 s, linear)
    [InlineData(0.25f, 0.25f, 0.25f)]
    [InlineData(0.75f, 0.75f, 0.75f)]
    [InlineData(1.25f, 0.25f, 0.75f)]
    [InlineData(1.75f, 0.75f, 0.25f)]
    [InlineData(2.0f, 1.0f, 0.0f)]
    [InlineData(3.0f, 1.0f, 0.0f)]
    public void Loops_RestartAndYoyo(float time, float restartValue, float yoyoValue)
    {
        using var host = Host();
        float a = 0;
        float b = 0;
        int steps = 0;
        DOTween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart).OnStepComplete(() => steps++);
        DOTween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // At 1.25 s both tweens are 0.25 into their second pass: Restart begins again and gives
        // 0.25, while Yoyo runs back from 1 and gives 0.75. At 3 s both have ended and hold their
        // final values.
        host.Seconds(time);
        Assert.Equal(restartValue, a, 4);
        Assert.Equal(yoyoValue, b, 4);
        // The step callback fires at the end of each pass, the last included, so the count stops
        // at 2.
        Assert.Equal(time >= 2f ? 2 : time >= 1f ? 1 : 0, steps);
    }

    [Fact]
    public void Loops_EndlessYoyoNeverCompletes()
    {
        using var host = Host();
        float v = 0;
        bool completed = false;
        var t = DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        host.Seconds(10.25f);
        Assert.True(t.IsActive);
        Assert.False(completed);
        Assert.Equal(0.25f, v, 4);
        // Ten passes are done at 10.25 s and the eleventh runs forward, hence 0.25. One second
        // later the twelfth is running back, hence 0.75.
        Assert.Equal(10, t.CompletedLoops);
        host.Seconds(1f);
        Assert.Equal(0.75f, v, 4);
    }

    [Fact]
    public void Loops_LongFrameCrossingSeveralPassesCountsEach()
    {
        // One frame of 3.5 s spans three whole passes and half of a fourth. The step callback has
        // to fire for each pass crossed, not once per frame.
        using var host = Host(frame: 3.5f);
        float v = 0;
        int steps = 0;
        DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        host.Frame();
        Assert.Equal(3, steps);
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void Kill_StopsWithoutCompleting_Complete_JumpsToEnd()
    {
        using var host = Host();
        float a = 0;
        float b = 0;
        bool aDone = false;
        bool bDone = false;
        var ta = DOTween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone = true);
        var tb = DOTween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone = true);
        host.Frame();
        // Kill leaves the value at the 0.25 reached in the first frame and skips the callback.
        // Complete sets the end value and does run it. The eight further frames would reveal
        // either tween still moving.
        ta.Kill();
        tb.Complete();
        host.Frames(8);
        Assert.Equal(0.25f, a, 4);
        Assert.False(aDone);
        Assert.Equal(1f, b, 4);
        Assert.True(bDone);
        Assert.False(ta.IsActive);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void Pause_HoldsUntilPlay()
    {
        using var host = Host();
        float v = 0;
        var t = DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        host.Frame();
        t.Pause();
        // These 0.75 s must not count: after Play, one more frame brings the value to 0.5 and not
        // to 1.
        host.Frames(3);
        Assert.Equal(0.25f, v, 4);
        t.Play();
        host.Frame();
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void Tween_DiesSilentlyWithItsTarget()
    {
        using var host = Host();
        var go = new GameObject("mover");
        bool completed = false;
        var t = go.Transform.DOMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        host.Frame();
        // The tween is tied to the transform it moves, so it ends with the object. The zero
        // exception count shows that no update failed on the destroyed target.
        GameObject.Destroy(go);
        host.Frames(8);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Fact]
    public void SequenceChild_DiesWithItsTargetWhileTheSequenceGoesOn()
    {
        using var host = Host();
        var go = new GameObject("mover");
        bool called = false;
        var seq = DOTween.Sequence()
            .Append(go.Transform.DOMoveX(5, 1f))
            .AppendCallback(() => called = true);
        host.Frame();
        GameObject.Destroy(go);
        // The callback comes after a one second child, and 1.25 s have now passed. It still runs
        // although the child lost its target in the first quarter.
        host.Seconds(1f);
        Assert.True(called);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTimeTweensButNotRealTimeOnes()
    {
        using var host = Host();
        float game = 0;
        float real = 0;
        DOTween.To(() => game, x => game = x, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time. After three frames it stands at 0.75,
        // while the other keeps the 0.25 it had when the time scale dropped to 0.
        DOTween.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Frame();
        host.Engine.Time.TimeScale = 0;
        host.Frames(2);
        Assert.Equal(0.25f, game, 4);
        Assert.Equal(0.75f, real, 4);
        host.Engine.Time.TimeScale = 1;
        host.Frame();
        Assert.Equal(0.5f, game, 4);
    }

    [Fact]
    public void Sequence_IntervalsCallbacksAndJoinsFollowTheTimeline()
    {
        using var host = Host();
        float a = 0;
        float b = 0;
        float c = 0;
        var log = new List<(string what, double at)>();
        double Now() => host.Engine.Time.GameTime;
        // Append places an item at the current end, and Join starts one together with the item
        // appended before it. So a runs from 0 to 1, the gap lasts until 1.5, b runs from 1.5 to
        // 2.5 and c from 1.5 to 2. InsertCallback takes an absolute time and leaves the total at
        // 2.5.
        var seq = DOTween.Sequence()
            .Append(DOTween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(("after interval", Now())))
            .Append(DOTween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear))
            .Join(DOTween.To(() => c, x => c = x, 2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add(("inserted", Now())))
            .OnComplete(() => log.Add(("complete", Now())));
        Assert.Equal(2.5f, seq.Duration, 4);

        host.Seconds(1.25f);
        Assert.Equal(1f, a, 4);
        Assert.Equal(0f, b, 4);
        host.Seconds(0.5f); // 1.75: b and c a quarter and a half in
        Assert.Equal(0.25f, b, 4);
        Assert.Equal(1f, c, 4);
        host.Seconds(1f);
        Assert.Equal(1f, b, 4);
        Assert.Equal(2f, c, 4);
        // The order follows the timeline and not the order of the calls: the callback at 0.25 was
        // added after the others but runs first.
        Assert.Equal(new[] { "inserted", "after interval", "complete" }, log.Select(l => l.what));
        Assert.Equal(0.25, log[0].at, 4);
        Assert.Equal(1.5, log[1].at, 4);
        Assert.Equal(2.5, log[2].at, 4);
    }

    [Fact]
    public void Sequence_RestartLoopsReplayChildrenAndCallbacks()
    {
        using var host = Host();
        var go = new GameObject("hint");
        int calls = 0;
        bool completed = false;
        go.Transform.LocalPosition = new Vector3(0, -15, 0);
        DOTween.Sequence()
            .Append(go.Transform.DOLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(1.5f)
            .AppendCallback(() => calls++)
            .SetLoops(3)
            .OnComplete(() => completed = true);
        // One pass takes 0.5 + 1.5 = 2 s, so the move is halfway through its second run. The -7.5
        // shows that it starts from -15 again, although the object had already reached 0.
        host.Seconds(2.25f); // a quarter into the second pass: back near the start
        Assert.Equal(-7.5f, go.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, calls);
        // Brings the total to 6 s, exactly three passes, so the callback has run once in each.
        host.Seconds(3.75f);
        Assert.Equal(3, calls);
        Assert.True(completed);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Sequence_YoyoRunsBackwards()
    {
        using var host = Host();
        float a = 0;
        float b = 0;
        DOTween.Sequence()
            .Append(DOTween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear))
            .Append(DOTween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // A forward pass takes 2 s, so 2.5 s is 0.5 s into the way back, at position 1.5 on the
        // timeline: b is half undone and a is still full. At 3.5 s the position is 0.5, so b is
        // back at 0 and a at one half.
        host.Seconds(2.5f);
        Assert.Equal(1f, a, 4);
        Assert.Equal(0.5f, b, 4);
        host.Seconds(1f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b, 4);
        host.Seconds(1f);
        Assert.Equal(0f, a, 4);
    }

    [Fact]
    public void Sequence_RejectsStartedAndEndlessTweens()
    {
        using var host = Host();
        float v = 0;
        var started = DOTween.To(() => v, x => v = x, 1f, 1f);
        // One frame is enough to start the first tween, and a started tween is refused with
        // InvalidOperationException. The endless one has no finite length to place on a timeline
        // and is refused with ArgumentException.
        host.Frame();
        var endless = DOTween.To(() => v, x => v = x, 1f, 1f).SetLoops(-1);
        var seq = DOTween.Sequence();
        Assert.Throws<InvalidOperationException>(() => seq.Append(started));
        Assert.Throws<ArgumentException>(() => seq.Append(endless));
    }

    [Fact]
    public void DelayedCall_FiresAfterGameTime()
    {
        using var host = Host();
        bool fired = false;
        DOTween.DelayedCall(0.6f, () => fired = true);
        // Two frames make 0.5 s, short of the 0.6 s delay. The third reaches 0.75 s, so the call
        // fires on the first frame past its time.
        host.Frames(2);
        Assert.False(fired);
        host.Frame();
        Assert.True(fired);
    }

    [Fact]
    public void Tween_CanBeYieldedFromATimedSequence()
    {
        using var host = Host();
        var go = new GameObject("runner");
        var runner = go.AddComponent<Runner>();
        host.Frame();
        Assert.Equal(0.0, runner.DoneAt);
        host.Seconds(2f);
        // Start creates the tween during the first frame, at 0.25 s, so its 0.75 s end at 1.0.
        Assert.Equal(1.0, runner.DoneAt, 4);
        Assert.Equal(Vector3.One * 2, go.Transform.LocalScale);
    }

    sealed class Runner : Behaviour
    {
        /// <summary>
        /// Stays 0 until the yielded tween has finished, so 0 means the coroutine is still waiting.
        /// </summary>
        public double DoneAt;

        protected internal override void Start() => StartCoroutine(Run());

        IEnumerator Run()
        {
            // Yielding the tween itself holds the coroutine until it ends, so the next line
            // records the time of completion.
            yield return Transform.DOScale(2f, 0.75f);
            DoneAt = Time.TimeSinceStart;
        }
    }

    [Fact]
    public void TransformTweens_RotateTheShortWayAndBeyond360()
    {
        using var host = Host();
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.DORotate(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        b.Transform.DOLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        // At half time a has turned 45 of its 90 degrees. For b, 0 and 360 are the same
        // orientation, so the short way would not move it at all; only the beyond-360 mode gives
        // 180 here.
        host.Frames(2);
        Assert.Equal(45f, a.Transform.EulerAngles.Y, 2);
        Assert.Equal(180f, b.Transform.LocalEulerAngles.Y, 2);
        host.Frames(2);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 2);
    }
}
