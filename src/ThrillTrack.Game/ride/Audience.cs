namespace ThrillTrack.Game.Ride;

/// <summary>A spectator: dressed in one of its colours, and limp once the cart hits any part of it.</summary>
public class Audience : Behaviour
{
    public List<Color> materials = new();
    [Required] public MeshRenderer renderer = null!;
    [Required] public RagdollController puppet = null!;

    protected override void Start()
    {
        if (materials.Count > 0)
        {
            renderer.Color = materials[Random.Range(0, materials.Count)];
        }
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            if (body.GetComponent<AudienceBody>() == null)
            {
                body.GameObject.AddComponent<AudienceBody>().puppet = puppet;
            }
        }
    }
}
