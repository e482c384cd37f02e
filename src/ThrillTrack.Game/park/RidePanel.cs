using System.Globalization;

namespace ThrillTrack.Game.Park;

/// <summary>One entry of the park's build panel: the ride it builds, its price and the course that unlocks it.</summary>
public sealed class RidePanel : Behaviour
{
    /// <summary>What a locked ride says: the course that opens it.</summary>
    public const string LockedTerm = "Park/Locked";
    static readonly Color CoinColour = Color.FromHex(0xFFD23F);
    static readonly Color LockColour = Color.FromHex(0x9AA5B1);

    public int RideNo;
    public int Price;
    public int UnlockLevel = 1;
    [Required] public Button BuyButton = null!;
    [Required] public Image iconImg = null!;
    [Required] public Sprite coinSprite = null!;
    [Required] public Sprite lockSprite = null!;
    [Required] public Text priceText = null!;
    public GameObject? tutorialObj;
    /// <summary>What shows and hides with the buy button (its shadow and frame), if anything.</summary>
    [Required] public GameObject buttonHolder = null!;
    /// <summary>Shown in place of the button once the ride stands in the park.</summary>
    [Required] public GameObject builtMark = null!;

    protected override void Start() => ButtonRefresh();

    public void ButtonRefresh()
    {
        bool built = ThemeParkManager.IsBuilt(RideNo);
        buttonHolder.SetActive(!built);
        builtMark.SetActive(built);
        BuyButton.GameObject.SetActive(!built);
        if (built)
        {
            return;
        }
        bool open = ThemeParkManager.IsCleared(UnlockLevel);
        iconImg.Sprite = open ? coinSprite : lockSprite;
        iconImg.Color = open ? CoinColour : LockColour;
        priceText.Content = open ? Price.ToString(CultureInfo.InvariantCulture) : LocalizationManager.Format(LockedTerm, UnlockLevel);
        BuyButton.Interactable = open;
    }

    public bool CanNewBuild() => !ThemeParkManager.IsBuilt(RideNo) && ThemeParkManager.IsCleared(UnlockLevel);

    public void Buy()
    {
        var mgr = ThemeParkManager.Instance;
        if (mgr == null || ThemeParkManager.IsBuilt(RideNo) || !ThemeParkManager.IsCleared(UnlockLevel))
        {
            return;
        }
        if (CoinDisplay.coin < Price)
        {
            mgr.openShopTransfer();
            return;
        }
        Sound.PlaySe("button", -1);
        // The payment is written in the same frame as the ride, so the one save at the frame's end holds both.
        CoinDisplay.addCoin(-Price, true);
        mgr.Build(RideNo);
        ButtonRefresh();
        mgr.Close();
        if (tutorialObj != null)
        {
            GameObject.Destroy(tutorialObj);
            tutorialObj = null;
        }
    }
}
