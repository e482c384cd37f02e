namespace ThrillTrack.Game.Ride;

/// <summary>The menu's interstitial counter and hook as the ride uses them, until the menu owns them.</summary>
public static class RideMenuHooks
{
    public static int isShowAd;

    /// <summary>The interstitial point: due once the counter passed 1.</summary>
    public static void DispInterAd()
    {
        if (isShowAd > 1)
        {
            Debug.Log("show interstital");
            isShowAd = 0;
        }
    }

    internal static void ResetStatics() => isShowAd = 0;
}
