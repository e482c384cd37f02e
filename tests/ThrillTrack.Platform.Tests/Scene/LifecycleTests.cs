/*
 * Pins down the order of lifecycle calls and how activation, destruction, time scale, lookup,
 * cloning and reparenting act on game objects. The journal tests attach a Recorder that writes to
 * a list, run some frames and compare the list with the exact calls expected. They clear the list
 * after setup where only the later calls matter. The host is created first in each test, because
 * objects are made through constructors and static methods that take no host.
 */
namespace ThrillTrack.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Log drops its line while Journal is null, so Awake and OnEnable must not run until both
    /// fields are set. The final SetActive(true) runs them before it returns, which is why callers
    /// can check the journal without a frame.
    /// </summary>
    static Recorder Add(GameObject go, List<string> journal, string id)
    {
        // Journal is set before activation matters: the object is made inactive first.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = id;
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void Moments_RunInFrameOrder_StartBeforeFirstUpdate()
    {
        // Fixed steps are 1/120 s, so a frame of that length holds exactly one FixedUpdate.
        using var host = TestHost.Create(1f / 120f);
        var journal = new List<string>();
        Add(new GameObject("a"), journal, "a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, journal);
        journal.Clear();

        host.Frame();
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void DisabledComponent_GetsNoFrameCalls_AndAwakeStillRuns()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "a";
        // Disabled while the object is still inactive, so activation finds it off and OnEnable
        // does not run.
        r.Enabled = false;
        go.SetActive(true);
        host.Frames(3);
        Assert.Equal(new[] { "a:Awake" }, journal);

        r.Enabled = true;
        host.Frame();
        // FixedUpdate is filtered out because its count depends on the frame length. The journal
        // was not cleared, so a second Awake on enabling would show up here.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, journal.Where(s => !s.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_HappensAtEndOfFrame_WithDisableThenDestroy()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = GameObject.Create("c", parent.Transform);
        Add(child, journal, "c");
        host.Frame();
        journal.Clear();

        // The parent alone is destroyed; the child carries the Recorder and must go with it.
        GameObject.Destroy(parent);
        // Destroy just queues the object. Until the frame ends it can be found and still gets its
        // Update and LateUpdate, which the expected journal starts with.
        Assert.NotNull(GameObject.Find("c"));
        Assert.False(child.IsDestroyed);
        host.Frame();
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("c"));
        Assert.Equal(new[] { "c:Update", "c:LateUpdate", "c:OnDisable", "c:OnDestroy" }, journal.Where(s => !s.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void InactiveParent_HidesChildren_AndReactivationEnablesThem()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = GameObject.Create("c", parent.Transform);
        Add(child, journal, "c");
        journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(GameObject.Find("c"));
        // A frame under an inactive parent must add nothing, not even the Start that the child has
        // not had yet.
        host.Frame();
        parent.SetActive(true);
        // No frame runs after reactivation, so OnEnable must come from SetActive itself, and Start
        // is still pending.
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, journal);
    }

    [Fact]
    public void TimeScaleZero_StopsPhysicsSteps_ButNotUpdate()
    {
        using var host = TestHost.Create(1f / 60f);
        var journal = new List<string>();
        Add(new GameObject("a"), journal, "a");
        // The first frame gets Start out of the way before counting begins.
        host.Frame();
        journal.Clear();
        // Stays at zero for five frames: Update must run five times and FixedUpdate not at all. It
        // is set back to 1 before the second count.
        Time.TimeScale = 0;
        host.Frames(5);
        Assert.DoesNotContain("a:FixedUpdate", journal);
        Assert.Equal(5, journal.Count(s => s == "a:Update"));
        Time.TimeScale = 1;
        journal.Clear();
        host.Frames(6);
        // 1/60 frames at 1/120 steps: two steps a frame
        Assert.Equal(12, journal.Count(s => s == "a:FixedUpdate"));
    }

    [Fact]
    public void Find_ByNameAndTag_InSceneOrder_SkipsInactive()
    {
        using var host = TestHost.Create();
        var a = new GameObject("x") { Tag = "T" };
        var b = new GameObject("x") { Tag = "T" };
        // Shares the tag with the two visible objects, so the tag search has to leave it out for
        // being inactive.
        var hidden = new GameObject("y") { Tag = "T" };
        hidden.SetActive(false);
        Assert.Same(a, GameObject.Find("x"));
        Assert.Same(a, GameObject.FindWithTag("T"));
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("T"));
        Assert.Null(GameObject.Find("y"));
    }

    [Fact]
    public void Template_NeverRuns_AndCloneWakesWithRemappedReferences()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var template = GameObject.CreateTemplate("tpl");
        // A child under a template belongs to the template, so it must be copied along with it.
        var child = GameObject.Create("child", template.Transform);
        var r = template.AddComponent<Linker>();
        r.Target = child;
        r.Points.Add(new Vector3(1, 2, 3));
        var rec = template.AddComponent<Recorder>();
        rec.Journal = journal;
        rec.Id = "t";
        // Gives the template's Recorder a chance to run; an empty journal afterwards shows that it
        // gets no moments.
        host.Frame();
        Assert.Empty(journal);
        Assert.Null(GameObject.Find("tpl"));

        var copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // Lists are copied with the object, so the copy journals into its own list.
        Assert.Empty(journal);
        // The copy's Awake and OnEnable run inside Instantiate, with Id and Journal already
        // copied, or the entries would lack their "t" or be lost.
        Assert.Equal(new[] { "t:Awake", "t:OnEnable" }, copy.GetComponent<Recorder>()!.Journal);
        var link = copy.GetComponent<Linker>()!;
        // Target pointed inside the template's own tree, so the copy's link must lead to the
        // matching child of the copy. A plain field copy would leave it on the template's child.
        Assert.NotSame(child, link.Target);
        Assert.Same(copy.Transform.GetChild(0).GameObject, link.Target);
        Assert.NotSame(r.Points, link.Points);
        Assert.Equal(new Vector3(1, 2, 3), link.Points[0]);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void SetParent_KeepsWorldPlacement_OrLocalValues()
    {
        using var host = TestHost.Create();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The turned parent forces new local values if the child is to stay at (1, 2, 3) in the
        // world.
        parent.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform, true);
        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        // With false the local position (0, 0, 1) is kept and read in the parent's space: turned
        // it is (1, 0, 0), and adding the parent's (10, 0, 0) gives (11, 0, 0).
        other.Transform.SetParent(parent.Transform, false);
        // +Z turned 90 degrees about +Y points to +X
        AssertNear(new Vector3(11, 0, 0), other.Transform.Position);
        Assert.Same(parent.Scene, other.Scene);
    }

    /// <summary>
    /// Compares by distance, since turning a vector leaves rounding errors that exact equality
    /// would reject.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Holds the two kinds of field that cloning treats differently: a reference into the tree,
    /// which is remapped, and a list, which gets its own copy.
    /// </summary>
    internal sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public List<Vector3> Points = new();
    }
}
