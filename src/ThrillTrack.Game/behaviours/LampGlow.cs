namespace ThrillTrack.Game.Behaviours;

/// <summary>
/// A lamp's bulbs glow while its light is on. The world is lit by one sun, so a lamp shows that it is on by its
/// bulbs rather than by the light it would cast.
/// </summary>
public class LampGlow : Behaviour
{
    /// <summary>The light on the same object unless set.</summary>
    public Light? lamp;
    public List<MeshRenderer> bulbs = [];
    public Color on = Color.FromHex(0xFFE36B);
    public Color off = Color.FromHex(0x6B6455);

    public bool Lit => lamp is { Enabled: true, GameObject.ActiveInHierarchy: true };

    protected override void Awake() => lamp ??= GetComponent<Light>();

    protected override void LateUpdate()
    {
        bool lit = Lit;
        foreach (var b in bulbs)
        {
            b.Color = lit ? on : off;
            b.Unlit = lit;
        }
    }
}
