namespace ThrillTrack.Platform;

/// <summary>
/// State a game keeps per engine behind static names: one instance of each state type per engine, made on first
/// use. A new engine starts from fresh values, so hosts that run several games in one process (tests, tools,
/// benchmarks) share nothing but immutable data.
/// </summary>
public sealed class EngineState
{
    object?[] slots = new object?[16];

    /// <summary>This engine's instance of <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        var s = slots;
        if (i < s.Length && s[i] is T found)
        {
            return found;
        }
        return Make<T>(i);
    }

    T Make<T>(int i) where T : class, new()
    {
        if (i >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        }
        var made = new T();
        slots[i] = made;
        return made;
    }

    // A dense index per state type, so a lookup is an array read rather than a dictionary probe (hot in the ride).
    static int count = -1;

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref count);
    }
}
