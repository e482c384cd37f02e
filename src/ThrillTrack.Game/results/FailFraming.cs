namespace ThrillTrack.Game.Results;

/// <summary>
/// After a failed run, turns the ride view to where it went wrong: once the verdict is up, the ride camera lets go of
/// the cart and the view glides until the failure's mark stands, whole, in the largest part of the window the result
/// screen leaves open (<see cref="ResultRoom"/>), again whenever the window changes shape. Every way on from the
/// result reloads the scene, so nothing hands the camera back.
/// </summary>
public class FailFraming : Behaviour
{
    /// <summary>The ride view (the main camera) and what moves it during the ride.</summary>
    [Required] public Camera view = null!;
    [Required] public RideCamera follow = null!;
    [Required] public ScoreNew score = null!;
    /// <summary>Height of the mark's pin above its point, world units.</summary>
    public float markHeight = 4.6f;

    /// <summary>How quickly the view glides (per second).</summary>
    public const float GlideRate = 3.5f;
    /// <summary>The pin's share of the open room's height, and at most of the window's.</summary>
    const float RoomShare = 0.55f;
    const float WindowShare = 0.22f;
    /// <summary>The view looks down at the mark this steeply (height over distance), like the ride camera from above.</summary>
    const float LookDown = 0.15f;
    const float RoomSeconds = 0.25f;

    /// <summary>The failure's mark, once the run has been explained.</summary>
    public Vector3? mark;
    /// <summary>The open room the mark is placed in, and the screen point it is placed at.</summary>
    public Rect room;
    public Vector2 markScreen;

    Vector2 roomFor;
    float roomAge = float.PositiveInfinity;

    /// <summary>Frames the view on <paramref name="at"/> once the verdict shows.</summary>
    public void Show(Vector3 at) => mark = at;

    protected override void LateUpdate()
    {
        if (mark is not { } at || !score.verdictShown)
        {
            return;
        }
        if (follow.Enabled)
        {
            follow.Enabled = false;
            // From the chase view back to the ride view, through the view panel that keeps the choice.
            var views = DispSetting.Instance;
            for (int i = 0; views != null && !view.GameObject.ActiveSelf && i < views.cameras.Length; i++)
            {
                views.changeCamera();
            }
        }
        if (!view.IsActiveAndEnabled)
        {
            // The tour's camera has taken over.
            return;
        }
        var window = view.PixelRect;
        roomAge += Time.UnscaledDeltaTime;
        if (roomAge >= RoomSeconds || roomFor != window.Size)
        {
            room = ResultRoom.Find(view);
            roomFor = window.Size;
            roomAge = 0f;
        }
        if (room.Width < 1f || room.Height < 1f)
        {
            return;
        }
        var (position, rotation) = Pose(at, window);
        float k = 1f - MathF.Exp(-GlideRate * MathF.Max(Time.UnscaledDeltaTime, 0f));
        var t = view.Transform;
        t.SetPositionAndRotation(Vector3.Lerp(t.Position, position, k), Quaternion.Slerp(t.Rotation, rotation, k));
    }

    /// <summary>The pose that shows the mark's pin whole in the middle of the room, no closer than the ride's follow.</summary>
    (Vector3, Quaternion) Pose(Vector3 at, Rect window)
    {
        var cam = view;
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float pinPixels = MathF.Min(room.Height * RoomShare, window.Height * WindowShare);
        float distance = markHeight * window.Height / (2f * tanHalf * MathF.Max(pinPixels, 1f));
        distance = Math.Clamp(distance, follow.FollowDistance, cam.FarClip * 0.4f);
        // The pin stands up from its point: the point low in the room, the pin centred in it.
        markScreen = new Vector2(room.Center.X, room.Y + (room.Height - pinPixels) * 0.5f);

        // Up and down by turning (the view stays above the ground), across by moving along the course, as the ride's view does.
        float lift = distance * LookDown;
        float above = (markScreen.Y - window.Center.Y) / (window.Height * 0.5f);
        float pitch = MathF.Atan(above * tanHalf) + MathF.Atan(lift / distance);
        var rotation = Mathf.Euler(pitch * Mathf.Rad2Deg, 0f, 0f);
        var from = at + new Vector3(0f, lift, -distance);
        // Sideways on the screen is linear in the view's place along x: measured by the camera itself, at the pose.
        var t = cam.Transform;
        var (keepPosition, keepRotation) = (t.Position, t.Rotation);
        t.SetPositionAndRotation(from, rotation);
        float x0 = cam.WorldToScreenPoint(at).X;
        float perUnit = cam.WorldToScreenPoint(at + Vector3.UnitX).X - x0;
        t.SetPositionAndRotation(keepPosition, keepRotation);
        if (MathF.Abs(perUnit) > 1e-4f)
        {
            from.X -= (markScreen.X - x0) / perUnit;
        }
        return (from, rotation);
    }
}
