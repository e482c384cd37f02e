/*
 * Lays out the park's canvas and gives ThemeParkManager the references it works with: the new
 * marks, the ride panels, the build panel and the store window. BuildUi runs the whole sequence,
 * with BuildGift adding the gift corner, Entry making one card per ride and BuildHints attaching
 * the tutorial pointers. The manager's RidePositons must be filled before BuildUi is called,
 * because BuildHints looks up a plot's sign there. The cards must exist before the hints, since
 * one hint hangs on the first card's buy button.
 */
using System.Globalization;

namespace ThrillTrack.Game.Scenes;

// The park's interface: the way back, the wallet, the gift bonus, and the build panel of the nine rides.
internal static partial class ParkScene
{
    /// <summary>
    /// Indexed by ride number in Entry, so it needs at least ParkCatalogue.RideCount colours; a
    /// shorter array would throw while the cards are built.
    /// </summary>
    static readonly Color[] RideColours =
        [Color.FromHex(0xE5484D), Color.FromHex(0x3B7DD8), Color.FromHex(0xB45CE6), Color.FromHex(0x2E86DE), Color.FromHex(0xFF7AB6),
         Color.FromHex(0x9A6234), Color.FromHex(0x7E57C2), Color.FromHex(0xF08A1C), Color.FromHex(0x1E88E5)];

