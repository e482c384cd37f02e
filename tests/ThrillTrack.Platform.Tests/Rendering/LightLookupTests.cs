/*
 * Checks which light counts as the main one when lights are hidden, disabled or nested, and that
 * repeated lookups allocate nothing on the managed heap.
 */
using ThrillTrack.Platform.Tests.Scene;

namespace ThrillTrack.Platform.Tests.Rendering;

public class LightLookupTests
{
    [Fact]
    public void MainLight_IsTheFirstEnabledOneInSceneOrder_FoundWithoutGarbage()
    {
        using var host = TestHost.Create();
        Assert.Null(Light.Main);
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Light>();
        hidden.SetActive(false);
        var root = new GameObject("root");
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform);
        off.AddComponent<Light>().Enabled = false;
        // Sits below a disabled light but before "later" in depth-first order, so a search of root
        // objects alone would pick the wrong light.
        var deep = new GameObject("deep");
        deep.Transform.SetParent(off.Transform);
        var first = deep.AddComponent<Light>();
        new GameObject("later").AddComponent<Light>();

        Assert.Same(first, Light.Main);
        // This warm-up read keeps one-time allocations out of the measured loop.
        _ = Light.Main;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _ = Light.Main;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
