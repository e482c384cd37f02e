namespace ThrillTrack.Platform;

/// <summary>Lets pointer events reach colliders: the nearest collider (triggers included) on the pointer ray.</summary>
internal sealed class PhysicsPointerPicker(PhysicsWorld physics) : IWorldPicker
{
    public GameObject? Pick(Ray ray) => physics.Pick(ray)?.GameObject;

    public WorldPick? PickWithPoint(Ray ray) =>
        physics.Raycast(ray, out var hit, float.PositiveInfinity, true) ? new WorldPick(hit.Collider.GameObject, hit.Point, hit.Distance) : null;
}
