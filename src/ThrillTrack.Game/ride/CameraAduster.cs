namespace ThrillTrack.Game.Ride;

/// <summary>
/// Fits a camera made for 16:9 to narrower screens, once when it is created: at 4:3 it takes the 4:3 values,
/// in between it interpolates linearly in the aspect ratio.
/// </summary>
public class CameraAduster : Behaviour
{
    /// <summary>32:19; at this ratio and wider the scene's values stay.</summary>
    public const float WideEnough = 1.6842105f;
    const float Wide = 16f / 9f;
    // 4:3 minus 16:9.
    const float Span = -0.44444445f;

    public bool changeFieldObView;
    public float FiedlObView43;
    public bool changeSize;
    public float size43;

    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        var screen = GameObject.Engine.ScreenSize;
        if (cam == null || screen.Y <= 0f)
        {
            return;
        }
        Adjust(cam, screen.X / screen.Y);
    }

    public void Adjust(Camera cam, float r)
    {
        if (r >= WideEnough)
        {
            return;
        }
        float a = r - Wide;
        if (changeFieldObView)
        {
            cam.FieldOfView += a * (FiedlObView43 - cam.FieldOfView) / Span;
        }
        if (changeSize)
        {
            cam.OrthographicSize += a * (size43 - cam.OrthographicSize) / Span;
        }
    }
}
