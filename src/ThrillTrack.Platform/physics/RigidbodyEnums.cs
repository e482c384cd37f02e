namespace ThrillTrack.Platform;

/// <summary>
/// Motion a <see cref="Rigidbody"/> may not make. Position flags lock world axes;
/// rotation flags lock turning about the body's own axes.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = 14,
    FreezeRotation = 112,
    FreezeAll = 126,
}

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next step (mass dependent).</summary>
    Force,
    /// <summary>Newton-seconds, applied at once (mass dependent).</summary>
    Impulse,
    /// <summary>m/s², applied over the next step (mass independent).</summary>
    Acceleration,
    /// <summary>m/s, applied at once (mass independent).</summary>
    VelocityChange,
}
