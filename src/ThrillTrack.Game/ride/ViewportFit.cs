namespace ThrillTrack.Game.Ride;

/// <summary>
/// Keeps a camera's viewport on an interface rectangle, so a picture-in-picture view and its frame and markers
/// line up on any window shape.
/// </summary>
public class ViewportFit : Behaviour
{
    [Required] public Camera target = null!;
    /// <summary>Show the rectangle (its frame) only while the camera's object is active.</summary>
    public bool showWithCamera;

    readonly List<GameObject> children = new();

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            children.Add(child.GameObject);
        }
        Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (showWithCamera)
        {
            bool on = target.GameObject.ActiveInHierarchy;
            foreach (var c in children)
            {
                if (c.ActiveSelf != on)
                {
                    c.SetActive(on);
                }
            }
        }
        var screen = GameObject.Engine.ScreenSize;
        var rt = GetComponent<RectTransform>();
        if (rt == null || screen.X <= 0f || screen.Y <= 0f)
        {
            return;
        }
        var r = rt.ScreenRect;
        target.Viewport = new Rect(r.X / screen.X, r.Y / screen.Y, r.Width / screen.X, r.Height / screen.Y);
    }
}
