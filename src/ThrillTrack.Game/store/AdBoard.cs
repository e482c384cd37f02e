namespace ThrillTrack.Game.Store;

/// <summary>The advertising board in the menu's world: a tap opens its link, unless the store is open.</summary>
public sealed class AdBoard : Behaviour, IPointerDownHandler
{
    /// <summary>Empty means the one from the settings file.</summary>
    public string link = "";

    protected override void Start()
    {
        if (link.Length == 0)
        {
            link = GameObject.Engine.Settings.Links.Share;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Tap();

    public void Tap()
    {
        if (Shop.ShopOpen || GameObject.Engine.Input.IsPointerOverInterface)
        {
            return;
        }
        // Only a web address goes to the browser; a file or a command never does.
        if (!UrlPolicy.IsOpenable(link))
        {
            Debug.Log("AdBoard: the link is not an http(s) address; nothing opened");
            return;
        }
        Sound.PlaySe("button", -1);
        GameObject.Engine.Services.UrlOpener.Open(link);
    }
}
