namespace ThrillTrack.Game.Results;

/// <summary>
/// A camera that is off while its region dresses the scene takes the ride camera's sky when it comes on, so the
/// result views show the region's sky rather than the default day.
/// </summary>
public class MainCameraSky : Behaviour
{
    protected override void OnEnable()
    {
        var main = Camera.Main;
        var cam = GetComponent<Camera>();
        if (main == null || cam == null || main == cam)
        {
            return;
        }
        cam.BackgroundColor = main.BackgroundColor;
        if (Sky.For(main) is { } from && GetComponent<Sky>() is { } to)
        {
            to.Top = from.Top;
            to.Horizon = from.Horizon;
            to.Ground = from.Ground;
            to.AmbientFromSky = from.AmbientFromSky;
            to.FogDensity = from.FogDensity;
        }
    }
}
