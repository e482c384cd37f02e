namespace ThrillTrack.Game.Ride;

/// <summary>An ordered list of world points placed in the scene (the start path "start").</summary>
public class RidePath : Behaviour
{
    public List<Vector3> points = new();
}
