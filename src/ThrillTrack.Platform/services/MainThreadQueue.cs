using System.Collections.Concurrent;

namespace ThrillTrack.Platform;

/// <summary>
/// Work posted by services (answers, callbacks, events) to run on the game's thread at the end of a frame,
/// never inside the call that caused it. Safe to post from any thread.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action<Engine>> pending = new();

    public void Post(Action<Engine> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        pending.Enqueue(work);
    }

    public int PendingCount => pending.Count;

    /// <summary>Runs what was posted before this call; work posted while pumping waits for the next pump.</summary>
    internal int Pump(Engine engine)
    {
        int n = pending.Count;
        int ran = 0;
        for (int i = 0; i < n && pending.TryDequeue(out var work); i++)
        {
            ran++;
            try
            {
                work(engine);
            }
            catch (Exception e)
            {
                engine.ReportException(e, null);
            }
        }
        return ran;
    }
}

/// <summary>Log lines from services, written to the engine current on the calling thread (dropped when there is none).</summary>
internal static class ServiceLog
{
    public static void Write(string text) => Engine.CurrentOrNull?.Log.Write(text);
}
