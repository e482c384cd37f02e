/*
 * Assembles the cart selection screen: light, sounds, camera, a floor with one display disc, the
 * row of carts with their padlocks, two arrows and the canvas. BuildCarts creates the
 * CartSelectionMgr first, fills its cart, lock and price arrays, links the arrows to it, and
 * passes it to BuildCartsUi, which adds the windows and buttons and binds their clicks to its
 * methods. Cart index is the shared key: cars, locks, prices, names and stat bars must all list
 * the carts in the same order.
 */
namespace ThrillTrack.Game.Scenes;

// The cart screen: the six carts in a row on turntables, flipped with arrows or a swipe.
internal static partial class GarageScene
{
    /// <summary>
    /// Tilted down 10 degrees from here, the middle of the view passes about 1.2 above the floor at
    /// the cart's depth: 2.3 - 6.2 × tan 10°.
    /// </summary>
    static readonly Vector3 CartsCamera = new(0f, 2.3f, -6.2f);
    const float CartsPitch = 10f;

    static void BuildCarts(Scene scene)
    {
        _ = scene;
        Light(new Vector3(-0.35f, -0.8f, 0.5f));
        new GameObject("GarageSounds").AddComponent<GarageSounds>();
        Camera("Camera", null, CartsCamera, CartsPitch);

        var floor = new GameObject("Floor");
        var fk = new ShapeKit();
        fk.Box(new Vector3(0f, -0.1f, 4f), new Vector3(80f, 0.2f, 30f), Color.FromHex(0x7CC36B));
        // The discs belong to the floor, not to the row, so they stay at x 0 when the row moves.
        // The upper one ends at 0.07 + 0.02 = 0.09, the height at which the cart pivots are set.
        fk.Cylinder(new Vector3(0f, 0.03f, 0f), 2.1f, 0.06f, Color.FromHex(0xE3D7C1), slices: 24);
        fk.Cylinder(new Vector3(0f, 0.07f, 0f), 1.9f, 0.04f, Color.FromHex(0xF2EADB), slices: 24);
        ShapeKit.Show("Mesh", floor.Transform, fk.Build("cart-floor"));

        var rowObj = new GameObject("CartRow");
        var mgr = rowObj.AddComponent<CartSelectionMgr>();
        int count = CartCatalogue.Count;
        var cars = new GameObject[count];
        var locks = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var pivot = GameObject.Create("Car" + i, rowObj.Transform);
            // Carts extend towards negative x, so moving the row by +Spacing * i brings cart i
            // over the disc. For cart 2 that is a shift of twice the spacing.
            pivot.Transform.LocalPosition = new Vector3(-CartSelectionMgr.Spacing * i, 0.09f, 0f);
            // A missing template leaves an empty pivot, so the arrays keep their length and
            // indices.
            if (Resources.Load<GameObject>("car/" + i) is { } body)
            {
                // Seen three-quarters on, as in a showroom.
                var model = GameObject.Instantiate(body, pivot.Transform, false);
                model.Transform.LocalPosition = Vector3.Zero;
                model.Transform.LocalRotation = Mathf.Euler(0f, 235f, 0f);
            }
            cars[i] = pivot;
            // Hung above the cart, where it reads at a glance.
            locks[i] = BuildLock(rowObj.Transform, pivot.Transform.LocalPosition + new Vector3(0f, 1.35f, -0.2f));
        }
        mgr.car = cars;
        mgr.lockObj = locks;
        mgr.price = CartCatalogue.Prices;

        // Negative x is the right of the screen here, and the higher cart indices lie that way, so
        // the arrow with step +1 stands on that side.
        var (next, nextMesh) = GarageUi.WorldArrow("NextCarArrow", new Vector3(-2.6f, 1.3f, -2.5f), false, Color.FromHex(0xFFB020), 0.3f);
        var (prev, prevMesh) = GarageUi.WorldArrow("PrevCarArrow", new Vector3(2.6f, 1.3f, -2.5f), true, Color.FromHex(0xFFB020), 0.3f);
        var nextArrow = next.AddComponent<Arro4Car>();
        nextArrow.i = 1;
        nextArrow.meshes = [nextMesh];
        var prevArrow = prev.AddComponent<Arro4Car>();
        prevArrow.i = -1;
        prevArrow.meshes = [prevMesh];
        nextArrow.selectionMgr = mgr;
        prevArrow.selectionMgr = mgr;
        // Each arrow refers to the other, so both have to exist before they are linked.
        nextArrow.another = prevArrow;
        prevArrow.another = nextArrow;

