namespace ThrillTrack.Game.Ride;

/// <summary>Orbit control for a display camera pivot: drag to turn, right-drag to zoom, else a slow idle turn.</summary>
public class CameraComponent : Behaviour
{
    public float speed = 0.1f;
    /// <summary>Smallest and largest pivot scale.</summary>
    public Vector2 zoomLimits = new(1f, 10f);
    public bool turnableOn;
    public Vector2 touchDeltaPosition;
    public float zoom;

    protected override void Update()
    {
        // On the desktop the left mouse button is the finger, so a drag is read once, as a touch.
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            touchDeltaPosition = Input.GetTouch(0).DeltaPosition;
            Rotate();
        }
        else if (Input.GetMouseButton(0))
        {
            var delta = Input.MouseDelta;
            touchDeltaPosition = new Vector2(speed * delta.X, -speed * delta.Y);
            Rotate();
        }
        else if (Input.MouseScrollDelta != 0f)
        {
            // The wheel stands in for a right-button drag, which the pointer input does not report.
            zoom = speed * Input.MouseScrollDelta;
            Zoom();
        }
        else if (turnableOn)
        {
            TurnWorld(speed / 100f);
        }
    }

    void TurnWorld(float degrees) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Transform.Rotation;

    void Rotate()
    {
        Transform.Rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, touchDeltaPosition.Y * speed * MathF.PI / 180f);
        TurnWorld(touchDeltaPosition.X * speed);
    }

    void Zoom()
    {
        var s = Transform.LocalScale + new Vector3(zoom);
        Transform.LocalScale = Vector3.Clamp(s, new Vector3(zoomLimits.X), new Vector3(zoomLimits.Y));
    }
}
