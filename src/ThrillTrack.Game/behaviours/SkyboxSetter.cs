namespace ThrillTrack.Game.Behaviours;

/// <summary>Gives the scene its sky and turns the sun to its place when the scene starts.</summary>
public class SkyboxSetter : Behaviour
{
    [Required] public SkyMaterial skyBoxMaterial = null!;
    [Required] public GameObject sun = null!;
    /// <summary>Euler angles of the sun, degrees.</summary>
    public Vector3 sunPosition;

    protected override void Start()
    {
        var m = skyBoxMaterial;
        // Every sky of the scene, the cameras' own included: each camera draws the one nearest to it.
        foreach (var sky in GameObject.FindObjectsOfType<Sky>())
        {
            sky.Top = m.Top;
            sky.Horizon = m.Horizon;
            sky.Ground = m.Ground;
            sky.AmbientFromSky = m.AmbientFromSky;
            sky.FogDensity = m.FogDensity;
        }
        foreach (var cam in GameObject.FindObjectsOfType<Camera>())
        {
            if (cam.TargetTexture == null)
            {
                cam.BackgroundColor = m.Horizon;
            }
        }
        sun.Transform.EulerAngles = sunPosition;
    }
}
