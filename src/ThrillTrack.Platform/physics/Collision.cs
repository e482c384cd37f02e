namespace ThrillTrack.Platform;

// Placeholder until the physics layer lands.
public sealed class Collision
{
}
