namespace ThrillTrack.Platform;

/// <summary>The analytics service.</summary>
public interface IAnalytics
{
    /// <summary>Starts the service with the developer key and the application id.</summary>
    void Start(string developerKey, string appId);

    void LogEvent(string name);
}

/// <summary>Writes each call as a log line (the developer key is not written) and records the events.</summary>
public sealed class HeadlessAnalytics : IAnalytics
{
    readonly List<string> events = new();

    public bool Started { get; private set; }
    public string? AppId { get; private set; }
    public IReadOnlyList<string> Events => events;

    public void Start(string developerKey, string appId)
    {
        Started = !string.IsNullOrEmpty(developerKey);
        AppId = appId;
        ServiceLog.Write($"analytics: start {appId}");
    }

    public void LogEvent(string name)
    {
        events.Add(name);
        ServiceLog.Write($"analytics: event {name}");
    }
}
