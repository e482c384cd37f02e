using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Raw device state for one frame, as a host reads it. Pointer position is in window pixels with the
/// origin at the bottom left and y up.
/// </summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>Window size in pixels at sampling time.</summary>
    public Vector2 ScreenSize = new(1280, 720);
    public float WheelDelta;
    /// <summary>Keys held this frame, by name ("Escape", "Space", "Left", "A", "F11", ...).</summary>
    public readonly HashSet<string> KeysDown = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Keys pressed since the previous sample, even if already released (fast taps are not lost).</summary>
    public readonly HashSet<string> KeysPressed = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>The pointer went down and up between two samples (a tap inside one frame).</summary>
    public bool PointerTapped;
}

/// <summary>Where a host's input comes from: a window, or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> with this frame's state.</summary>
    void Poll(InputSnapshot into);
}

/// <summary>An input source driven by code: the headless host and tests set its state between frames.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public float WheelDelta { get; set; }

    /// <summary>A key press for exactly the next frame.</summary>
    public void TapKey(string name) => pressed.Add(name);

    public void HoldKey(string name, bool down)
    {
        if (down)
        {
            held.Add(name);
            pressed.Add(name);
        }
        else
        {
            held.Remove(name);
        }
    }

    public void Poll(InputSnapshot into)
    {
        into.PointerPosition = PointerPosition;
        into.PointerDown = PointerDown;
        into.ScreenSize = ScreenSize;
        into.WheelDelta = WheelDelta;
        into.PointerTapped = false;
        WheelDelta = 0;
        into.KeysDown.Clear();
        into.KeysPressed.Clear();
        foreach (var k in held)
        {
            into.KeysDown.Add(k);
        }
        foreach (var k in pressed)
        {
            into.KeysPressed.Add(k);
            into.KeysDown.Add(k);
        }
        pressed.Clear();
    }
}
