namespace ThrillTrack.Platform;

/// <summary>The system's clipboard, for text.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard of its own, in memory: tests put text in and read what was copied.</summary>
public sealed class HeadlessClipboard : IClipboard
{
    string held = "";

    public string GetText() => held;

    public void SetText(string text) => held = text ?? "";
}
