/*
 * Builds small scenes through a GameHost and checks what happens when a field marked Required is
 * still null after the build callback. HostWith registers the callback as the scene "wired", and
 * loading that scene runs the callback and then the check. With rethrowing on, a gap surfaces as a
 * MissingReferenceException; with it off, it becomes a log line and the load goes on. The awakened
 * counter shows whether the component was woken.
 */
namespace ThrillTrack.Platform.Tests.Scene;

/// <summary>Fields marked required are checked once when their scene is built: a forgotten wire fails the load by name.</summary>
public class RequiredReferenceTests
{
    internal class Needs : Behaviour
    {
        [Required] public GameObject? target;
        [Required] public List<int>? values;
        public int awakened;

        protected internal override void Awake() => awakened++;
    }

    // Marked fields of a base class count for the derived component, private ones included.
    internal sealed class NeedsMore : Needs
    {
        [Required] Text? label = null;

        public void Wire(Text t) => label = t;
        public Text? Label => label;
    }

    /// <summary>
    /// Gives each host its own data folder under a fresh GUID, so tests don't share saved state.
    /// The build callback runs at load time, not here.
    /// </summary>
    static GameHost HostWith(Action build, bool rethrow = true)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tt-test-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(new EngineOptions { DataDirectory = dir, RethrowExceptions = rethrow });
        host.Scenes.Register("wired", _ => build());
        return host;
    }

    /// <summary>
    /// Fills both marked fields. An empty list is enough, since the check looks for null and not
    /// for content.
    /// </summary>
    static Needs Wired(GameObject go)
    {
        var n = go.AddComponent<Needs>();
        n.target = go;
        n.values = [];
        return n;
    }

    [Fact]
    public void SceneWithEveryRequiredFieldSet_LoadsAndWakes()
    {
        Needs? n = null;
        using var host = HostWith(() => n = Wired(new GameObject("Holder")));
        host.Scenes.LoadSceneNow("wired");
        Assert.Equal(1, n!.awakened);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("missing required", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingWire_FailsTheLoadNamingEveryFieldAndWhereItIs()
    {
        Needs? n = null;
        using var host = HostWith(() =>
        {
            var root = new GameObject("Hud");
            var child = new GameObject("Speed");
            child.Transform.SetParent(root.Transform, false);
            // Inactive objects are checked too: they are wired now and woken later.
            child.SetActive(false);
            // The component is a NeedsMore held as a Needs: target and the private label stay
            // null, so both must be reported.
            n = child.AddComponent<NeedsMore>();
            n.values = [];
        });
        var e = Assert.Throws<MissingReferenceException>(() => host.Scenes.LoadSceneNow("wired"));
        // Each field is named by the type that declares it, with the derived type's field first,
        // and the object by its path from the root. The values field was set and so isn't listed.
        Assert.Equal("Scene \"wired\" is missing required references: NeedsMore.label on \"Hud/Speed\", Needs.target on \"Hud/Speed\"", e.Message);
        Assert.Equal(0, n!.awakened);
    }

    [Fact]
    public void MissingWire_OnAnEndOfFrameLoad_FailsThatFrame()
    {
        using var host = HostWith(() => new GameObject("Holder").AddComponent<Needs>().target = null);
        host.Scenes.Register("empty", _ => { });
        host.Scenes.LoadSceneNow("empty");
        // This only queues the load, so the exception comes out of the next host.Frame and not out
        // of this call.
        SceneManager.LoadScene("wired");
        var e = Assert.Throws<MissingReferenceException>(host.Frame);
        Assert.Contains("Needs.target on \"Holder\"", e.Message, StringComparison.Ordinal);
        Assert.Contains("Needs.values on \"Holder\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingWire_InTheShippedGame_IsOneLogLineAndTheSceneStillLoads()
    {
        Needs? n = null;
        using var host = HostWith(() =>
        {
            n = Wired(new GameObject("Holder"));
            n.values = null;
        }, rethrow: false);
        var scene = host.Scenes.LoadSceneNow("wired");
        // Assert.Single also proves that the gap is logged once. The component still wakes, and
        // the scene records no build error.
        Assert.Equal("Scene \"wired\" is missing required references: Needs.values on \"Holder\"",
            Assert.Single(host.LogLines, l => l.Contains("missing required", StringComparison.Ordinal)));
        Assert.Null(scene.BuildError);
        Assert.Equal(1, n!.awakened);
    }

    [Fact]
    public void PrivateRequiredField_SetThroughItsComponent_Loads()
    {
        NeedsMore? n = null;
        using var host = HostWith(() =>
        {
            var go = new GameObject("Holder");
            n = go.AddComponent<NeedsMore>();
            n.target = go;
            n.values = [];
            // Text is added and wired within the build callback, since the check comes right after
            // it.
            n.Wire(go.AddComponent<Text>());
        });
        host.Scenes.LoadSceneNow("wired");
        Assert.NotNull(n!.Label);
        Assert.Equal(1, n.awakened);
    }
}
