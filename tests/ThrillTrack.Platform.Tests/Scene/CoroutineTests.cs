/*
 * Checks when coroutines resume and when they stop. Most tests start the Mark iterator with a
 * different wait object on a fresh Runner, advance the host by whole frames and look for labels in
 * a shared log list. Code before the first yield runs inside StartCoroutine, so "start" is logged
 * before any frame. The frame counts assume the host's default step of 1/60 s, so 30 frames make
 * half a second.
 */
using System.Collections;

namespace ThrillTrack.Platform.Tests.Scene;

public class CoroutineTests
{
    /// <summary>
    /// Adds nothing of its own; it gives the tests a concrete component to start coroutines on.
    /// </summary>
    sealed class Runner : Behaviour
    {
    }

    static Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// The wait object is yielded as it is, so a null means one frame. The label appears in the log
    /// only once the wait is over.
    /// </summary>
    static IEnumerator Mark(List<string> log, object? wait, string label)
    {
        log.Add("start");
        yield return wait;
        log.Add(label);
    }

    [Fact]
    public void Coroutine_RunsToFirstYieldAtOnce_AndNullResumesNextFrame()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        NewRunner().StartCoroutine(Mark(log, null, "resumed"));
        Assert.Equal(new[] { "start" }, log);
        host.Frame();
        Assert.Equal(new[] { "start", "resumed" }, log);
    }

    static IEnumerator SwitchOwnerOff(GameObject owner, List<string> log, bool yieldAfter)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        // Switches off the object that runs this very iterator, so the scheduler has to cope with
        // its owner stopping in the middle of a step.
        owner.SetActive(false);
        log.Add("off");
        if (yieldAfter)
        {
            // With yieldAfter the iterator still hands back a wait after its owner is off; without
            // it, the iterator finishes in the same step.
            yield return null;
            log.Add("never");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coroutine_ThatDeactivatesItsOwnObject_EndsQuietly(bool yieldAfter)
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var runner = NewRunner();
        runner.StartCoroutine(SwitchOwnerOff(runner.GameObject, log, yieldAfter));
        host.Frames(12);
        // Twelve frames are 0.2 s, well past the 0.1 s wait. Switching the object on again must
        // not revive the stopped coroutine, or "never" would be logged.
        runner.GameObject.SetActive(true);
        host.Frames(3);
        Assert.Equal(new[] { "off" }, log);
    }

    [Theory]
    [InlineData(0.5f, 29, 30)]
    [InlineData(1f, 59, 60)]
    public void WaitForSeconds_ResumesAfterGameTime(float seconds, int notYet, int done)
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        NewRunner().StartCoroutine(Mark(log, new WaitForSeconds(seconds), "done"));
        // One frame short of the wait: 29 frames are about 0.483 s of the 0.5 s, and the 30th
        // completes it.
        host.Frames(notYet);
        Assert.DoesNotContain("done", log);
        host.Frames(done - notYet);
        Assert.Contains("done", log);
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTimeWaits_NotRealTimeWaits()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var r = NewRunner();
        r.StartCoroutine(Mark(log, new WaitForSeconds(0.2f), "game"));
        r.StartCoroutine(Mark(log, new WaitForSecondsRealtime(0.2f), "real"));
        // Set after both waits have begun, so it shows that a wait already under way freezes too.
        // The 30 frames are 0.5 s of real time, enough for the 0.2 s real-time wait.
        Time.TimeScale = 0;
        host.Frames(30);
        Assert.Contains("real", log);
        Assert.DoesNotContain("game", log);
        Time.TimeScale = 1;
        // Thirteen frames are about 0.217 s, just over the 0.2 s that the game-time wait still has
        // to run.
        host.Frames(13);
        Assert.Contains("game", log);
    }

    [Fact]
    public void WaitUntil_EndOfFrame_AndNested_AllResume()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        bool flag = false;
        var r = NewRunner();
        r.StartCoroutine(Mark(log, new WaitUntil(() => flag), "until"));
        r.StartCoroutine(Mark(log, WaitForEndOfFrame.Instance, "eof"));
        r.StartCoroutine(Outer(log));
        // A single frame is enough for the end-of-frame wait, while the condition is still false
        // and holds back "until".
        host.Frame();
        Assert.Contains("eof", log);
        Assert.DoesNotContain("until", log);
        flag = true;
        host.Frames(3);
        Assert.Contains("until", log);
        Assert.Contains("outer-after-inner", log);
        Assert.True(log.IndexOf("inner") < log.IndexOf("outer-after-inner"));
    }

    static IEnumerator Outer(List<string> log)
    {
        // Yielding another iterator runs it as a nested coroutine, and this one goes on only after
        // Inner has finished.
        yield return Inner(log);
        log.Add("outer-after-inner");
    }

    static IEnumerator Inner(List<string> log)
    {
        yield return null;
        log.Add("inner");
    }

    [Fact]
    public void Coroutine_StopsWithItsObject()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var r = NewRunner();
        var co = r.StartCoroutine(Mark(log, new WaitForSeconds(0.1f), "never"));
        r.GameObject.SetActive(false);
        host.Frames(20);
        Assert.DoesNotContain("never", log);
        // Deactivation ends the coroutine instead of pausing it, so the handle reports done
        // although the label was not logged.
        Assert.True(co.IsDone);
    }
}
