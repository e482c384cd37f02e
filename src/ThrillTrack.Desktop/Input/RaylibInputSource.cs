using System.Numerics;
using Raylib_cs;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Input;

/// <summary>
/// Reads the window's mouse and keyboard each frame. The pointer is turned to the bottom-left origin.
/// Key presses come from raylib's queue, so a key pressed and released within one frame is still seen;
/// a click shorter than a frame is recovered from the tap gesture.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly (KeyboardKey Key, string Name)[] keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, string> names = keys.ToDictionary(k => k.Key, k => k.Name);
    bool wasDown;

    /// <summary>Name of a raylib key in our input vocabulary, or null when the game does not use it.</summary>
    public static string? NameOf(KeyboardKey key) => names.GetValueOrDefault(key);

    public RaylibInputSource()
    {
        Raylib.SetGesturesEnabled(Gesture.Tap | Gesture.DoubleTap);
    }

    public void Poll(InputSnapshot into)
    {
        int h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        into.ScreenSize = new Vector2(Raylib.GetScreenWidth(), h);
        into.PointerPosition = new Vector2(m.X, h - m.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.PointerDown = down;
        // A press and release inside one frame never shows as down; the gesture system still saw the tap.
        bool tap = Raylib.IsGestureDetected(Gesture.Tap) || Raylib.IsGestureDetected(Gesture.DoubleTap);
        into.PointerTapped = tap && !down && !wasDown && !Raylib.IsMouseButtonReleased(MouseButton.Left);
        wasDown = down;
        into.WheelDelta = Raylib.GetMouseWheelMove();

        into.KeysDown.Clear();
        into.KeysPressed.Clear();
        foreach (var (key, name) in keys)
        {
            if (Raylib.IsKeyDown(key))
            {
                into.KeysDown.Add(name);
            }
        }
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (names.TryGetValue(k, out var name))
            {
                into.KeysPressed.Add(name);
            }
        }
    }

    static (KeyboardKey, string)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Return"),
            (KeyboardKey.KpEnter, "Return"), (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
            (KeyboardKey.Delete, "Delete"), (KeyboardKey.Home, "Home"), (KeyboardKey.End, "End"),
            (KeyboardKey.PageUp, "PageUp"), (KeyboardKey.PageDown, "PageDown"),
            (KeyboardKey.LeftShift, "LeftShift"), (KeyboardKey.RightShift, "RightShift"),
            (KeyboardKey.LeftControl, "LeftControl"), (KeyboardKey.RightControl, "RightControl"),
            (KeyboardKey.LeftAlt, "LeftAlt"), (KeyboardKey.RightAlt, "RightAlt"),
        };
        for (int i = 0; i < 26; i++)
        {
            list.Add(((KeyboardKey)((int)KeyboardKey.A + i), ((char)('A' + i)).ToString()));
        }
        for (int i = 0; i < 10; i++)
        {
            list.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        for (int i = 0; i < 12; i++)
        {
            list.Add(((KeyboardKey)((int)KeyboardKey.F1 + i), "F" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        return list.ToArray();
    }
}
