using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace ThrillTrack.Game.Garage;

/// <summary>
/// The wallet: coin and battery balances for the whole process, saved as "COIN" and "BATTERY" in the save
/// store, and the display whose texts follow them. The first display to start in a scene registers and
/// reloads the saved balances; any other display while it lives stays inert. Callers check prices themselves.
/// </summary>
public class CoinDisplay : Behaviour
{
    public const string CoinKey = "COIN";
    public const string BatteryKey = "BATTERY";
    public const int FirstRunCoin = 500;
    public const int FirstRunBattery = 10;
    public const int DebugFirstRunCoin = 5000;
    public const int DebugFirstRunBattery = 30;

    public static CoinDisplay? instance { get => S.instance; set => S.instance = value; }
    public static int coin { get => S.coin; set => S.coin = value; }
    public static int battery { get => S.battery; set => S.battery = value; }
    [Required] public Text coinText = null!;
    [Required] public Text batteryText = null!;

    protected override void Start()
    {
        if (IsAlive(instance))
        {
            return;
        }
        instance = this;
        bool debug = Setting.instance?.debug ?? false;
        int firstCoin = debug ? DebugFirstRunCoin : FirstRunCoin;
        int firstBattery = debug ? DebugFirstRunBattery : FirstRunBattery;
        if (SaveData.StoredType(CoinKey) != null && SaveData.StoredType(BatteryKey) != null)
        {
            // Each balance stands on its own: a damaged one does not take the other with it.
            coin = LoadBalance(CoinKey, firstCoin);
            battery = LoadBalance(BatteryKey, firstBattery);
            if (battery < 0)
            {
                Debug.Log($"Wallet: the saved BATTERY is {battery.ToString(CultureInfo.InvariantCulture)}; nothing in the game spends a battery it does not have.");
            }
        }
        else
        {
            // Either key missing counts as a first run, so both are reset and written together.
            coin = firstCoin;
            battery = firstBattery;
            save();
        }
        updateText();
    }

    static int LoadBalance(string key, int firstRun)
    {
        var type = SaveData.StoredType(key);
        if (type == "int")
        {
            return SaveData.LoadInt(key);
        }
        Debug.Log($"Wallet: the saved {key} was {(type == SaveStore.UnreadableType ? "damaged" : "of type " + type)}, not a whole number; replaced by {firstRun.ToString(CultureInfo.InvariantCulture)}.");
        SaveData.Save(key, firstRun);
        return firstRun;
    }

    public static void addCoin(int i, bool save)
    {
        coin = Saturated(coin, i);
        if (save)
        {
            SaveData.Save(CoinKey, coin);
        }
        updateText();
    }

    public static void addBattery(int i, bool save)
    {
        battery = Saturated(battery, i);
        if (save)
        {
            SaveData.Save(BatteryKey, battery);
        }
        updateText();
    }

    // A balance that wrapped past the top would turn a fortune into a debt; it stops at the ends of an int instead.
    static int Saturated(int balance, int change) => (int)Math.Clamp((long)balance + change, int.MinValue, int.MaxValue);

    public static void save()
    {
        SaveData.Save(CoinKey, coin);
        SaveData.Save(BatteryKey, battery);
    }

    public static void updateText()
    {
        var display = instance;
        if (!IsAlive(display))
        {
            return;
        }
        if (display.coinText != null)
        {
            display.coinText.Content = coin.ToString(CultureInfo.InvariantCulture);
        }
        if (display.batteryText != null)
        {
            display.batteryText.Content = battery.ToString(CultureInfo.InvariantCulture);
        }
    }

    // One left behind by an unloaded scene does not count.
    static bool IsAlive([NotNullWhen(true)] CoinDisplay? display) => display != null && !display.IsDestroyed;

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public CoinDisplay? instance;
        public int coin;
        public int battery;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
