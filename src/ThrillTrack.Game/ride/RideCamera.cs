namespace ThrillTrack.Game.Ride;

/// <summary>
/// The main ride camera: in the draw phase it frames the whole course on any window shape; once the ride starts
/// it follows the cart smoothly, a little ahead of its motion.
/// </summary>
public class RideCamera : Behaviour
{
    public Vector2 frameMin = new(-160f, 0f);
    public Vector2 frameMax = new(10f, 95f);
    /// <summary>Extra room around the course frame, as a fraction.</summary>
    public float margin = 0.03f;
    /// <summary>The part of the window left free by the interface; the course is framed inside it. Null: the whole view.</summary>
    public RectTransform? safeArea;
    public Transform? cart;
    public float followDistance = 26f;
    public float followHeight = 3f;
    public float lookAhead = 0.35f;
    public float followRate = 3f;

    Camera? cam;
    Vector3 velocityFilter;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Frame();
    }

    /// <summary>Distance along z at which the course frame fits a view of this field of view and aspect.</summary>
    public static float FitDistance(Vector2 size, float fieldOfView, float aspect)
    {
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float byHeight = size.Y * 0.5f / tanHalf;
        float byWidth = size.X * 0.5f / (tanHalf * MathF.Max(aspect, 0.1f));
        return MathF.Max(byHeight, byWidth);
    }

    protected override void Start() => Frame();

    /// <summary>Places the camera to show the whole course frame inside the safe area.</summary>
    public void Frame()
    {
        if (cam == null)
        {
            return;
        }
        var size = (frameMax - frameMin) * (1f + 2f * margin);
        var c = (frameMin + frameMax) * 0.5f;
        var screen = cam.PixelRect;
        var area = safeArea is { IsActiveAndEnabled: true } ? safeArea.ScreenRect : screen;
        if (area.Width < 1f || area.Height < 1f || screen.Width < 1f || screen.Height < 1f)
        {
            area = screen;
        }
        // The whole view is as much larger than the frame as the window is than the area.
        float sx = screen.Width > 0f ? screen.Width / area.Width : 1f;
        float sy = screen.Height > 0f ? screen.Height / area.Height : 1f;
        float d = FitDistance(new Vector2(size.X * sx, size.Y * sy), cam.FieldOfView, cam.Aspect);
        float viewHeight = 2f * d * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float viewWidth = viewHeight * cam.Aspect;
        // Shift so the frame's centre lands on the area's centre; the screen's right is −x.
        float offX = screen.Width > 0f ? (area.Center.X - screen.Center.X) / screen.Width * viewWidth : 0f;
        float offY = screen.Height > 0f ? (area.Center.Y - screen.Center.Y) / screen.Height * viewHeight : 0f;
        Transform.SetPositionAndRotation(new Vector3(c.X + offX, c.Y - offY, -d), Quaternion.Identity);
    }

    protected override void LateUpdate()
    {
        var mgr = GameMgr.Instance;
        if (mgr == null || !mgr.isPlay || cart == null)
        {
            Frame();
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var v = mgr.rb?.Velocity ?? Vector3.Zero;
        velocityFilter = Vector3.Lerp(velocityFilter, v, 1f - MathF.Exp(-2f * dt));
        var ahead = velocityFilter * lookAhead;
        if (ahead.Length() > 8f)
        {
            ahead = Vector3.Normalize(ahead) * 8f;
        }
        var target = cart.Position + new Vector3(ahead.X, ahead.Y, 0f) + new Vector3(0f, followHeight, -followDistance);
        float k = 1f - MathF.Exp(-followRate * dt);
        Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, target, k), Quaternion.Identity);
    }
}