        BuildCartsUi(mgr);
    }

    /// <summary>A padlock in front of a locked cart; it shatters when the cart is bought.</summary>
    static GameObject BuildLock(Transform row, Vector3 localPosition)
    {
        var go = GameObject.Create("Lock", row);
        go.Tag = RideTags.Explodable;
        go.Transform.LocalPosition = localPosition;
        var steel = Color.FromHex(0xB0BEC5);
        var gold = Color.FromHex(0xFFC93C);
        // The keyhole plate reaches z -0.095 while the body's front face is at -0.08, so it shows
        // instead of sinking into the gold.
        var body = new ShapeKit().Box(Vector3.Zero, new Vector3(0.5f, 0.42f, 0.16f), gold)
            .Box(new Vector3(0f, -0.02f, -0.085f), new Vector3(0.08f, 0.14f, 0.02f), Color.FromHex(0x5D4037));
        ShapeKit.Show("Body", go.Transform, body.Build("lock-body"));
        // The legs start at y 0.17, inside the body whose top is 0.21, so no gap shows. The
        // crossbar's 0.39 is the 0.32 between leg centres plus one leg width.
        var shackle = new ShapeKit()
            .Box(new Vector3(-0.16f, 0.3f, 0f), new Vector3(0.07f, 0.26f, 0.07f), steel)
            .Box(new Vector3(0.16f, 0.3f, 0f), new Vector3(0.07f, 0.26f, 0.07f), steel)
            .Box(new Vector3(0f, 0.43f, 0f), new Vector3(0.39f, 0.07f, 0.07f), steel);
        ShapeKit.Show("Shackle", go.Transform, shackle.Build("lock-shackle"));
        return go;
    }

    /// <summary>
    /// Fills in the manager's window, button, price and store fields, and gives the buttons its
    /// methods as handlers.
    /// </summary>
    static void BuildCartsUi(CartSelectionMgr mgr)
    {
        var canvasObj = new GameObject("CartsCanvas");
        canvasObj.AddComponent<Canvas>();
        var ui = canvasObj.AddComponent<RectTransform>().Stretch();
        var t = ui.Transform;
        var topLeft = new Vector2(0f, 1f);
        GarageUi.Button(t, "BackButton", "←", "Garage/Back", topLeft, new Vector2(170, 64), new Vector2(20, -18), GarageUi.Neutral, mgr.back);
        GarageUi.Label(t, "Title", "Garage/Carts", topLeft, new Vector2(300, 64), new Vector2(210, -18), 40, TextAnchor.MiddleLeft, true);
        WalletDisplay.Build(ui);

        var window = GarageUi.Window(t, "CartWindow", new Vector2(0f, 0f), new Vector2(440, 210), new Vector2(20, 20), bars: true);
        // These catalogue arrays are read by cart index and must match the order of the cart row.
        window.charName = CartCatalogue.NameKeys;
        window.speed = CartCatalogue.SpeedBars;
        window.boost = CartCatalogue.BoostBars;
        window.safety = CartCatalogue.SafetyBars;
        window.GetComponent<OpenClosePanel>()!.StartOpen = true;
        mgr.window = window.GameObject;

        var bottomRight = new Vector2(1f, 0f);
        // Choose and Buy have the same corner, size and offset, so they overlap if both are open.
        // Each gets its own OpenClosePanel, which lets the manager show them separately.
        var choose = GarageUi.Button(t, "ChooseButton", "✓", "Garage/RideThis", bottomRight, new Vector2(320, 84), new Vector2(-20, 22), GarageUi.Go,
            mgr.select, 30);
        var chooseMotion = GarageUi.Holder(choose).AddComponent<OpenClosePanel>();
        mgr.selectButton = chooseMotion;
        var buy = GarageUi.Button(t, "BuyButton", "", "", bottomRight, new Vector2(320, 84), new Vector2(-20, 22), GarageUi.Spend, mgr.buy, 30);
        GarageUi.Label(buy.Transform, "Caption", "Garage/Buy", new Vector2(0f, 0.5f), new Vector2(90, 84), new Vector2(28, 0), 28, TextAnchor.MiddleLeft, true);
        GarageUi.Label(buy.Transform, "Coin", "●", new Vector2(0f, 0.5f), new Vector2(40, 84), new Vector2(82, 0), 32, bold: true, colour: GarageUi.Coin);
        // The button is made with empty text and its built-in label becomes the price. It must be
        // found as "Label" before the rename below; a missing child or Text would throw here.
        var label = buy.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.GameObject.Name = "PriceText";
        mgr.priceText = label;
        mgr.buyButton = GarageUi.Holder(buy).AddComponent<OpenClosePanel>();
        mgr.shopTransferWindow = GarageUi.StoreWindow(t, mgr.confirmClose);
    }
}
