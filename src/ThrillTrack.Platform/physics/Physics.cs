using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>Queries and settings of the current engine's physics world (<see cref="Engine.Physics"/>).</summary>
public static class Physics
{
    static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Gravity in m/s², default (0, −9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> metres; triggers only when asked.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        World.Raycast(ray, out hit, maxDistance, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        World.Raycast(ray, out _, maxDistance, hitTriggers);

    /// <summary>Every hit along the ray, nearest first (one per collider shape).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        World.RaycastAll(ray, maxDistance, hitTriggers);

    /// <summary>Every collider overlapping the sphere, each once, in a stable order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, bool hitTriggers = true) =>
        World.OverlapSphere(center, radius, hitTriggers);

    /// <summary>Stops (or restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
}
