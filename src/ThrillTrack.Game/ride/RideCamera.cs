namespace ThrillTrack.Game.Ride;

/// <summary>
/// The main ride camera: in the draw phase it frames the whole course on any window shape; while the coaster is built
/// it sweeps along the track behind the rails going up; once the cart rolls it follows the cart close enough that the
/// cart takes about a tenth of the window's width, shifted against the motion so the track ahead stays in view.
/// </summary>
public class RideCamera : Behaviour
{
    public Vector2 frameMin = new(-160f, 0f);
    public Vector2 frameMax = new(10f, 95f);
    /// <summary>Extra room around the course frame, as a fraction.</summary>
    public float margin = 0.03f;
    /// <summary>The part of the window left free by the interface; the course is framed inside it. Null: the whole view.</summary>
    [Required] public RectTransform safeArea = null!;
    [Required] public Transform cart = null!;
    /// <summary>Share of the window's width the cart's length takes while followed.</summary>
    public float widthShare = 0.1f;
    /// <summary>Height of the view's centre above the cart, metres.</summary>
    public float followHeight = 0.9f;
    /// <summary>The same while the building notice is up in the middle of the window: the cart shows below it.</summary>
    public float noticeHeight = 2.3f;
    /// <summary>
    /// Seconds of the cart's motion the view leads by, between <see cref="minLeadShare"/> (as soon as it moves) and
    /// <see cref="leadShare"/> of the view's width: the cart sits back from the middle and the track ahead shows.
    /// </summary>
    public float lookAhead = 0.35f;
    public float leadShare = 0.16f;
    public float minLeadShare = 0.1f;
    const float VerticalLead = 1.6f;
    public float followRate = 6f;
    /// <summary>Distance behind the building's front while the rails go up, and how quickly the view keeps up.</summary>
    public float sweepDistance = 36f;
    public float sweepRate = 8f;
    /// <summary>Height of the view above the front: the front shows below the building notice in the middle.</summary>
    public float sweepHeight = 4f;

    Camera? cam;
    Vector3 velocityFilter;
    Vector3 lastCart;
    bool tracking;
    Vector3 lastFront;
    Vector3 frontVelocity;
    bool sweeping;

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
        var area = safeArea.IsActiveAndEnabled ? safeArea.ScreenRect : screen;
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

    /// <summary>
    /// Distance from the cart at which its length takes <see cref="widthShare"/> of the window's width; on windows wider
    /// than 16:9, of the width a 16:9 window of that height would have, so the view keeps its height.
    /// </summary>
    public float FollowDistance
    {
        get
        {
            if (cam == null)
            {
                return 10f;
            }
            float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            float aspect = Math.Clamp(cam.Aspect, 0.1f, 16f / 9f);
            return CartLayout.Length / (MathF.Max(widthShare, 0.01f) * 2f * tanHalf * aspect);
        }
    }

    protected override void LateUpdate()
    {
        var mgr = GameMgr.Instance;
        if (mgr == null || !mgr.isPlay)
        {
            tracking = false;
            Frame();
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f || cam == null)
        {
            return;
        }
        // From the cart's motion, not its body: on the start path the body is moved, not driven.
        var v = tracking ? (cart.Position - lastCart) / dt : Vector3.Zero;
        lastCart = cart.Position;
        tracking = true;
        if (v.Length() > 80f)
        {
            v = Vector3.Zero;
        }
        velocityFilter = Vector3.Lerp(velocityFilter, v, 1f - MathF.Exp(-4f * dt));
        Vector3 target;
        float rate;
        if (mgr.railReveal is { Running: true } reveal)
        {
            // The front runs fast down the track: aim where the lag would leave it, as for the cart.
            var fv = sweeping ? (reveal.Front - lastFront) / dt : Vector3.Zero;
            frontVelocity = Vector3.Lerp(frontVelocity, fv, 1f - MathF.Exp(-6f * dt));
            lastFront = reveal.Front;
            sweeping = true;
            rate = sweepRate;
            target = reveal.Front + frontVelocity / rate + new Vector3(0f, sweepHeight, -sweepDistance);
        }
        else
        {
            float d = FollowDistance;
            float height = mgr.constracution is { IsOpen: true } ? noticeHeight : followHeight;
            float viewWidth = 2f * d * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * cam.Aspect;
            var motion = new Vector3(velocityFilter.X, velocityFilter.Y, 0f);
            float speed = motion.Length();
            var ahead = speed < 0.05f ? Vector3.Zero
                : Vector3.Normalize(motion) * Math.Clamp(speed * lookAhead, minLeadShare * viewWidth, leadShare * viewWidth) * MathF.Min(1f, speed / 0.5f);
            // The view is wider than tall: on a steep drop or climb it leads further up or down than across.
            ahead.Y *= VerticalLead;
            // Back from the sweep, far from the cart: catch up quickly, then settle to the follow.
            rate = Vector3.Distance(Transform.Position, cart.Position + new Vector3(0f, height, -d)) > 20f ? sweepRate : followRate;
            // A smooth follow trails a moving target by its speed over the rate: aim that much further on, so the cart
            // sits where the lead puts it and not at the view's leading edge.
            target = cart.Position + ahead + motion / rate + new Vector3(0f, height, -d);
        }
        float k = 1f - MathF.Exp(-rate * dt);
        Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, target, k), Quaternion.Identity);
    }
}
