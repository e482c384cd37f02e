namespace ThrillTrack.Game.Garage;

// Interface outline; the wallet fills it in.
public static class WalletDisplay
{
    /// <summary>Builds the coin and battery display (texts "CoinText" and "BatteryText") under <paramref name="parent"/>.</summary>
    public static CoinDisplay Build(RectTransform parent)
    {
        _ = parent;
        return new GameObject("CoinDisplay").AddComponent<CoinDisplay>();
    }
}
