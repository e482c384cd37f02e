/*
 * Checks what each way of loading a scene does to the objects already present, and when it takes
 * effect. HostWithScenes registers two scenes whose builders each make one marker object, so
 * looking up inA and inB tells which scenes are there. Tests reach their starting state at once
 * through LoadSceneNow, while loads asked of SceneManager take effect in a later frame.
 */
namespace ThrillTrack.Platform.Tests.Scene;

public class SceneLoadTests
{
    static GameHost HostWithScenes()
    {
        var host = TestHost.Create();
        host.Scenes.Register("A", s => _ = new GameObject("inA"));
        host.Scenes.Register("B", s => _ = new GameObject("inB"));
        return host;
    }

    [Fact]
    public void SingleLoad_DestroysAllButSurvivors()
    {
        using var host = HostWithScenes();
        host.Scenes.LoadSceneNow("A");
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var inA = GameObject.Find("inA")!;
        // The request waits for the frame, so inA is still found on the next line.
        SceneManager.LoadScene("B");
        Assert.NotNull(GameObject.Find("inA"));
        host.Frame();
        Assert.True(inA.IsDestroyed);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal("B", SceneManager.GetActiveScene()!.Name);
    }

    [Fact]
    public void AdditiveLoad_AddsBesideTheActiveScene()
    {
        using var host = HostWithScenes();
        host.Scenes.LoadSceneNow("A");
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        host.Frame();
        Assert.NotNull(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        // An additive load leaves the active scene as it was, unlike the single load above.
        Assert.Equal("A", SceneManager.GetActiveScene()!.Name);
    }

    [Fact]
    public void BackgroundLoad_HoldsActivation_ProgressStaysAtMost09()
    {
        using var host = HostWithScenes();
        host.Scenes.LoadSceneNow("A");
        var op = SceneManager.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Ten frames are enough for the load to reach its holding point, where progress rests at
        // 0.9 and scene A stays in place.
        for (int i = 0; i < 10; i++)
        {
            host.Frame();
            seen.Add(op.Progress);
        }
        Assert.All(seen, p => Assert.True(p <= 0.9f));
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("inA"));

        // Once activation is allowed, a single frame finishes the load and swaps the scenes.
        op.AllowSceneActivation = true;
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Null(GameObject.Find("inA"));
    }

    [Fact]
    public void LoadingUnknownScene_FailsClearly()
    {
        using var host = HostWithScenes();
        // An unregistered name is refused in the call itself, not in the frame that would have
        // loaded it.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("nope"));
        Assert.Contains("nope", e.Message);
    }
}
