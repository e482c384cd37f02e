using System.Numerics;

namespace ThrillTrack.Platform;

public enum SwipePhase
{
    /// <summary>No swipe this frame.</summary>
    None,
    /// <summary>The finger moved far enough from where it went down: a swipe began (and moved) this frame.</summary>
    Began,
    /// <summary>The swipe goes on; <see cref="SwipeGesture.Delta"/> is this frame's movement (may be zero).</summary>
    Moved,
    /// <summary>The finger was lifted this frame.</summary>
    Ended,
}

/// <summary>
/// One-finger swipes, recognised from the pointer. A swipe begins once a held finger is
/// <see cref="MinDistance"/> pixels from where it went down. <see cref="Moved"/> is raised every frame of a
/// swipe, the first included, with that frame's movement; the movements add up to <see cref="Total"/>
/// (the first one holds everything since the press). Read the state once a frame or subscribe to the events.
/// </summary>
public sealed class SwipeGesture
{
    bool tracking;
    Vector2 pressPosition;

    /// <summary>Pixels the finger must travel before a swipe begins.</summary>
    public float MinDistance { get; set; } = 10f;

    public SwipePhase Phase { get; private set; }
    public bool IsSwiping { get; private set; }
    /// <summary>Fingers of the current swipe: 1 while swiping or on its last frame, else 0.</summary>
    public int FingerCount { get; private set; }
    public Vector2 StartPosition { get; private set; }
    public Vector2 Position { get; private set; }
    /// <summary>Movement this frame, pixels.</summary>
    public Vector2 Delta { get; private set; }
    /// <summary>From the press to now, pixels.</summary>
    public Vector2 Total => Position - StartPosition;
    /// <summary>Pixels per second of real time, smoothed over the last frames.</summary>
    public Vector2 Velocity { get; private set; }
    /// <summary>Seconds of real time since the press.</summary>
    public float Duration { get; private set; }
    /// <summary>The press that started it was over an interface element.</summary>
    public bool StartedOverInterface { get; private set; }

    public event Action<SwipeGesture>? Began;
    public event Action<SwipeGesture>? Moved;
    public event Action<SwipeGesture>? Ended;

    internal void Update(bool pressed, bool held, bool released, Vector2 position, Vector2 frameDelta, float dt, bool overInterface)
    {
        Delta = Vector2.Zero;
        if (Phase == SwipePhase.Ended)
        {
            FingerCount = 0;
        }
        Phase = SwipePhase.None;
        if (pressed)
        {
            tracking = true;
            IsSwiping = false;
            pressPosition = position;
            StartPosition = position;
            Position = position;
            Velocity = Vector2.Zero;
            Duration = 0;
            StartedOverInterface = overInterface;
            return;
        }
        if (!tracking)
        {
            return;
        }
        Duration += dt;
        var previous = Position;
        Position = position;
        // A release usually comes without movement; that frame is not the finger stopping.
        if (dt > 0 && !(released && frameDelta == Vector2.Zero))
        {
            Velocity = Vector2.Lerp(Velocity, frameDelta / dt, 0.5f);
        }
        if (!IsSwiping)
        {
            if ((held || released) && Vector2.Distance(position, pressPosition) >= MinDistance)
            {
                IsSwiping = true;
                FingerCount = 1;
                Phase = SwipePhase.Began;
                Delta = position - pressPosition;
                Began?.Invoke(this);
                Moved?.Invoke(this);
            }
        }
        else
        {
            Delta = position - previous;
            Phase = SwipePhase.Moved;
            if (!released || Delta != Vector2.Zero)
            {
                Moved?.Invoke(this);
            }
        }
        if (released)
        {
            tracking = false;
            if (IsSwiping)
            {
                IsSwiping = false;
                Phase = SwipePhase.Ended;
                Ended?.Invoke(this);
            }
        }
    }
}

/// <summary>The gesture services of the current engine.</summary>
public static class Gestures
{
    public static SwipeGesture Swipe => Engine.Current.Input.Swipe;
}
