namespace ThrillTrack.Game.Ride;

/// <summary>A spectator: dressed in one of its colours, and limp once the cart hits any part of it.</summary>
public class Audience : Behaviour
{
    public List<Color> materials = new();
    public MeshRenderer? renderer;
    public RagdollController? puppet;

    protected override void Start()
    {
        if (renderer != null && materials.Count > 0)
        {
            renderer.Color = materials[Random.Range(0, materials.Count)];
        }
        puppet ??= GetComponentInChildren<RagdollController>();
        if (puppet == null)
        {
            return;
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
