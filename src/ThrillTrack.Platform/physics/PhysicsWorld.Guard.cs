using System.Numerics;

namespace ThrillTrack.Platform;

// Jitter throws (or spreads NaN through the whole island) once one body holds a non-finite value, so every dynamic
// body is checked before the world steps and again before its pose reaches the game.
public sealed partial class PhysicsWorld
{
    /// <summary>Beyond these a body is running away, not moving: the next step would turn it into NaN.</summary>
    internal const float MaxSpeed = 1e4f;
    internal const float MaxAngularSpeed = 1e4f;
    internal const float MaxDistance = 1e6f;

    bool faultLogged;

    /// <summary>
    /// Raised on the main thread, inside the step, for a body whose pose or velocity went non-finite or ran away (the
    /// body is already put back where it last was, stopped and made kinematic), or with null when the step itself
    /// failed and no body was to blame.
    /// </summary>
    public event Action<Rigidbody?>? BodyFault;

    /// <summary>Bodies stopped by the guard so far.</summary>
    public int FaultCount { get; private set; }

    // A NaN born inside the step itself makes Jitter throw; the bodies it reached are stopped by the check after it.
    void StepGuarded(float dt)
    {
        try
        {
            world.Step(dt, false);
        }
        catch (ArithmeticException e)
        {
            if (!faultLogged)
            {
                faultLogged = true;
                engine.Log.Write($"Physics: step {stepIndex} failed; the bodies it reached are stopped. {e}");
            }
            int before = FaultCount;
            GuardBodies("in");
            if (FaultCount == before)
            {
                FaultCount++;
                RaiseFault(null);
            }
        }
    }

    readonly List<Rigidbody> faulty = new();

    void GuardBodies(string when)
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            var p = b.Position.ToN();
            var q = b.Orientation.ToN();
            if (Sane(p, q, b.Velocity.ToN(), b.AngularVelocity.ToN()))
            {
                rb.MarkSane(p, q);
                continue;
            }
            faulty.Add(rb);
        }
        if (faulty.Count == 0)
        {
            return;
        }
        // Stopped after the scan: making a body kinematic, and whatever the game does when told, may change the list.
        foreach (var rb in faulty)
        {
            if (rb.body != null)
            {
                Freeze(rb, when);
            }
        }
        faulty.Clear();
    }

    static bool Sane(Vector3 p, Quaternion q, Vector3 v, Vector3 w) =>
        float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W)
        && p.LengthSquared() < MaxDistance * MaxDistance
        && v.LengthSquared() < MaxSpeed * MaxSpeed
        && w.LengthSquared() < MaxAngularSpeed * MaxAngularSpeed;

    void Freeze(Rigidbody rb, string when)
    {
        FaultCount++;
        var b = rb.body!;
        var p = b.Position.ToN();
        var v = b.Velocity.ToN();
        var w = b.AngularVelocity.ToN();
        if (!faultLogged)
        {
            faultLogged = true;
            engine.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Physics: {rb.GameObject.Name} ran away {when} step {stepIndex} (position {p}, speed {v.Length()}, spin {w.Length()}); it is stopped where it last was."));
        }
        // Broken before its first step, a body has no such place and goes to the origin.
        var (at, turn) = rb.LastSanePose;
        rb.DropRequests();
        b.Velocity = default;
        b.AngularVelocity = default;
        b.Position = at.ToJ();
        b.Orientation = turn.ToJ();
        rb.IsKinematic = true;
        rb.Transform.SetPositionAndRotation(at, turn);
        RaiseFault(rb);
    }

    void RaiseFault(Rigidbody? rb)
    {
        try
        {
            BodyFault?.Invoke(rb);
        }
        catch (Exception e)
        {
            Report(e, rb);
        }
    }
}
