namespace ThrillTrack.Game.Store;

/// <summary>
/// A test store for the desktop, like the platforms' own: every product can be bought, a confirm panel says no money
/// is charged, and approving or declining answers the listener as a real store would.
/// </summary>
public sealed class SandboxStore : IStoreController, IStoreExtensionProvider
{
    /// <summary>Set by the launcher's store-sandbox option; without it no purchasing service reports ready.</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public bool Enabled;
    }

    static Statics S => Engine.Current.State.Get<Statics>();

    IStoreListener listener;
    readonly List<StoreProduct> all;

    public SandboxStore(IStoreListener listener, IEnumerable<StoreProduct> products)
    {
        this.listener = listener;
        all = [.. products];
    }

    public IReadOnlyList<StoreProduct> products => all;

    /// <summary>The purchase waiting on the confirm panel, if any.</summary>
    public StoreProduct? Pending { get; private set; }

    /// <summary>Shows the confirm panel for the pending purchase; set by the store panel.</summary>
    public Action<StoreProduct>? ShowConfirm;

    /// <summary>Sends the answers and the confirm panel to a new store panel (the one of the screen now showing).</summary>
    public void Listen(IStoreListener newListener, Action<StoreProduct> showConfirm)
    {
        listener = newListener;
        ShowConfirm = showConfirm;
        // A purchase left waiting on a panel that has gone can't be answered there; a new one may start.
        Pending = null;
    }

    public StoreProduct? WithID(string id) => all.FirstOrDefault(p => string.Equals(p.definitionId, id, StringComparison.Ordinal));

    public void InitiatePurchase(StoreProduct product)
    {
        if (Pending != null)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        Pending = product;
        ShowConfirm?.Invoke(product);
    }

    public void Approve()
    {
        if (Pending is not { } p)
        {
            return;
        }
        Pending = null;
        listener.ProcessPurchase(p);
    }

    public void Decline()
    {
        if (Pending is not { } p)
        {
            return;
        }
        Pending = null;
        listener.OnPurchaseFailed(p, PurchaseFailureReason.UserCancelled);
    }
}
