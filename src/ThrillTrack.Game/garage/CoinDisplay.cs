namespace ThrillTrack.Game.Garage;

// Interface outline; the wallet fills it in.
public partial class CoinDisplay : Behaviour
{
    public static CoinDisplay? instance;
    public static int coin;
    public static int battery;
    public Text? coinText;
    public Text? batteryText;

    public static void addCoin(int i, bool save) => coin += i;
    public static void addBattery(int i, bool save) => battery += i;
    public static void save()
    {
    }

    public static void updateText()
    {
    }
}
