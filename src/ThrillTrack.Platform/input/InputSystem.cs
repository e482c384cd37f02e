using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Input of one engine. In phase 2 of every frame it samples <see cref="Source"/>, updates the pointer, touch,
/// key and swipe state, then sends pointer events: to the topmost interface element under the pointer, or,
/// when no element is there, to the scene object <see cref="WorldPicker"/> finds on the camera ray through
/// the pointer. Events bubble from the hit object up to the nearest object with an enabled handler.
/// A tap that went down and up between two samples shows as a press on this frame and a release on the next.
/// </summary>
public sealed partial class InputSystem
{
    readonly Engine engine;
    readonly InputSnapshot snapshot = new();
    HashSet<string> keysHeld = new(StringComparer.OrdinalIgnoreCase);
    HashSet<string> keysBefore = new(StringComparer.OrdinalIgnoreCase);
    bool held;
    bool releaseOwed;
    bool sampled;

    internal InputSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Where input comes from; null means no input at all.</summary>
    public IInputSource? Source { get; set; }
    /// <summary>Finds scene objects under the pointer for world pointer events; null: no world events.</summary>
    public IWorldPicker? WorldPicker { get; set; }
    /// <summary>Pixels a press on an interface element must move before a drag begins (keeps shaky taps clicks).</summary>
    public float DragThreshold { get; set; } = 5f;
    /// <summary>Pixels a press on a scene object must move before a drag begins.</summary>
    public float WorldDragThreshold { get; set; }

    /// <summary>The last raw sample.</summary>
    public InputSnapshot Snapshot => snapshot;
    public SwipeGesture Swipe { get; } = new();

    /// <summary>Pointer position, screen pixels, origin bottom left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer positions beyond this many pixels from the origin (or not finite) are ignored.</summary>
    public const float MaxPointerPixels = 1e6f;
    /// <summary>Pointer movement since the previous frame, pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerHeld => held;
    public bool PointerReleased { get; private set; }
    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>1 while the pointer is held and on the frame it is released, else 0.</summary>
    public int TouchCount => held || PointerReleased ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "No such touch this frame.");
        }
        var phase = PointerPressed ? TouchPhase.Began
            : PointerReleased ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, phase, PointerPosition, PointerPressed ? Vector2.Zero : PointerDelta, engine.Time.UnscaledDeltaTime);
    }

    /// <summary>Held this frame (a key tapped between two samples counts as held for one frame).</summary>
    public bool GetKey(string name) => keysHeld.Contains(name);

    /// <summary>Pressed since the previous frame.</summary>
    public bool GetKeyDown(string name) => snapshot.KeysPressed.Contains(name) || (keysHeld.Contains(name) && !keysBefore.Contains(name));

    public bool GetKeyUp(string name) => keysBefore.Contains(name) && !keysHeld.Contains(name);

    public bool AnyKey => keysHeld.Count > 0;

    public bool AnyKeyDown => snapshot.KeysPressed.Count > 0 || keysHeld.Any(k => !keysBefore.Contains(k));

    internal void BeginFrame()
    {
        Sample();
        Dispatch();
    }

    readonly InputSnapshot carry = new();
    readonly HashSet<string> carriedPresses = new(StringComparer.OrdinalIgnoreCase);
    bool carried;
    bool carriedDown;
    bool carriedTap;
    float carriedWheel;

    /// <summary>
    /// A drawn frame that runs no game frame (a slowed ride): the source is read all the same, so presses, taps and
    /// wheel turns made meanwhile reach the next game frame instead of being lost.
    /// </summary>
    internal void CarryOver()
    {
        if (Source == null)
        {
            return;
        }
        Source.Poll(carry);
        carried = true;
        carriedPresses.UnionWith(carry.KeysPressed);
        carriedDown |= carry.PointerDown;
        carriedTap |= carry.PointerTapped;
        carriedWheel += carry.WheelDelta;
    }

    void Sample()
    {
        if (Source != null)
        {
            Source.Poll(snapshot);
            if (carried)
            {
                snapshot.KeysPressed.UnionWith(carriedPresses);
                snapshot.WheelDelta += carriedWheel;
                // Pressed and let go between game frames: a tap, as one inside a frame is.
                if (!snapshot.PointerDown && !held && (carriedDown || carriedTap))
                {
                    snapshot.PointerTapped = true;
                }
                carried = carriedDown = carriedTap = false;
                carriedWheel = 0f;
                carriedPresses.Clear();
            }
        }
        else
        {
            snapshot.PointerDown = false;
            snapshot.PointerTapped = false;
            snapshot.WheelDelta = 0;
            snapshot.KeysDown.Clear();
            snapshot.KeysPressed.Clear();
        }

        bool raw = snapshot.PointerDown;
        bool now;
        if (releaseOwed)
        {
            // The second half of a tap; a new press shows next frame.
            now = false;
            releaseOwed = false;
        }
        else if (snapshot.PointerTapped && !held && !raw)
        {
            now = true;
            releaseOwed = true;
        }
        else
        {
            now = raw;
        }
        PointerPressed = now && !held;
        PointerReleased = !now && held;
        held = now;

        var position = snapshot.PointerPosition;
        if (!(MathF.Abs(position.X) <= MaxPointerPixels && MathF.Abs(position.Y) <= MaxPointerPixels))
        {
            // No screen is that big: a broken source, not a place to draw through; the pointer stays where it was.
            position = PointerPosition;
        }
        PointerDelta = sampled ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        sampled = true;
        WheelDelta = snapshot.WheelDelta;

        (keysBefore, keysHeld) = (keysHeld, keysBefore);
        keysHeld.Clear();
        keysHeld.UnionWith(snapshot.KeysDown);
        keysHeld.UnionWith(snapshot.KeysPressed);
    }
}

/// <summary>Input of the current engine: pointer (mouse button 0 is the one finger), touches, keys, wheel.</summary>
public static class Input
{
    static InputSystem System => Engine.Current.Input;

    /// <summary>Only button 0 (the left button, the finger) exists.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && System.PointerPressed;
    public static bool GetMouseButton(int button) => button == 0 && System.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && System.PointerReleased;
    /// <summary>Screen pixels, origin bottom left.</summary>
    public static Vector2 MousePosition => System.PointerPosition;
    public static Vector2 MouseDelta => System.PointerDelta;
    public static float MouseScrollDelta => System.WheelDelta;
    public static int TouchCount => System.TouchCount;
    public static Touch GetTouch(int index) => System.GetTouch(index);
    public static Touch[] Touches => System.TouchCount == 0 ? [] : [System.GetTouch(0)];
    public static bool GetKey(string name) => System.GetKey(name);
    public static bool GetKeyDown(string name) => System.GetKeyDown(name);
    public static bool GetKeyUp(string name) => System.GetKeyUp(name);
    public static bool AnyKey => System.AnyKey;
    public static bool AnyKeyDown => System.AnyKeyDown;
    /// <summary>An interface element is under the pointer this frame.</summary>
    public static bool IsPointerOverInterface => System.IsPointerOverInterface;
}
