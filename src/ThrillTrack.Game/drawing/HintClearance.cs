namespace ThrillTrack.Game.Drawing;

/// <summary>Keeps a hint at its place unless that covers a course object or a marker: then it climbs just clear of them.</summary>
public class HintClearance : Behaviour
{
    /// <summary>Markers the hint must not cover either.</summary>
    public RectTransform?[] avoid = [];
    const float Gap = 6f;
    const float MaxLift = 320f;

    Vector2? home;

    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var cam = Camera.Main;
        if (rt == null || cam == null)
        {
            return;
        }
        home ??= rt.AnchoredPosition;
        rt.AnchoredPosition = home.Value;
        // While the hint is hidden (the whole ride) there is nothing to keep clear, and finding the course objects
        // walks the whole scene.
        if (!AnyChildShown())
        {
            return;
        }
        var obstacles = CourseClearance.Obstacles(cam);
        foreach (var a in avoid)
        {
            if (a != null && a.GameObject.ActiveInHierarchy)
            {
                obstacles.Add(a.ScreenRect);
            }
        }
        var rect = rt.ScreenRect;
        float lift = CourseClearance.Lift(rect, obstacles, Gap, MaxLift);
        if (lift > 0f && rt.SizeDelta.Y > 0f)
        {
            rt.AnchoredPosition = home.Value + new Vector2(0f, lift * rt.SizeDelta.Y / rect.Height);
        }
    }

    bool AnyChildShown()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }
}
