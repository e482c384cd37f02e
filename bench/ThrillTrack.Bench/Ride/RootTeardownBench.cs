/*
 * Times how the engine removes a large number of root objects, on a fresh host for each
 * measurement. Fill builds the host, loads a scene of Objects colliders and keeps its roots in an
 * array; one of the two benchmarks then removes them and runs a frame; CheckGone verifies the
 * result and releases the host. The calls must keep that order, because the benchmarks use the
 * host and array that Fill leaves behind.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// Many root objects going at once, each with a static collider: destroyed together in one frame, and with the scene
/// that holds them unloaded. The engine alone, so the growth per object is plain to see.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class RootTeardownBench : IDisposable
{
    const string Filled = "filled";
    GameHost? host;
    GameObject[] made = [];

    [Params(1000, 4000, 16000)]
    public int Objects { get; set; }

    [IterationSetup]
    public void Fill()
    {
        host = new GameHost();
        host.Engine.MakeCurrent();
        int n = Objects;
        // The callback only describes the scene; the objects are made when LoadSceneNow runs it
        // below.
        host.Scenes.Register(Filled, _ =>
        {
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("piece" + i);
                go.Transform.Position = new System.Numerics.Vector3(i, 0f, 0f);
                go.AddComponent<BoxCollider>();
            }
        });
        host.Scenes.Register("empty", _ => { });
        var scene = host.Scenes.LoadSceneNow(Filled);
        host.Frame();
        made = scene.RootObjects.ToArray();
        // Roots must match exactly, while bodies need only reach Objects, so additional bodies do
        // not fail the setup.
        if (made.Length != Objects || host.Engine.Physics.BodyCount < Objects)
        {
            throw new InvalidOperationException($"the scene holds {made.Length} roots and {host.Engine.Physics.BodyCount} bodies, not {Objects}");
        }
    }

    [Benchmark]
    public int DestroyTogether()
    {
        foreach (var go in made)
        {
            GameObject.Destroy(go);
        }
        // The frame is timed with the Destroy calls, and CheckGone expects the objects gone once
        // it has run.
        host!.Frame();
        return made.Length;
    }

    [Benchmark]
    public int UnloadScene()
    {
        host!.Scenes.LoadScene("empty");
        host.Frame();
        return made.Length;
    }

    [IterationCleanup]
    public void CheckGone()
    {
        // The counts are read while the host is alive, and the throw comes after Dispose, so a
        // failed check still releases it. No active scene counts as zero roots.
        int left = made.Count(g => !g.IsDestroyed);
        int bodies = host!.Engine.Physics.BodyCount;
        int roots = host.Scenes.ActiveScene?.RootObjects.Count ?? 0;
        host.Dispose();
        host = null;
        if (left != 0 || bodies >= Objects || roots != 0)
        {
            throw new InvalidOperationException($"{left} objects, {roots} roots and {bodies} bodies left of {Objects}");
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Does nothing after a completed CheckGone, which has already set the host to null.
            host?.Dispose();
            host = null;
        }
    }

    /// <summary>Plays both scenarios once with their checks.</summary>
    public static void Check(int objects)
    {
        var b = new RootTeardownBench { Objects = objects };
        b.Fill();
        b.DestroyTogether();
        b.CheckGone();
        b.Fill();
        b.UnloadScene();
        b.CheckGone();
        StdOut.WriteLine($"root teardown: {objects} roots destroyed together and unloaded with their scene");
    }
}
