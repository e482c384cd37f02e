using System.Runtime.InteropServices;

namespace ThrillTrack.Game.Store;

/// <summary>
/// The store panel: seven products through the purchasing service, and rewarded videos for coins or batteries through
/// the publisher bridge, paid only when the platform side calls <see cref="GetCoin"/> / <see cref="GetBattery"/> back.
/// </summary>
public sealed class Shop : Behaviour, IStoreListener
{
    /// <summary>Product id, store identifier, coins, batteries; ids are matched ordinally, letter case included.</summary>
    public static readonly (string Id, string StoreId, int Coin, int Battery)[] Products =
    [
        ("coin1", "com.orvex.loopride.300coin", 300, 0),
        ("coin2", "com.orvex.loopride.1500coin", 1500, 0),
        ("coin3", "com.orvex.loopride.5000coin", 5000, 0),
        ("battery1", "com.orvex.loopride.10battery", 0, 10),
        ("battery2", "com.orvex.loopride.50battery", 0, 50),
        ("battery3", "com.orvex.loopride.300battery", 0, 300),
        ("set", "com.orvex.loopride.set", 1000, 50),
    ];

    public static bool ShopOpen { get => S.ShopOpen; set => S.ShopOpen = value; }
    public static IStoreController? m_StoreController { get => S.m_StoreController; set => S.m_StoreController = value; }
    public static IStoreExtensionProvider? m_StoreExtensionProvider { get => S.m_StoreExtensionProvider; set => S.m_StoreExtensionProvider = value; }

    public int RCoin;
    public int RBattery;
    [Required] public OpenClosePanel panel = null!;
    /// <summary>The alert shown when a purchase fails.</summary>
    [Required] public OpenClosePanel alertWindow = null!;
    [Required] public Text alertText = null!;
    /// <summary>The one line telling the player purchases are not available here.</summary>
    [Required] public GameObject unavailableNotice = null!;
    /// <summary>Each product's BUY button and its caption, by product id.</summary>
    public List<(string Id, Button Buy, Text Caption)> buyButtons = new();
    [Required] public Button restoreButton = null!;
    /// <summary>The sandbox store's confirm panel and its product line.</summary>
    [Required] public OpenClosePanel sandboxConfirm = null!;
    [Required] public Text sandboxText = null!;

    /// <summary>
    /// Both parts must be present; OnInitialized sets them together.
    /// </summary>
    static bool IsInitialized => m_StoreController != null && m_StoreExtensionProvider != null;

    protected override void Start()
    {
        ShopOpen = false;
        InitializePurchasing();
        // A store of an earlier screen set the test store up: its answers now come to this panel.
        if (m_StoreController is SandboxStore sandbox)
        {
            sandbox.Listen(this, ConfirmSandbox);
        }
        unavailableNotice.SetActive(!IsInitialized);
        RefreshBuyButtons();
    }

    static readonly Color UnavailableColour = new(0.42f, 0.46f, 0.53f, 1f);

    /// <summary>
    /// A product the service offers shows its price on BUY (or BUY when the service names none, as the test store);
    /// one it does not offer, as with no payment provider at all, a grey button that says it is not available here.
    /// </summary>
    public void RefreshBuyButtons()
    {
        foreach (var (id, buy, caption) in buyButtons)
        {
            var product = IsInitialized ? m_StoreController!.WithID(id) : null;
            bool offered = product is { availableToPurchase: true };
            if (offered && product!.localizedPriceString is { Length: > 0 } price)
            {
                // The service's own text, in the service's language: no term follows it.
                Localize.Bind(caption, "");
                caption.Content = price;
            }
            else
            {
                Localize.Bind(caption, offered ? "Store/Buy" : "Store/NotHere");
            }
            caption.FontSize = offered ? 28 : 19;
            SetLook(buy, offered);
        }
        SetLook(restoreButton, IsInitialized);
    }

    // Each button's own colour as the scene made it, for when it is offered again.
    readonly Dictionary<Button, Color> liveColours = new();

    void SetLook(Button button, bool live)
    {
        if (button.TargetGraphic is not Image image)
        {
            return;
        }
        if (!liveColours.TryGetValue(button, out var colour))
        {
            colour = liveColours[button] = image.Color;
        }
        image.Color = live ? colour : UnavailableColour;
    }

    // The desktop has no payment provider; only the test store, when asked for, reports itself ready.
    void InitializePurchasing()
    {
        if (IsInitialized || !SandboxStore.Enabled)
        {
            return;
        }
        var sandbox = new SandboxStore(this, Products.Select(p => new StoreProduct(p.Id, p.StoreId)));
        // Set before the store is published. Without this callback a purchase would stay pending
        // with no panel to settle it, and each further one would be refused as
        // ExistingPurchasePending.
        sandbox.ShowConfirm = ConfirmSandbox;
        // The sandbox implements both interfaces, so the one object fills both roles that
        // IsInitialized checks.
        OnInitialized(sandbox, sandbox);
    }

    public void display()
    {
        Sound.PlaySe("button", -1);
        RefreshBuyButtons();
        ShopOpen = true;
        panel.Open();
    }

    public void close()
    {
        Sound.PlaySe("button", -1);
        Closed();
        panel.Close();
    }

