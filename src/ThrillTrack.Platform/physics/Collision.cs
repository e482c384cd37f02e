using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// One contact point, seen from the collider receiving the callback: <see cref="Normal"/> is a unit vector pointing
/// from the other collider towards this one (the direction this side is pushed), <see cref="Point"/> a world point
/// midway between the surfaces, <see cref="Separation"/> the signed gap in metres (negative when overlapping).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A touch between two colliders, passed to OnCollisionEnter/Stay/Exit of the receiving side. Stay comes every
/// physics step while they touch (a contact within <see cref="PhysicsWorld.ContactReportDistance"/>); Exit has no contacts.
/// The world reuses one instance per touching pair and side, so the values hold until that pair's next callback;
/// copy what must outlive it.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        Set(other, contacts, relativeVelocity, impulse);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Collider), nameof(Contacts))]
    internal void Set(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.host;
    public ContactPoint[] Contacts { get; private set; }
    public int ContactCount => Contacts.Length;
    /// <summary>Velocity of this side's body minus the other's (m/s, centres of mass; static sides count as still).</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>Total contact impulse on this side during the step (N·s), along the contact normals.</summary>
    public Vector3 Impulse { get; private set; }

    public ContactPoint GetContact(int index) => Contacts[index];
}
