namespace ThrillTrack.Game.Store;

/// <summary>
/// Asks for a store review after enough visits to the menu ("MENU_OPEN"); −1 once the player has gone to review.
/// A visit is a start of the menu; coming back to it from one of its garage pages is not.
/// </summary>
public sealed class ReviewRequest : Behaviour
{
    public const string CountKey = "MENU_OPEN";
    static readonly int[] Thresholds = [15, 50, 150, 1000];

    public string googleId = AnalyticsSection.DefaultAppId;
    [Required] public OpenClosePanel prompt = null!;

    protected override void Start()
    {
        googleId = GameObject.Engine.Settings.Analytics.AppId;
        if (GarageNavigation.TakeReturn())
        {
            // Back from the roster, the carts or the park: the same visit to the menu, not a new one.
            Hide();
            return;
        }
        int v = PlayerPrefs.GetInt(CountKey, 0);
        if (v < 0)
        {
            Hide();
            return;
        }
        if (Array.IndexOf(Thresholds, v) >= 0)
        {
            prompt.ShowNow();
            PlayerPrefs.SetInt(CountKey, v);
            return;
        }
        Hide();
        PlayerPrefs.SetInt(CountKey, v + 1);
    }

    void Hide() => prompt.HideNow();

    public bool Showing => prompt.IsOpen;

    public void close()
    {
        Sound.PlaySe("button", -1);
        prompt.Close();
        int v = PlayerPrefs.GetInt(CountKey, 0);
        PlayerPrefs.SetInt(CountKey, v + 1);
    }

    public void review()
    {
        close();
        PlayerPrefs.SetInt(CountKey, -1);
        var page = GameObject.Engine.Settings.Links.StorePage(googleId);
        if (!UrlPolicy.IsOpenable(page))
        {
            Debug.Log("ReviewRequest: the store page is not an http(s) address; nothing opened");
            return;
        }
        GameObject.Engine.Services.UrlOpener.Open(page);
    }
}
