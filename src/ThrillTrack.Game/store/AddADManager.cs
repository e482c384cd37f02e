namespace ThrillTrack.Game.Store;

/// <summary>
/// Makes sure the one "ADManager" object lives: the carrier of the advertising service, made from its resource once
/// and kept across scene loads, so every scene that asks finds the same one.
/// </summary>
public sealed class AddADManager : Behaviour
{
    public const string CarrierName = "ADManager";

    protected override void Awake() => Ensure();

    public static GameObject Ensure()
    {
        if (GameObject.Find(CarrierName) is { } existing)
        {
            return existing;
        }
        var template = Resources.Load<GameObject>(CarrierName) ?? throw new InvalidOperationException("the ADManager resource is not registered");
        var carrier = GameObject.Instantiate(template);
        carrier.Name = template.Name;
        GameObject.DontDestroyOnLoad(carrier);
        return carrier;
    }

    /// <summary>The resource: the advertising carrier, which keeps the ad network loading videos as they are used.</summary>
    public static void Register(Engine engine) => engine.Resources.RegisterTemplate(CarrierName, () => GameObject.CreateTemplate(CarrierName));
}
