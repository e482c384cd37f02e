namespace ThrillTrack.Game.Behaviours;

/// <summary>A backdrop that looks a little different every time: one of its colours, turned by a random whole angle.</summary>
public class RandomSky : Behaviour
{
    public List<Color> materials = [];

    /// <summary>The colour chosen at start; null while none was.</summary>
    public Color? Chosen { get; private set; }
    /// <summary>The turn about z given at start, whole degrees 0 to 359.</summary>
    public int Turn { get; private set; }

    protected override void Start()
    {
        if (materials.Count > 0 && GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Color = materials[Random.Range(0, materials.Count)];
            Chosen = mesh.Color;
        }
        Turn = Random.Range(0, 360);
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Turn * MathF.PI / 180f);
    }
}
