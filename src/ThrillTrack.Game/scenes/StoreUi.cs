/*
 * Builds the store as a shut window under the menu and a separate Shop object that does the work.
 * Build lays out the card, the product tiles, the video and restore buttons and two prompts, and
 * hands the shop the references it needs: the panel, the buy buttons, the notice and the prompt
 * texts. Clicks go straight to the shop's methods, so no store state is kept here. Texts with
 * amounts are created empty and then bound to a term, with the numbers as arguments.
 */
using System.Globalization;

namespace ThrillTrack.Game.Scenes;

/// <summary>The store window over the menu: seven products, two reward videos, restore, and the store's own prompts.</summary>
internal static class StoreUi
{
    /// <summary>
    /// This amount and the battery one below each feed both the button's caption and its reward
    /// call, so the promise and the request stay equal.
    /// </summary>
    public const int VideoCoins = 50;
    public const int VideoBatteries = 3;
    public const string Unavailable = "Store/Unavailable";

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Card = new(0.12f, 0.17f, 0.3f, 0.97f);

    /// <summary>Builds the store window (shut) under <paramref name="parent"/>, with its store object "Shop".</summary>
    public static (OpenClosePanel Window, Shop Shop) Build(Transform parent)
    {
        var root = UiKit.Full(parent, "StoreWindow");
        // The dim backdrop sits on the window's root, so it opens and shuts together with the card
        // and the prompts.
        root.GameObject.AddComponent<Image>().Color = new Color(0.04f, 0.06f, 0.12f, 0.8f);
        var window = UiKit.OpenClose(root.GameObject, false);
        window.Duration = 0.25f;
        // The store itself lives on an object that is always active, so it starts with the menu and the platform
        // side finds it by name while the window is shut.
        var shop = new GameObject("Shop").AddComponent<Shop>();
        shop.panel = window;
        // Subscribed on the window itself, so the shop hears of the closing whichever way the
        // window was shut.
        window.OnClosed += shop.Closed;

        var card = GarageUi.Rounded(root.Transform, "Card", Centre, new Vector2(1100, 620), new Vector2(0, -10), Card);
        GarageUi.Label(card.Transform, "PageTitle", "Store/Title", new Vector2(0.5f, 1f), new Vector2(600, 70), new Vector2(0, -14), 48, bold: true);
        var back = UiKit.Button(card.Transform, "BackButton", "Menu/Back", new Vector2(0f, 1f), new Vector2(180, 60), new Vector2(30, -20), UiKit.Neutral,
            shop.close, 28);
        back.GetComponent<Image>()!.Sprite = UiSprites.Rounded;

        for (int i = 0; i < Shop.Products.Length; i++)
        {
            var p = Shop.Products[i];
            // Indexes 0 to 2 fill the top row, 3 to 5 the second, and 6 stands as a tall tile in
            // the fourth column. Index 4 gives column 1, row 1 and so position (292, -286); index
            // 6 sits at (816, -96) and spans both rows. A further product would also get column 3,
            // row 0 and overlap the tall tile, so the layout must grow with the list.
            int col = i < 3 ? i : i < 6 ? i - 3 : 3;
            int row = i < 3 ? 0 : i < 6 ? 1 : 0;
            var pos = i == 6 ? new Vector2(30 + 3 * 262, -96) : new Vector2(30 + col * 262, -96 - row * 190);
            var size = i == 6 ? new Vector2(250, 370) : new Vector2(250, 178);
            var tile = GarageUi.Rounded(card.Transform, "Product_" + p.Id, new Vector2(0f, 1f), size, pos,
                i == 6 ? new Color(0.95f, 0.55f, 0.1f, 0.35f) : new Color(1f, 1f, 1f, 0.08f));
            tile.RaycastTarget = false;
            // The set is told by its id and shows no amount in its title, since it holds both
            // kinds and lists them in a label of its own. For the others a coin amount above zero
            // decides between coins and batteries.
            var (titleTerm, amount) = p.Id == "set" ? ("Store/Set", 0) : p.Coin > 0 ? ("Store/Coins", p.Coin) : ("Store/Batteries", p.Battery);
            // Coin packs get the coin colour, battery packs green, and a product with both or
            // neither white.
            var title = GarageUi.Label(tile.Transform, "Title", "", new Vector2(0.5f, 1f), new Vector2(230, 44), new Vector2(0, -14), 27, bold: true,
                colour: p.Coin > 0 && p.Battery == 0 ? GarageUi.Coin : p.Battery > 0 && p.Coin == 0 ? Color.FromHex(0x3DDC84) : Color.White);
            Localize.Bind(title, titleTerm, amount.ToString(CultureInfo.InvariantCulture));
            if (p.Id == "set")
            {
                var contents = GarageUi.Label(tile.Transform, "Contents", "", Centre, new Vector2(230, 120), new Vector2(0, 40), 26, bold: true,
                    colour: GarageUi.Coin);
                Localize.Bind(contents, "Store/SetContents", p.Coin.ToString(CultureInfo.InvariantCulture), p.Battery.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                // The remainder restarts the icon size in each row, so indexes 0 and 3 both get
                // the smallest.
                ProductIcon(tile.Transform, p.Coin > 0, i % 3);
            }
            // Declared inside the loop, so each button's handler captures its own product id.
            string id = p.Id;
            var buy = UiKit.Button(tile.Transform, "Buy_" + p.Id, "Store/Buy", new Vector2(0.5f, 0f), new Vector2(220, 64), new Vector2(0, 14), UiKit.Go,
                () =>
                {
                    Sound.PlaySe("button", -1);
                    shop.BuyProductID(id);
                }, 28);
            // Relies on the button having a child named "Label" with a Text; without it this
            // throws while the store is being built.
            var caption = buy.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
            // Kept with its id, so the shop can find the button and caption that belong to a
            // product.
            shop.buyButtons.Add((id, buy, caption));
        }

        // Anchor at the card's bottom left, shared by both video buttons; their x offsets of 30
        // and 390 leave a gap of 20 after the first one's width of 340.
        var videos = new Vector2(0f, 0f);
        var videoCoin = UiKit.Button(card.Transform, "VideoCoinButton", "", videos, new Vector2(340, 70), new Vector2(30, 84), UiKit.Warn,
            () =>
            {
                Sound.PlaySe("button", -1);
                shop.RewardsCoin(VideoCoins);
            }, 26);
        var videoBattery = UiKit.Button(card.Transform, "VideoBatteryButton", "", videos, new Vector2(360, 70), new Vector2(390, 84),
            UiKit.Warn, () =>
            {
                Sound.PlaySe("button", -1);
                shop.RewardsBattery(VideoBatteries);
            }, 26);
        BindCaption(videoCoin, "Store/VideoCoins", VideoCoins);
        BindCaption(videoBattery, "Store/VideoBatteries", VideoBatteries);
        shop.restoreButton = UiKit.Button(card.Transform, "RestoreButton", "Store/Restore", new Vector2(1f, 0f), new Vector2(300, 70), new Vector2(-30, 84), UiKit.Neutral,
            () =>
            {
                Sound.PlaySe("button", -1);
                shop.RestorePurchases();
            }, 24);
        var notice = GarageUi.Label(card.Transform, "UnavailableNotice", Unavailable, new Vector2(0.5f, 0f), new Vector2(1000, 40), new Vector2(0, 24), 24,
            colour: Color.FromHex(0xFFB3B3));
        // The notice is left as created; showing or hiding it is up to the shop.
        shop.unavailableNotice = notice.GameObject;

        (shop.sandboxConfirm, shop.sandboxText) = Prompt(root.Transform, "SandboxConfirm", "Store/SandboxTitle", "",
            ("Approve", "Store/Approve", UiKit.Go, shop.ApproveSandbox), ("Decline", "Store/Decline", UiKit.Danger, shop.DeclineSandbox));
        (shop.alertWindow, shop.alertText) = Prompt(root.Transform, "AlertWindow", "Store/FailedTitle", "", ("OK", "Store/OK", UiKit.Neutral, shop.CloseAlert));
        return (window, shop);
    }

    /// <summary>What a product holds, drawn between its title and BUY: a coin or a battery, bigger for the bigger packs.</summary>
    static void ProductIcon(Transform tile, bool coin, int pack)
    {
        // Packs 0, 1 and 2 give 30, 36 and 42 units.
        float size = 30f + 6f * pack;
        var icon = GameObject.Create("ContentsIcon", tile);
        icon.AddComponent<RectTransform>().Place(Centre, new Vector2(size, size), new Vector2(0, 10));
        var image = icon.AddComponent<Image>();
        image.RaycastTarget = false;
        if (coin)
        {
            image.Sprite = UiSprites.Disc;
            image.Color = Color.FromHex(0xF5A623);
            var face = GameObject.Create("Face", icon.Transform);
            // The lighter disc covers 78% of the darker one, which leaves a rim: 3.3 units on each
            // side at size 30.
            face.AddComponent<RectTransform>().Place(Centre, new Vector2(size * 0.78f, size * 0.78f), Vector2.Zero);
            var f = face.AddComponent<Image>();
            f.Sprite = UiSprites.Disc;
            f.Color = GarageUi.Coin;
            f.RaycastTarget = false;
        }
        else
        {
            image.Sprite = UiSprites.RoundedSmall;
            image.Type = ImageType.Sliced;
            image.Color = Color.FromHex(0xF4F7FA);
            // Places the same rectangle again, replacing the square set above with an upright one:
            // 18 by 30 for the smallest pack.
            icon.GetComponent<RectTransform>()!.Place(Centre, new Vector2(size * 0.6f, size), new Vector2(0, 10));
            var charge = GameObject.Create("Charge", icon.Transform);
            charge.AddComponent<RectTransform>().Place(Centre, new Vector2(size * 0.42f, size * 0.78f), Vector2.Zero);
            var c = charge.AddComponent<Image>();
            c.Sprite = UiSprites.RoundedSmall;
            c.Type = ImageType.Sliced;
            c.Color = Color.FromHex(0x3DDC84);
            c.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Needs the same "Label" child as the buy buttons and throws without it.
    /// </summary>
    static void BindCaption(Button button, string term, int amount) =>
        Localize.Bind(button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, term, amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Builds a shut prompt over a dimmed backdrop and returns its panel with the message text, so
    /// the caller can fill in the message before opening it. The buttons come from the tuples in
    /// order, from left to right.
    /// </summary>
    static (OpenClosePanel, Text) Prompt(Transform parent, string name, string title, string line, params (string Name, string Caption, Color Colour, Action Click)[] buttons)
    {
        var dim = UiKit.Full(parent, name);
        dim.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = GarageUi.Rounded(dim.Transform, "Panel", Centre, new Vector2(600, 300), Vector2.Zero, new Color(0.1f, 0.14f, 0.26f, 1f));
        GarageUi.Label(panel.Transform, "Title", title, new Vector2(0.5f, 1f), new Vector2(560, 56), new Vector2(0, -20), 36, bold: true, colour: GarageUi.Coin);
        var text = GarageUi.Label(panel.Transform, "Message", line, Centre, new Vector2(560, 90), new Vector2(0, 16), 26);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Centres the row on the panel: one button sits at 0, two at -115 and 115. Three would
            // span 660 units, wider than the panel's 600.
            float x = (i - (buttons.Length - 1) / 2f) * 230f;
            // The prompt's name goes in front, giving for example "SandboxConfirmApproveButton",
            // so buttons of different prompts have different names.
            UiKit.Button(panel.Transform, name + b.Name + "Button", b.Caption, new Vector2(0.5f, 0f), new Vector2(200, 64), new Vector2(x, 26), b.Colour, b.Click, 28);
        }
        // Put on the backdrop rather than the panel, so the dimming goes away together with the
        // prompt.
        var motion = UiKit.OpenClose(dim.GameObject, false);
        motion.Duration = 0.2f;
        return (motion, text);
    }
}