    /// <summary>However the panel was closed (its button or Esc), the game runs at normal speed again.</summary>
    public void Closed()
    {
        ShopOpen = false;
        Time.TimeScale = 1f;
        Sound.changePitch(1f);
    }

    public void BuyProductID(string productId)
    {
        if (!IsInitialized)
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            NotHere();
            return;
        }
        var product = m_StoreController!.WithID(productId);
        if (product == null || !product.availableToPurchase)
        {
            Debug.Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            NotHere();
            return;
        }
        Debug.Log($"Purchasing product asychronously: '{product.definitionId}'");
        m_StoreController.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized)
        {
            Debug.Log("RestorePurchases FAIL. Not initialized.");
            NotHere();
            return;
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            Debug.Log("RestorePurchases started ...");
            return;
        }
        Debug.Log("RestorePurchases FAIL. Not supported on this platform. Current = " + PlatformName);
    }

    /// <summary>A press on something this computer cannot buy answers with a nudge of the line that says why.</summary>
    void NotHere()
    {
        if (unavailableNotice.ActiveInHierarchy)
        {
            unavailableNotice.Transform.DOKill();
            unavailableNotice.Transform.LocalScale = Vector3.One;
            unavailableNotice.Transform.DOScale(new Vector3(1.12f, 1.12f, 1f), 0.15f).SetLoops(2, LoopType.Yoyo);
        }
    }

    static string PlatformName =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "WindowsPlayer" : RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? "LinuxPlayer" : "OSXPlayer";

    public void RewardsCoin(int Coin)
    {
        // Stored before the video is requested, so the amount is in place whenever GetCoin is
        // called.
        RCoin = Coin;
        OpenAD.Instance.ADVideo("WatchVideoGetCoin", null, GameObject.Name);
    }

    public void RewardsBattery(int Battery)
    {
        RBattery = Battery;
        OpenAD.Instance.ADVideo("WatchVideoGetBattery", null, GameObject.Name);
    }

    /// <summary>Called by name by the platform side once the coin video has paid out.</summary>
    public void GetCoin(string _)
    {
        CoinDisplay.addCoin(RCoin, false);
        CoinDisplay.save();
    }

    public void GetBattery(string _)
    {
        CoinDisplay.addBattery(RBattery, false);
        CoinDisplay.save();
    }

    public void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        Debug.Log("OnInitialized: PASS");
    }

    /// <summary>
    /// Leaves the controller fields untouched, so a service that was not ready stays so and
    /// BuyProductID keeps refusing.
    /// </summary>
    public void OnInitializeFailed(InitializationFailureReason reason) =>
        Debug.Log("OnInitializeFailed InitializationFailureReason:" + reason);

    /// <summary>
    /// Finds the product by its id in Products and pays what that row lists. The two amounts are
    /// tested separately, so "set" pays 1000 coins and 50 batteries, while "coin2" pays 1500 coins
    /// and skips the battery call.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct purchased)
    {
        string id = purchased.definitionId;
        foreach (var p in Products)
        {
            if (string.Equals(p.Id, id, StringComparison.Ordinal))
            {
                Debug.Log($"ProcessPurchase: PASS. Product: '{id}'");
                if (p.Coin > 0)
                {
                    CoinDisplay.addCoin(p.Coin, true);
                }
                if (p.Battery > 0)
                {
                    CoinDisplay.addBattery(p.Battery, true);
                }
                Sound.PlaySe("coin", -1);
                return PurchaseProcessingResult.Complete;
            }
        }
        Debug.Log($"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Debug.Log($"OnPurchaseFailed: FAIL. Product: '{product.storeSpecificId}', PurchaseFailureReason: {reason}");
        Localize.Bind(alertText, reason == PurchaseFailureReason.UserCancelled ? "Store/Cancelled" : "Store/Failed");
        alertWindow.Open();
    }

    void ConfirmSandbox(StoreProduct product)
    {
        var p = Products.First(x => x.Id == product.definitionId);
        string what = p.Coin > 0 && p.Battery > 0 ? LocalizationManager.Format("Store/CoinsAndBatteries", p.Coin, p.Battery)
            : p.Coin > 0 ? LocalizationManager.Format("Store/Coins", p.Coin) : LocalizationManager.Format("Store/Batteries", p.Battery);
        Localize.Bind(sandboxText, "Store/SandboxLine", what);
        sandboxConfirm.Open();
    }

    public void ApproveSandbox()
    {
        Sound.PlaySe("button", -1);
        sandboxConfirm.Close();
        (m_StoreController as SandboxStore)?.Approve();
    }

    public void DeclineSandbox()
    {
        Sound.PlaySe("button", -1);
        sandboxConfirm.Close();
        (m_StoreController as SandboxStore)?.Decline();
    }

    public void CloseAlert()
    {
        Sound.PlaySe("button", -1);
        alertWindow.Close();
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public bool ShopOpen;
        public IStoreController? m_StoreController;
        public IStoreExtensionProvider? m_StoreExtensionProvider;
    }

    /// <summary>
    /// Looked up through the current engine on each access, so the static properties follow
    /// whichever engine is running.
    /// </summary>
    static Statics S => Engine.Current.State.Get<Statics>();
}
