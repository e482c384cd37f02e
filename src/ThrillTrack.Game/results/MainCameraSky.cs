namespace ThrillTrack.Game.Results;

/// <summary>
/// A camera that is off while its region dresses the scene takes the ride camera's sky when it comes on, so the
/// result views show the region's sky rather than the default day.
/// </summary>
public class MainCameraSky : Behaviour
{
    /// <summary>The camera to match; the main camera when unset. Set it where the main camera is off while this one shows.</summary>
    public Camera? source;

    protected override void OnEnable()
    {
        var main = source ?? Camera.Main;
        var cam = GetComponent<Camera>();
        if (main == null || cam == null || main == cam)
        {
            return;
        }
        cam.BackgroundColor = main.BackgroundColor;
        // Its own sky even while it is off; else the one it would draw with.
        if ((main.GetComponent<Sky>() ?? Sky.For(main)) is { } from && GetComponent<Sky>() is { } to)
        {
            to.Top = from.Top;
            to.Horizon = from.Horizon;
            to.Ground = from.Ground;
            to.AmbientFromSky = from.AmbientFromSky;
            to.FogDensity = from.FogDensity;
        }
    }
}