    static void BuildUi(ThemeParkManager mgr, List<GameObject> badges)
    {
        var ui = UiKit.Canvas("ParkCanvas");
        var t = ui.Transform;
        var topLeft = new Vector2(0f, 1f);
        GarageUi.Button(t, "BackButton", "←", "Garage/Back", topLeft, new Vector2(170, 64), new Vector2(20, -18), GarageUi.Neutral, mgr.back);
        GarageUi.Label(t, "Title", "Park/Title", topLeft, new Vector2(320, 64), new Vector2(210, -18), 40, TextAnchor.MiddleLeft, true);
        var badge = GarageUi.Rounded(t, "TitleNewMark", topLeft, new Vector2(76, 34), new Vector2(470, -32), Color.FromHex(0xE5484D), new Vector2(0.5f, 0.5f));
        badge.RaycastTarget = false;
        GarageUi.Label(badge.Transform, "Label", "Garage/New", new Vector2(0.5f, 0.5f), new Vector2(76, 34), Vector2.Zero, 22, bold: true);
        badge.Transform.LocalScale = new Vector3(0.8f);
        badge.GameObject.AddComponent<NewMark>();
        // The title's mark joins the caller's own list before the next line copies that list for
        // the manager. A badge added to the list later would not reach NewMarks.
        badges.Add(badge.GameObject);
        mgr.NewMarks = [.. badges];
        WalletDisplay.Build(ui);
        var hintBack = GarageUi.Rounded(t, "ParkHintBack", new Vector2(0.5f, 0f), new Vector2(560, 44), new Vector2(80, 20), new Color(0f, 0f, 0f, 0.45f));
        hintBack.RaycastTarget = false;
        var hint = GarageUi.Label(t, "ParkHint", "Park/Hint", new Vector2(0.5f, 0f), new Vector2(560, 40),
            new Vector2(80, 22), 22, colour: new Color(1f, 1f, 1f, 0.9f));
        hint.Bold = true;
        var bonusBack = GarageUi.Rounded(t, "BonusBack", new Vector2(1f, 1f), new Vector2(318, 40), new Vector2(-18, -86), new Color(0.08f, 0.1f, 0.18f, 0.55f));
        bonusBack.RaycastTarget = false;
        var bonus = GarageUi.Label(t, "BonusText", "", new Vector2(1f, 1f), new Vector2(290, 36), new Vector2(-32, -88), 24, TextAnchor.MiddleRight, true,
            GarageUi.Coin);
        // The label is created empty; ParkBonusLine, on an object of its own, is given it as its
        // text.
        new GameObject("BonusLine").AddComponent<ParkBonusLine>().text = bonus;

        BuildGift(t);

        var dim = GameObject.Create("BuildPanel", t);
        dim.AddComponent<RectTransform>().Stretch();
        // Stretched over the whole canvas behind the panel. Unlike the decorative images, it keeps
        // its RaycastTarget setting untouched.
        dim.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var panel = GarageUi.Rounded(dim.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(1020, 600), Vector2.Zero, GarageUi.PanelColour);
        GarageUi.Label(panel.Transform, "PanelTitle", "Park/BuildTitle", new Vector2(0.5f, 1f), new Vector2(600, 60), new Vector2(0, -16), 38, bold: true);
        GarageUi.Button(panel.Transform, "CloseBuildPanel", "", "X", new Vector2(1f, 1f), new Vector2(64, 56), new Vector2(-16, -14), GarageUi.Neutral,
            mgr.CloseWithSound);
        // The index is the ride number, both here and in the manager's ridePanels.
        var entries = new RidePanel[ParkCatalogue.RideCount];
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i] = Entry(panel.Transform, i, mgr);
        }
        mgr.ridePanels = entries;
        // Has to follow the loop, because it reads the first entry's BuyButton.
        BuildHints(t, mgr, entries[0]);
        var motion = dim.AddComponent<OpenClosePanel>();
        motion.StartOpen = false;
        motion.Duration = 0.25f;
        mgr.buildPanel = motion;
        mgr.shopTransferWindow = GarageUi.StoreWindow(t, mgr.confirmClose);
    }


    /// <summary>The first-build hints: a pointer at the middle plot's sign, and one on the carousel's buy button.</summary>
    static void BuildHints(Transform t, ThemeParkManager mgr, RidePanel first)
    {
        // Index 4 is the middle of nine plots numbered 0 to 8. The null-forgiving marks check
        // nothing at run time: a missing plot or "Button" child throws a null reference here or on
        // first use below.
        var sign = mgr.RidePositons[4]!.Find("Button")!;
        var hint = GarageUi.Rounded(t, "BuildHint", Vector2.Zero, new Vector2(200, 56), Vector2.Zero, Color.FromHex(0xFFD23F), new Vector2(0.5f, 1f));
        hint.RaycastTarget = false;
        GarageUi.Label(hint.Transform, "Label", "Park/BuildHere", new Vector2(0.5f, 0.5f), new Vector2(200, 56), Vector2.Zero, 26, bold: true,
            colour: Color.FromHex(0x5A3A00));
        // The hint was placed at zero and gets the sign as its target; the arrow below gets no
        // target, as its holder already fixes its place.
        hint.GameObject.AddComponent<TutorialConstraction>().target = sign;
        sign.GameObject.GetComponent<ConstractionButton>()!.tutorialObj = hint.GameObject;

        // The holder sits at the buy button's right edge and carries the position, while the arrow
        // is centred inside it. The panel is given the holder, so switching that one object covers
        // the arrow too.
        var holder = GameObject.Create("PanelHintHolder", first.BuyButton!.Transform);
        holder.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(60, 60), new Vector2(34, 0));
        var arrow = GarageUi.Label(holder.Transform, "PanelHint", "←", new Vector2(0.5f, 0.5f), new Vector2(60, 60), Vector2.Zero, 44, bold: true,
            colour: Color.FromHex(0xFFD23F));
        arrow.GameObject.AddComponent<TutorialConstraction>();
        first.tutorialObj = holder;
    }

    /// <summary>
    /// Builds the card for one ride, counted from 0, and returns its RidePanel with the price,
    /// unlock level, button, mark and sprites filled in.
    /// </summary>
    static RidePanel Entry(Transform panel, int ride, ThemeParkManager mgr)
    {
        _ = mgr;
        // Three cards to a row, filled left to right. Ride 4 is column 1, row 1: x = 30 + 325 =
        // 355, y = -96 - 162 = -258. Ride 8 ends at x = 680 + 310 = 990 and y = -420 - 150 = -570,
        // just inside the 1020 by 600 panel, so a tenth ride would not fit.
        var card = GarageUi.Rounded(panel, "RidePanel" + ride, new Vector2(0f, 1f), new Vector2(310, 150),
            new Vector2(30 + ride % 3 * 325, -96 - ride / 3 * 162), new Color(1f, 1f, 1f, 0.1f));
        card.RaycastTarget = false;
        var swatch = GarageUi.Rounded(card.Transform, "Swatch", new Vector2(0f, 1f), new Vector2(64, 64), new Vector2(14, -14), RideColours[ride]);
        swatch.RaycastTarget = false;
        GarageUi.Label(swatch.Transform, "Number", (ride + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(64, 64),
            Vector2.Zero, 32, bold: true);
        GarageUi.Label(card.Transform, "RideName", ParkCatalogue.NameTerm(ride), new Vector2(0f, 1f), new Vector2(210, 40), new Vector2(90, -16), 24,
            TextAnchor.MiddleLeft, true);
        // Worked out here instead of read from ParkCatalogue like the price: ride 0 shows 5 and
        // ride 8 shows 45.
        var bonus = ((ride + 1) * 5).ToString(CultureInfo.InvariantCulture);
        var bonusText = GarageUi.Label(card.Transform, "RideBonus", "", new Vector2(0f, 1f), new Vector2(210, 30), new Vector2(90, -52), 20,
            TextAnchor.MiddleLeft, colour: new Color(0.8f, 0.88f, 1f));
        Localize.Bind(bonusText, "Park/RideBonus", bonus);

        // The component comes before the buy button because its Buy method is the button's
        // callback.
        var entry = card.GameObject.AddComponent<RidePanel>();
        entry.RideNo = ride;
        entry.Price = ParkCatalogue.Prices[ride];
        entry.UnlockLevel = ParkCatalogue.UnlockLevels[ride];
        var buy = GarageUi.Button(card.Transform, "BuyRide" + ride, "", "", new Vector2(0.5f, 0f), new Vector2(270, 56), new Vector2(0, 12), GarageUi.Spend,
            entry.Buy, 28);
        // The holder shows and hides the button with its shadow.
        entry.buttonHolder = GarageUi.Holder(buy);
        // Shares the buy button's size and position, so only one of the two should show at a time;
        // it starts hidden.
        entry.builtMark = GarageUi.Label(card.Transform, "BuiltMark", "Park/Built", new Vector2(0.5f, 0f), new Vector2(270, 56), new Vector2(0, 12), 28,
            bold: true, colour: GarageUi.Go).GameObject;
        entry.builtMark.SetActive(false);
        var icon = GameObject.Create("Icon", buy.Transform);
        icon.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(22, 0), new Vector2(0f, 0.5f));
        var iconImg = icon.AddComponent<Image>();
        iconImg.RaycastTarget = false;
        iconImg.Color = GarageUi.Coin;
        // One image serves both states: it gets no sprite here, and the panel receives the coin
        // and lock sprites to choose from.
        entry.iconImg = iconImg;
        entry.coinSprite = UiSprites.Disc;
        entry.lockSprite = UiSprites.RoundedSmall;
        // The lookup by "Label" must come before the rename on the next line, after which that
        // name no longer finds it.
        var price = buy.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        price.GameObject.Name = "PriceText";
        entry.priceText = price;
        entry.BuyButton = buy;
        return entry;
    }
}
