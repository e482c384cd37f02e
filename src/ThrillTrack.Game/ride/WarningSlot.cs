namespace ThrillTrack.Game.Ride;

/// <summary>
/// The ride's warning banners share one place: of those up, only the first in order shows, so two never pile up.
/// The rules keep switching each banner on and off as before; this only decides which one is seen.
/// </summary>
public class WarningSlot : Behaviour
{
    /// <summary>The banners, most urgent first.</summary>
    public GameObject[] banners = [];

    /// <summary>The banner on show, or null.</summary>
    public GameObject? Shown { get; private set; }

    protected override void LateUpdate()
    {
        Shown = null;
        foreach (var banner in banners)
        {
            if (banner == null || banner.IsDestroyed || banner.GetComponent<CanvasGroup>() is not { } group)
            {
                continue;
            }
            bool show = Shown == null && banner.ActiveSelf;
            group.Alpha = show ? 1f : 0f;
            if (show)
            {
                Shown = banner;
            }
        }
    }
}
