namespace ThrillTrack.Game.Scenes;

/// <summary>
/// The garage's two screens, each its own scene so the menu opens them with one load and they come back to it:
/// the passenger roster with the lucky draw ("Passengers") and the cart row ("Carts").
/// </summary>
internal static partial class GarageScene
{
    public const string RosterName = "Passengers";
    public const string CartsName = "Carts";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(RosterName, BuildRoster);
        engine.Scenes.Register(CartsName, BuildCarts);
    }

    static void Light(Vector3 direction)
    {
        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(direction));
        var l = light.AddComponent<Light>();
        l.Intensity = 1f;
        l.Ambient = new Color(0.42f, 0.45f, 0.52f);
    }

    static Camera Camera(string name, Transform? parent, Vector3 localPosition, float pitch)
    {
        var go = GameObject.Create(name, parent);
        go.Tag = "Camera";
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Mathf.Euler(pitch, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.1f;
        cam.FarClip = 200f;
        var sky = go.AddComponent<Sky>();
        sky.Top = Color.FromHex(0x4A9BE8);
        sky.Horizon = Color.FromHex(0xCFEFFF);
        return cam;
    }

    /// <summary>Registers the sounds the garage plays.</summary>
    sealed class GarageSounds : Behaviour
    {
        protected override void Awake()
        {
            foreach (var se in new[] { "button", "coin", "syu", "unlock", "get" })
            {
                Sound.LoadSe(se, se);
            }
        }
    }
}
