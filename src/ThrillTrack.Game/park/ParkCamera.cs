namespace ThrillTrack.Game.Park;

/// <summary>The park's camera: a drag pans it over the ground, the wheel brings it closer, within the park's edges.</summary>
public sealed class ParkCamera : Behaviour
{
    public Vector2 minXZ = new(-14f, -14f);
    public Vector2 maxXZ = new(14f, 10f);
    /// <summary>World units moved per screen pixel dragged.</summary>
    public float panPerPixel = 0.04f;
    public float minDistance = 14f;
    public float maxDistance = 34f;
    public float distance = 30f;
    public Vector3 focus = new(0f, 0f, 0f);
    public float pitch = 48f;

    bool panning;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        var input = GameObject.Engine.Input;
        bool panelUp = ThemeParkManager.Instance is { PanelOpen: true };
        if (input.PointerPressed)
        {
            panning = !panelUp && !input.IsPointerOverInterface;
        }
        if (!input.PointerHeld)
        {
            panning = false;
        }
        // The press frame's delta is the jump from wherever the pointer was before, not a drag.
        if (panning && !panelUp && !input.PointerPressed)
        {
            var d = input.PointerDelta;
            focus += new Vector3(d.X * panPerPixel, 0f, d.Y * panPerPixel);
        }
        if (!panelUp && input.WheelDelta != 0f)
        {
            distance -= input.WheelDelta * 1.5f;
        }
        Place();
    }

    void Place()
    {
        focus = new Vector3(Math.Clamp(focus.X, minXZ.X, maxXZ.X), 0f, Math.Clamp(focus.Z, minXZ.Y, maxXZ.Y));
        distance = Math.Clamp(distance, minDistance, maxDistance);
        float p = pitch * MathF.PI / 180f;
        Transform.Position = focus + new Vector3(0f, MathF.Sin(p) * distance, -MathF.Cos(p) * distance);
        Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(focus - Transform.Position));
    }
}
