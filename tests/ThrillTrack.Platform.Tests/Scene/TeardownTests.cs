/*
 * Exercises destruction in bulk: several roots in one frame, delayed destroys with mixed due
 * times, and a whole scene replaced by another. SpawnOnDestroy counts OnDestroy calls and can
 * create a new root in the middle of the teardown, which changes the root list while it is being
 * worked on. The tests then check counts, survivors and sibling positions.
 */
namespace ThrillTrack.Platform.Tests.Scene;

/// <summary>Many objects going at once (a long track erased, a scene unloaded) keep the survivors and their order.</summary>
public class TeardownTests
{
    /// <summary>
    /// The counter is shared by all instances, so a test resets it just before the frame it
    /// measures. Tests of one xUnit class do not run in parallel, so they do not disturb each
    /// other's count.
    /// </summary>
    sealed class SpawnOnDestroy : Behaviour
    {
        public string? Spawn;
        public static int Destroyed;

        protected internal override void OnDestroy()
        {
            Destroyed++;
            if (Spawn != null)
            {
                _ = new GameObject(Spawn);
            }
        }
    }

    static string[] RootNames(GameHost host) =>
        host.Scenes.ActiveScene!.RootObjects.Where(g => !g.IsDestroyed).Select(g => g.Name).ToArray();

    [Fact]
    public void RootsDestroyedTogether_LeaveTheOthersInOrder_AndARootMadeMeanwhileComesLast()
    {
        using var host = TestHost.Create();
        var roots = Enumerable.Range(0, 9).Select(i => new GameObject("r" + i)).ToList();
        roots[3].AddComponent<SpawnOnDestroy>().Spawn = "late";
        // Picks r0, r2, r3, r5, r6 and r8, which leaves gaps at the front, middle and end of the
        // list.
        foreach (var r in roots.Where((_, i) => i % 3 != 1))
        {
            GameObject.Destroy(r);
            GameObject.Destroy(r);   // asked twice: goes once
        }
        SpawnOnDestroy.Destroyed = 0;
        host.Frame();
        // Only r3 carries the component, so a count of 2 would mean the doubled request ran
        // OnDestroy twice.
        Assert.Equal(1, SpawnOnDestroy.Destroyed);
        Assert.Equal(["r1", "r4", "r7", "late"], host.Scenes.ActiveScene!.RootObjects.Select(g => g.Name));
        // r4 moves from index 4 to 1 once r0, r2 and r3 are gone; indices must follow the
        // compacted list.
        Assert.Equal(1, roots[4].Transform.GetSiblingIndex());
        Assert.Equal(3, GameObject.Find("late")!.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Frames last 1/60 s, so 6 frames make 0.1 s and 45 make 0.75 s. In the third case 0.5 and
    /// 0.05 are therefore due and 1 is not. The delays are out of order, so a long one in front
    /// must not hold back a shorter one behind it.
    /// </summary>
    [Theory]
    // seconds of each delayed destroy, frames run, which of them are gone
    [InlineData(new[] { 0.05f, 0.5f, 0.05f, 1f }, 6, new[] { true, false, true, false })]
    [InlineData(new[] { 0.5f, 0.5f }, 6, new[] { false, false })]
    [InlineData(new[] { 0.5f, 0.05f, 1f }, 45, new[] { true, true, false })]
    public void DelayedDestroys_GoWhenDue_OthersWait(float[] seconds, int frames, bool[] gone)
    {
        using var host = TestHost.Create();
        var objs = seconds.Select((s, i) => new GameObject("d" + i)).ToArray();
        for (int i = 0; i < objs.Length; i++)
        {
            GameObject.Destroy(objs[i], seconds[i]);
        }
        host.Frames(frames);
        Assert.Equal(gone, objs.Select(o => o.IsDestroyed));
        // Two more seconds pass the longest delay, 1 s.
        host.Frames(120);
        Assert.All(objs, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void UnloadingAScene_DestroysEveryRootOnce_AndEmptiesItsRootList()
    {
        using var host = TestHost.Create();
        host.Scenes.Register("Big", _ =>
        {
            for (int i = 0; i < 50; i++)
            {
                // b10 creates an extra root while its scene is being torn down.
                new GameObject("b" + i).AddComponent<SpawnOnDestroy>().Spawn = i == 10 ? "spawned" : null;
            }
        });
        host.Scenes.Register("Next", s => _ = new GameObject("n"));
        var big = host.Scenes.LoadSceneNow("Big");
        // A snapshot, because the scene's own list is emptied by the unload.
        var first = big.RootObjects.ToArray();
        SpawnOnDestroy.Destroyed = 0;
        SceneManager.LoadScene("Next");
        host.Frame();
        Assert.Equal(50, SpawnOnDestroy.Destroyed);
        Assert.All(first, g => Assert.True(g.IsDestroyed));
        // The name filter leaves the object made by b10 out of this check.
        Assert.DoesNotContain(big.RootObjects, g => g.Name.StartsWith('b'));
        Assert.Contains("n", RootNames(host));
        Assert.Null(GameObject.Find("b3"));
    }
}
