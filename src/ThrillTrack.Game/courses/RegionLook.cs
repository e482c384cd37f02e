namespace ThrillTrack.Game.Courses;

/// <summary>
/// A region's sky and light, set by its terrain scene on the ride scene's cameras and sun when it loads, so every
/// region reads at a glance.
/// </summary>
public class RegionLook : Behaviour
{
    public Color skyTop = Color.FromHex(0x3A8DEB);
    public Color skyHorizon = Color.FromHex(0xCDEBFF);
    public Color skyGround = Color.FromHex(0x9CC98A);
    public float fogDensity;
    public float ambientFromSky = 0.25f;
    public Color sunColor = new(1f, 0.97f, 0.9f);
    public float sunIntensity = 1f;
    public Color ambient = new(0.36f, 0.4f, 0.48f);
    /// <summary>Direction the sunlight travels; zero keeps the ride scene's.</summary>
    public Vector3 sunDirection;

    /// <summary>The sky's three bands and its fog.</summary>
    public void SetSky(Color top, Color horizon, Color ground, float fog = 0f)
    {
        skyTop = top;
        skyHorizon = horizon;
        skyGround = ground;
        fogDensity = fog;
    }

    /// <summary>The sunlight, the ambient light and the way the sunlight travels.</summary>
    public void SetSun(Color color, float intensity, Color ambientLight, Vector3 direction)
    {
        sunColor = color;
        sunIntensity = intensity;
        ambient = ambientLight;
        sunDirection = direction;
    }

    protected override void Awake() => Apply();

    protected override void Start() => Apply();

    public void Apply()
    {
        foreach (var cam in GameObject.FindObjectsOfType<Camera>())
        {
            cam.BackgroundColor = skyHorizon;
            var sky = cam.GetComponent<Sky>();
            if (sky == null)
            {
                continue;
            }
            sky.Top = skyTop;
            sky.Horizon = skyHorizon;
            sky.Ground = skyGround;
            sky.FogDensity = fogDensity;
            sky.AmbientFromSky = ambientFromSky;
        }
        foreach (var light in GameObject.FindObjectsOfType<Light>())
        {
            light.Color = sunColor;
            light.Intensity = sunIntensity;
            light.Ambient = ambient;
            if (sunDirection != Vector3.Zero)
            {
                light.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(sunDirection));
            }
        }
    }
}
