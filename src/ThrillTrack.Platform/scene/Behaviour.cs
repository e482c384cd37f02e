using System.Collections;

namespace ThrillTrack.Platform;

/// <summary>
/// A scripted component: gets FixedUpdate, Update and LateUpdate while enabled, contact and trigger callbacks,
/// application pause, and can run timed sequences (coroutines) that stop with its object.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Every physics step, before the world step.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Starts a timed sequence. It runs at once up to its first yield; then it resumes as its yields say:
    /// null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another iterator,
    /// a <see cref="Coroutine"/>, or an <see cref="AsyncOperation"/>.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var engine = GameObject.Engine;
        var co = new Coroutine(this, routine);
        (coroutines ??= new List<Coroutine>()).Add(co);
        engine.Coroutines.Start(co);
        return co;
    }

#pragma warning disable CA1822 // a component stops its own sequences, as it starts them
    public void StopCoroutine(Coroutine? co)
    {
        co?.Stop();
    }
#pragma warning restore CA1822

    public void StopAllCoroutines()
    {
        if (coroutines == null)
        {
            return;
        }
        foreach (var c in coroutines.ToArray())
        {
            c.Stop();
        }
        coroutines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Coroutine Invoke(Action action, float seconds)
    {
        return StartCoroutine(InvokeLater(action, seconds));
    }

    static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
