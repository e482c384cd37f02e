/*
 * Supplies a ready host for tests and a behaviour that writes down its lifecycle calls. Create
 * registers and loads an empty scene, so objects can be made as soon as it returns.
 */
namespace ThrillTrack.Platform.Tests.Scene;

/// <summary>A headless host with a throwaway data folder and a fresh empty scene.</summary>
internal static class TestHost
{
    /// <summary>
    /// The default frame of 1/60 s holds two fixed steps of 1/120 s; pass another length when a
    /// test counts steps.
    /// </summary>
    public static GameHost Create(float frameSeconds = 1f / 60f)
    {
        // A new GUID per call keeps hosts from sharing stored data.
        var dir = Path.Combine(Path.GetTempPath(), "tt-test-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(new EngineOptions { DataDirectory = dir, RethrowExceptions = true }, frameSeconds);
        host.Scenes.Register("empty", _ => { });
        host.Scenes.LoadSceneNow("empty");
        return host;
    }
}

/// <summary>Records every moment it gets, in order, into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Id = "";

    /// <summary>
    /// Does nothing while Journal is null, so set it before the object becomes active.
    /// </summary>
    void Log(string what) => Journal?.Add($"{Id}:{what}");

    protected internal override void Awake() => Log("Awake");
    protected internal override void OnEnable() => Log("OnEnable");
    protected internal override void Start() => Log("Start");
    protected internal override void FixedUpdate() => Log("FixedUpdate");
    protected internal override void Update() => Log("Update");
    protected internal override void LateUpdate() => Log("LateUpdate");
    protected internal override void OnDisable() => Log("OnDisable");
    protected internal override void OnDestroy() => Log("OnDestroy");
}
