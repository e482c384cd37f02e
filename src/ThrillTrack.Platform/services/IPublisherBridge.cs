namespace ThrillTrack.Platform;

/// <summary>
/// The publisher's platform side: methods called by name with text arguments. It answers, when at all,
/// by calling a named method with one text argument on a named scene object (<see cref="SceneMessages.SendMessage(Engine, string, string, string)"/>),
/// at the end of a frame.
/// </summary>
public interface IPublisherBridge
{
    void Call(string methodName, params string[] args);
}

public sealed record PublisherCall(string Method, IReadOnlyList<string> Args);

/// <summary>Where an answer goes: the object's name, its method's name and the text passed.</summary>
public sealed record PublisherAnswer(string ObjectName, string MethodName, string Text);

/// <summary>Records calls; answers only what its <see cref="Responder"/> or <see cref="Answer"/> says.</summary>
public sealed class HeadlessPublisherBridge(MainThreadQueue queue) : IPublisherBridge
{
    readonly List<PublisherCall> calls = new();

    public IReadOnlyList<PublisherCall> Calls => calls;

    /// <summary>Gives the answer to a call, or null for none.</summary>
    public Func<PublisherCall, PublisherAnswer?>? Responder { get; set; }

    public void Call(string methodName, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var call = new PublisherCall(methodName, (args ?? Array.Empty<string>()).ToArray());
        calls.Add(call);
        if (Responder?.Invoke(call) is { } answer)
        {
            Answer(answer.ObjectName, answer.MethodName, answer.Text);
        }
    }

    /// <summary>Calls <paramref name="methodName"/>(<paramref name="text"/>) on the object named <paramref name="objectName"/> at the next pump.</summary>
    public void Answer(string objectName, string methodName, string text) =>
        queue.Post(engine => SceneMessages.SendMessage(engine, objectName, methodName, text));
}
