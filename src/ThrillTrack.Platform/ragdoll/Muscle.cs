using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>One body of a ragdoll and the pose it follows.</summary>
public sealed class Muscle
{
    /// <summary>The part's name (for builder ragdolls a <see cref="RagdollPart"/> name).</summary>
    public string Name = "";
    public Rigidbody Body = null!;
    /// <summary>The pose transform this body follows (position and rotation, world space); null = free.</summary>
    public Transform? Target;
    /// <summary>The joint to the parent part, if any.</summary>
    public ConfigurableJoint? Joint;
    /// <summary>Scales the controller's pin weight for this muscle (0..1).</summary>
    public float PinWeightMultiplier = 1f;
    /// <summary>Scales the controller's muscle weight for this muscle (0..1).</summary>
    public float MuscleWeightMultiplier = 1f;

    internal Vector3 lastTargetPosition;
    internal Quaternion lastTargetRotation = Quaternion.Identity;
    internal Vector3 targetVelocity;
    internal Vector3 targetAngularVelocity;
    internal bool hasLastTarget;
    // After the pins of the last step: the velocity, and the lever from the reference's centre.
    internal Vector3 pinnedVelocity;
    internal Vector3 lever;
    internal bool pinned;
}
