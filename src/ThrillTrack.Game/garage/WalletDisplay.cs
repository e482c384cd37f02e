/*
 * Assembles the wallet panel as a tree of interface objects in code. Build creates the root, hangs
 * the icons and number labels under it through Shape and Label, then hands both labels to a
 * CoinDisplay on that root. Parts of an icon are children of the icon, so their offsets count from
 * it and they move along with it.
 */
namespace ThrillTrack.Game.Garage;

/// <summary>Builds the balance display of a scene's interface: coins and batteries on a soft panel, top right.</summary>
public static class WalletDisplay
{
    static readonly Color PanelColour = new(0.08f, 0.1f, 0.18f, 0.55f);
    static readonly Color CoinRim = Color.FromHex(0xF5A623);
    static readonly Color CoinFace = Color.FromHex(0xFFD23F);
    static readonly Color CoinShine = Color.FromHex(0xFFF3B0);
    static readonly Color BatteryShell = Color.FromHex(0xF4F7FA);
    static readonly Color BatteryCharge = Color.FromHex(0x3DDC84);

    /// <summary>
    /// Builds the coin and battery display (texts "CoinText" and "BatteryText") under <paramref name="parent"/>
    /// and returns its <see cref="CoinDisplay"/>, which registers and loads the balances when it starts.
    /// </summary>
    public static CoinDisplay Build(RectTransform parent)
    {
        var root = GameObject.Create("CoinDisplay", parent.Transform);
        // Anchored to the parent's top right corner, so the negative offsets pull the panel 18
        // units left and 14 down into view.
        root.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(318, 64), new Vector2(-18, -14));
        var panel = root.AddComponent<Image>();
        panel.Sprite = UiSprites.Rounded;
        panel.Type = ImageType.Sliced;
        panel.Color = PanelColour;
        panel.RaycastTarget = false;

        var coinIcon = Shape(root, "CoinIcon", UiSprites.Disc, CoinRim, new Vector2(14, 0), new Vector2(44, 44));
        // Centred by its offset: (44 - 34) / 2 = 5 leaves an even rim.
        Shape(coinIcon, "CoinFace", UiSprites.Disc, CoinFace, new Vector2(5, 0), new Vector2(34, 34));
        Shape(coinIcon, "CoinShine", UiSprites.Disc, CoinShine, new Vector2(12, 7), new Vector2(10, 10));
        var coinText = Label(root, "CoinText", new Vector2(66, 0));

        var battery = Shape(root, "BatteryIcon", UiSprites.RoundedSmall, BatteryShell, new Vector2(180, -3), new Vector2(26, 40), ImageType.Sliced);
        var nub = Shape(battery, "BatteryNub", null, BatteryShell, Vector2.Zero, new Vector2(10, 5));
        // Replaces the left-middle placement Shape gave it: the 5-high nub, raised by 5 from the
        // top edge, stands just on the shell.
        nub.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(10, 5), new Vector2(0, 5), new Vector2(0.5f, 1));
        var charge = Shape(battery, "BatteryCharge", UiSprites.RoundedSmall, BatteryCharge, Vector2.Zero, new Vector2(18, 30), ImageType.Sliced);
        // Measured from the shell's bottom: 5 below, 30 of charge and 5 above fill its height of
        // 40.
        charge.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(18, 30), new Vector2(0, 5), new Vector2(0.5f, 0));
        var batteryText = Label(root, "BatteryText", new Vector2(216, 0));

        var display = root.AddComponent<CoinDisplay>();
        // Both labels must be set before the component starts and loads the balances.
        display.coinText = coinText;
        display.batteryText = batteryText;
        return display;
    }

    static GameObject Shape(GameObject parent, string name, Sprite? sprite, Color colour, Vector2 position, Vector2 size, ImageType type = ImageType.Simple)
    {
        var go = GameObject.Create(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), size, position);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = colour;
        // Lets taps reach what lies behind the picture.
        image.RaycastTarget = false;
        return go;
    }

    static Text Label(GameObject parent, string name, Vector2 position)
    {
        var go = GameObject.Create(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(96, 48), position);
        var text = go.AddComponent<Text>();
        text.FontSize = 30;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleLeft;
        // A number wider than the 96-unit box runs on in one line instead of wrapping; the coin
        // label's box ends at 66 + 96 = 162, 18 short of the battery.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }
}
