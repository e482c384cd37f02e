/*
 * Builds the passenger roster scene once; the components attached here do the work afterwards.
 * BuildRoster sets up a movable rig holding the camera and the cart, then calls the other methods
 * for scenery, bench spots, figures, gift box and marker, and hands the results to a
 * CharacterSelectionMgr. BuildRosterUi comes last, because its buttons bind to methods of that
 * manager and its list of things to disable includes the arrows made earlier. Pages lie side by
 * side along x, and +x runs to the left of the screen. Stands, ground, lamps and arrow steps all
 * derive from PageWidth.
 */
namespace ThrillTrack.Game.Scenes;

// The passenger roster: a station platform with grandstand benches, the chosen cart at the left, paged along x.
internal static partial class GarageScene
{
    /// <summary>World distance in x of one bench page.</summary>
    public const float PageWidth = 3f;
    /// <summary>
    /// Relative to the rig, so the camera keeps its view of the cart when the rig moves.
    /// BuildRoster also takes the cart's depth for the framing from this z.
    /// </summary>
    static readonly Vector3 RosterCamera = new(0.25f, 1.95f, -2.7f);
    /// <summary>
    /// Downward tilt in degrees. BuildGiftBox applies the negative of it to stand the box upright,
    /// so both follow a change here.
    /// </summary>
    const float RosterPitch = 21f;
    /// <summary>Where the cart stands, relative to the paging rig.</summary>
    static readonly Vector3 RosterCart = new(1.5f, 0.08f, 0f);
    /// <summary>Figures on the benches face the camera.</summary>
    static readonly Quaternion BenchFacing = Mathf.Euler(0f, -90f, 0f);
    /// <summary>
    /// Height of the front row's seat surface. Planks and bench spots both use it, so figures and
    /// wood stay level.
    /// </summary>
    const float BenchSeat = 0.42f;
    /// <summary>
    /// Each row sits this much higher and TierDepth further back than the one in front: row 3 (the
    /// fourth) is at y = 0.42 + 3 × 0.42 = 1.68 and z = 0.75 + 3 × 0.55 = 2.4.
    /// </summary>
    const float TierRise = 0.42f;
    const float TierDepth = 0.55f;
    const float FrontRowZ = 0.75f;

    static void BuildRoster(Scene scene)
    {
        _ = scene;
        Light(new Vector3(-0.3f, -0.85f, 0.45f));
        new GameObject("GarageSounds").AddComponent<GarageSounds>();

        // Camera, cart model and ride position are all children of this one object, so moving it
        // along x passes the benches while the cart stays put in the picture.
        var rig = new GameObject("Cart") { Tag = "Cart" };
        var cam = Camera("Camera", rig.Transform, RosterCamera, RosterPitch);
        // The saved choice is clamped before it becomes a resource path: no saved value gives 0,
        // -1 gives 0, and anything too large gives the last cart.
        int carType = Math.Clamp(PlayerPrefs.GetInt(CartSelectionMgr.CarKey, 0), 0, CarStatus.CarCount - 1);
        if (Resources.Load<GameObject>("car/" + carType) is { } body)
        {
            var model = GameObject.Instantiate(body, RosterCart, Mathf.Euler(0f, 270f, 0f), rig.Transform);
            model.Name = "CartModel";
        }
        // Made even when no cart model loaded, so the manager still gets a place to put the
        // passenger.
        var ridePos = GameObject.Create("RidePos", rig.Transform);
        // The model stands on its wheels here, not hung under a cart's centre as in the ride.
        ridePos.Transform.LocalPosition = RosterCart + CartLayout.Seat0OnWheels;

        // Parented to the camera, not the rig, so it holds its place in the picture.
        var gift = BuildGiftBox(cam.Transform);
        BuildPlatform();
        // Two parallel arrays: benchPos[i] is the spot of the passenger whose id is posIndex[i].
        // They run page by page, so i is not the id.
        var (benchPos, posIndex) = BuildBenches();
        var marker = BuildSeatMarker();

        var (forward, forwardMesh) = GarageUi.WorldArrow("BenchForwardArrow", new Vector3(1.95f, 1.3f, -0.75f), true, Color.FromHex(0xFFB020), 0.16f);
        var (backObj, backMesh) = GarageUi.WorldArrow("BenchBackArrow", new Vector3(-1.45f, 1.3f, -0.75f), false, Color.FromHex(0xFFB020), 0.16f);
        var fwd = forward.AddComponent<Arrow>();
        // The forward arrow is the left one because higher pages have higher x, which is further
        // left on the screen. Both arrows have the same positive delta; only this flag tells their
        // directions apart.
        fwd.left = true;
        fwd.delta = PageWidth;
        fwd.meshes = [forwardMesh];
        var bwd = backObj.AddComponent<Arrow>();
        bwd.left = false;
        bwd.delta = PageWidth;
        bwd.meshes = [backMesh];
        // The arrows refer to each other, so the links can be set only once both exist.
        fwd.anotherArrow = bwd;
        bwd.anotherArrow = fwd;
        // Before the arrows wake, so their page-0 places are the framed ones.
        var framing = rig.AddComponent<RosterFraming>();
        framing.cam = cam;
        framing.cartX = RosterCart.X;
        // The cart stands at z = 0 and the camera at z = -2.7, so the distance between them along
        // z is 2.7.
        framing.cartDepth = -RosterCamera.Z;
        framing.arrows = [forward.Transform, backObj.Transform];
        // Matched with arrows by index: 0.08 belongs to the forward arrow, 0.92 to the back arrow.
        framing.arrowsAt = [0.08f, 0.92f];

        var figures = new GameObject("Figures");
        _ = figures;
        for (int id = 0; id < CharacterSelectionMgr.CharacterCount; id++)
        {
            BuildFigure(id);
        }

        BuildPennant();

        var mgrObj = new GameObject("CharacterSelectionMgr");
        var mgr = mgrObj.AddComponent<CharacterSelectionMgr>();
        var gacha = mgrObj.AddComponent<Gacha>();
        // Lists and percent entries go together in order. The percent values are running starts,
        // not shares: a tier's share is the next start minus its own, so the second tier has 0.85
        // - 0.6 = 0.25 and the last has 1 - 0.96 = 0.04.
        gacha.star1 = PassengerCatalogue.TierIds(1);
        gacha.star2 = PassengerCatalogue.TierIds(2);
        gacha.star3 = PassengerCatalogue.TierIds(3);
        gacha.star4 = PassengerCatalogue.TierIds(4);
        // Common 60 %, uncommon 25 %, rare 11 %, very rare 4 %.
        gacha.percent = [0f, 0.6f, 0.85f, 0.96f];
        mgr.ridePos = ridePos;
        mgr.benchPos = benchPos;
        mgr.posIndex = posIndex;
        mgr.leftArrow = fwd;
        mgr.fSheetMarker = marker;
        mgr.giftbox = gift;

        BuildRosterUi(mgr, [forward, backObj]);
    }

    /// <summary>
    /// Makes one passenger at the origin; no bench spot is assigned here. An id without a template
    /// is skipped, which leaves its bench empty.
    /// </summary>
    static void BuildFigure(int id)
    {
        var template = Resources.Load<GameObject>("character/" + id);
        if (template == null)
        {
            return;
        }
        var figure = GameObject.Instantiate(template, Vector3.Zero, BenchFacing);
        figure.Name = "Figure" + id;
        // The true argument includes inactive children in the search.
        var character = figure.GetComponentInChildren<Character>(true);
        if (character == null)
        {
            return;
        }
        character.charBase = figure;
        var drag = character.GameObject.AddComponent<Drag>();
        // The ragdoll controller may sit on the character's own object or above it. Its grip gets
        // the same Drag, so both lead to one drag handler.
        if (character.GetComponentInParent<RagdollController>() is { } ragdoll)
        {
            ragdoll.GameObject.AddComponent<DragGrip>().drag = drag;
        }
    }

    /// <summary>Bench spots: a four-tier grandstand on page 0, a bench of four on each other page.</summary>
    static (GameObject[] Spots, int[] Ids) BuildBenches()
    {
        var spots = new List<GameObject>();
        var ids = new List<int>();
        var wood = Color.FromHex(0xC98A4B);
        var stone = Color.FromHex(0xB9C3CF);
        for (int page = 0; page <= Arrow.LastPage; page++)
        {
            // Ids stay in ascending order within a page. A passenger whose page lies outside 0 to
            // Arrow.LastPage gets no spot.
            var onPage = Enumerable.Range(0, CharacterSelectionMgr.CharacterCount).Where(i => PassengerCatalogue.Page(i) == page).ToList();
            float baseX = page * PageWidth;
            int perRow = page == 0 ? 8 : 4;
            float spacing = page == 0 ? 0.37f : 0.62f;
            // Rounds up, so a part-filled row still gets a tier: 29 passengers at 8 per row give
            // 36 / 8 = 4 tiers. An empty page gives 0.
            int tiers = (onPage.Count + perRow - 1) / perRow;
            var stand = new GameObject("Stand" + page);
            var kit = new ShapeKit();
            float rowLength = spacing * perRow + 0.2f;
            // Seats start at baseX + 0.35 and run towards lower x, so the row's middle is half of
            // (perRow - 1) gaps back: on page 0, 0.35 - 0.37 × 7 / 2 = -0.945.
            float rowCentreX = baseX + 0.35f - spacing * (perRow - 1) / 2f;
            for (int k = 0; k < tiers; k++)
            {
                float z = FrontRowZ + TierDepth * k;
                // The riser fills from 0 up to y - 0.04, centred at half that height.
                float y = BenchSeat + TierRise * k;
                // A stepped stand: the riser under each tier, the wooden seat plank on top.
                kit.Box(new Vector3(rowCentreX, (y - 0.04f) / 2f, z + 0.05f), new Vector3(rowLength, y - 0.04f, TierDepth), stone);
                // The plank spans y - 0.06 to y, so its top is exactly the seat height and its
                // underside sinks 0.02 into the riser, leaving no gap.
                kit.Box(new Vector3(rowCentreX, y - 0.03f, z), new Vector3(rowLength, 0.06f, 0.36f), wood);
            }
            var mesh = ShapeKit.Show("Mesh", stand.Transform, kit.Build("stand" + page));
            _ = mesh;
            for (int n = 0; n < onPage.Count; n++)
            {
                // Fills a row before starting the next tier. On page 0, n = 10 gives tier 1,
                // column 2: x = 0.35 - 0.74 = -0.39, y = 0.84, z = 1.3. The formula must match the
                // planks above, or figures float beside them.
                int k = n / perRow;
                int col = n % perRow;
                var spot = new GameObject("Bench" + onPage[n]);
                spot.Transform.Position = new Vector3(baseX + 0.35f - col * spacing, BenchSeat + TierRise * k, FrontRowZ + TierDepth * k);
                spot.Transform.Rotation = BenchFacing;
                spots.Add(spot);
                ids.Add(onPage[n]);
            }
        }
        return (spots.ToArray(), ids.ToArray());
    }

    static void BuildPlatform()
    {
        var ground = new GameObject("Ground");
        var kit = new ShapeKit();
        // The extra 12 is shared by both ends, so the ground runs past the first and last page and
        // its edge stays away from the benches.
        float length = PageWidth * (Arrow.LastPage + 1) + 12f;
        float midX = PageWidth * Arrow.LastPage / 2f;
        kit.Box(new Vector3(midX, -0.05f, 6f), new Vector3(length, 0.1f, 16f), Color.FromHex(0x7CC36B));
        // The platform the stands sit on, and the cart's track along its front edge.
        kit.Box(new Vector3(midX, 0.04f, 2.2f), new Vector3(length, 0.08f, 3.4f), Color.FromHex(0xE3D7C1));
        kit.Box(new Vector3(midX, 0.02f, 0f), new Vector3(length, 0.04f, 1.1f), Color.FromHex(0x8D7B68));
        // Heights are stacked so that each layer shows: the bed's top is at 0.04, the sleepers' at
        // 0.06 and the rails' at 0.095.
        foreach (var z in new[] { -0.4f, 0.4f })
        {
            kit.Box(new Vector3(midX, 0.07f, z), new Vector3(length, 0.05f, 0.06f), Color.FromHex(0x9AA4AE));
        }
        for (float x = -6f; x < length - 6f; x += 0.6f)
        {
            kit.Box(new Vector3(x, 0.045f, 0f), new Vector3(0.14f, 0.03f, 1f), Color.FromHex(0x6B4A2E));
        }
        // Lamp posts between the pages, behind the stands.
        for (int p = 0; p <= Arrow.LastPage + 1; p++)
        {
            float x = p * PageWidth - 2.45f;
            kit.Cylinder(new Vector3(x, 1f, 3.6f), 0.04f, 2f, Color.FromHex(0x37474F));
            kit.Sphere(new Vector3(x, 2.05f, 3.6f), 0.12f, Color.FromHex(0xFFF3B0));
        }
        ShapeKit.Show("Mesh", ground.Transform, kit.Build("roster-ground"));
    }

    /// <summary>A pennant over the grandstand; the arrow keys flip through its animations.</summary>
    static void BuildPennant()
    {
        var pole = new GameObject("Pennant");
        // The factor 3.4 puts the pole at z = 2.62, just behind the fourth tier at 2.4.
        pole.Transform.Position = new Vector3(-2.75f, 0f, FrontRowZ + TierDepth * 3.4f);
        var kit = new ShapeKit();
        kit.Cylinder(new Vector3(0f, 1.2f, 0f), 0.03f, 2.4f, Color.FromHex(0x546E7A));
        kit.Sphere(new Vector3(0f, 2.42f, 0f), 0.06f, Color.FromHex(0xFFD23F));
        ShapeKit.Show("Mesh", pole.Transform, kit.Build("pennant-pole"));
        var flag = GameObject.Create("Flag", pole.Transform);
        flag.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        // The cloth starts at local x = 0, so the flag turns about its edge at the pole, not its
        // middle. The white stripe stands 0.007 proud of the front face, which keeps the two
        // surfaces from flickering.
        var cloth = new ShapeKit().Box(new Vector3(0.35f, -0.14f, 0f), new Vector3(0.7f, 0.28f, 0.02f), Color.FromHex(0xE53950))
            .Box(new Vector3(0.35f, -0.14f, -0.012f), new Vector3(0.5f, 0.07f, 0.01f), Color.FromHex(0xFFFFFF));
        ShapeKit.Show("Mesh", flag.Transform, cloth.Build("pennant-flag"));
        var anim = flag.AddComponent<KeyframeAnimation>();
        // Two equal keys hold the flag straight and give the clip a length of one second. The
        // other clips also end on their first pose, so they loop without a jump.
        var still = new AnimationClip("Still") { Loop = true, Rotation = AnimationClip.Eulers(KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.Zero)) };
        var wave = new AnimationClip("Wave")
        {
            Loop = true,
            Rotation = AnimationClip.Eulers(KeyInterpolation.Linear, (0f, new Vector3(0f, -25f, 0f)), (0.6f, new Vector3(0f, 25f, 0f)), (1.2f, new Vector3(0f, -25f, 0f))),
        };
        var flutter = new AnimationClip("Flutter")
        {
            Loop = true,
            Rotation = AnimationClip.Eulers(KeyInterpolation.Linear, (0f, new Vector3(0f, -10f, 4f)), (0.15f, new Vector3(0f, 12f, -4f)), (0.3f, new Vector3(0f, -10f, 4f))),
        };
        anim.AddClip(still);
        anim.AddClip(wave);
        anim.AddClip(flutter);
        var animator = flag.AddComponent<PoseAnimator>();
        animator.animation = anim;
        // These repeat the clip names given above; rename them together.
        animator.states = ["Wave", "Flutter", "Still"];
        flag.AddComponent<CharaAnimationChanger>();
        // A tap anywhere on the platform makes the pennant change how it flies.
        flag.AddComponent<ThrillTrack.Game.Behaviours.AnimChange>();
    }

    static GameObject BuildGiftBox(Transform rig)
    {
        var box = GameObject.Create("GiftBox", rig);
        // Straight ahead of the camera, below the middle of the screen.
        box.Transform.LocalPosition = new Vector3(0f, -0.3f, 1.6f);
        // Cancels the camera's tilt, so the box stands upright in the world although it hangs from
        // the camera.
        box.Transform.LocalRotation = Mathf.Euler(-RosterPitch, 0f, 0f);
        var kit = new ShapeKit();
        var red = Color.FromHex(0xE53950);
        var gold = Color.FromHex(0xFFD23F);
        kit.Box(new Vector3(0f, -0.05f, 0f), new Vector3(0.44f, 0.36f, 0.44f), red);
        kit.Box(new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.1f, 0.5f), Color.FromHex(0xF25C70));
        // The ribbons are 0.46 long against the body's 0.44, so they stand out 0.01 on each side
        // instead of sharing its faces.
        kit.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.09f, 0.53f, 0.46f), gold);
        kit.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.53f, 0.09f), gold);
        kit.Sphere(new Vector3(-0.08f, 0.27f, 0f), 0.08f, gold, new Vector3(1.4f, 0.8f, 0.6f));
        kit.Sphere(new Vector3(0.08f, 0.27f, 0f), 0.08f, gold, new Vector3(1.4f, 0.8f, 0.6f));
        ShapeKit.Show("Mesh", box.Transform, kit.Build("gift-box"));
        // Hidden twice over: it must be both activated and scaled up before it can be seen.
        box.Transform.LocalScale = Vector3.Zero;
        box.SetActive(false);
        return box;
    }

    static GameObject BuildSeatMarker()
    {
        var marker = new GameObject("SheetMarker");
        var kit = new ShapeKit();
        // Modelled around its own origin, with the disc just above it and the cone hovering at
        // 0.75, so placing the marker means moving it to the seat point.
        kit.Cylinder(new Vector3(0f, 0.02f, 0f), 0.2f, 0.03f, new Color(0.3f, 1f, 0.55f, 0.85f), slices: 16);
        kit.Cone(new Vector3(0f, 0.75f, 0f), 0.08f, 0.16f, Color.FromHex(0x3DDC84), new Vector3(180f, 0f, 0f));
        ShapeKit.Show("Mesh", marker.Transform, kit.Build("seat-marker"), unlit: true);
        return marker;
    }

    static void BuildRosterUi(CharacterSelectionMgr mgr, GameObject[] arrows)
    {
        var canvasObj = new GameObject("RosterCanvas");
        canvasObj.AddComponent<Canvas>();
        var ui = canvasObj.AddComponent<RectTransform>().Stretch();
        var t = ui.Transform;
        var topLeft = new Vector2(0f, 1f);

        var back = GarageUi.Button(t, "BackButton", "←", "Garage/Back", topLeft, new Vector2(170, 64), new Vector2(20, -18), GarageUi.Neutral, mgr.back);
        GarageUi.Label(t, "Title", "Garage/Passengers", topLeft, new Vector2(360, 64), new Vector2(210, -18), 40, TextAnchor.MiddleLeft, true);
        // On its own dark pill: the sky behind it is nearly white.
        var hint = GarageUi.Pill(t, "HintPill", new Vector2(0.5f, 1f), new Vector2(620, 44), new Vector2(0, -92));
        GarageUi.Label(hint.Transform, "Hint", "Garage/DragHint", new Vector2(0.5f, 0.5f), new Vector2(600, 44), Vector2.Zero, 24);
        WalletDisplay.Build(ui);

        var window = GarageUi.Window(t, "CharacterWindow", new Vector2(0f, 0f), new Vector2(440, 196), new Vector2(20, 20), bars: false);
        // The three arrays are indexed by passenger id, so they must keep the catalogue's order.
        window.charName = PassengerCatalogue.NameKeys;
        window.charExplain = Enumerable.Range(0, PassengerCatalogue.Count).Select(PassengerCatalogue.Explain).ToArray();
        window.charRarity = Enumerable.Range(0, PassengerCatalogue.Count).Select(PassengerCatalogue.Tier).ToArray();
        mgr.characterWindow = window.GameObject;

        var bottomRight = new Vector2(1f, 0f);
        var gacha = GarageUi.Button(t, "GachaButton", "●", "Garage/LuckyDraw", bottomRight, new Vector2(330, 84), new Vector2(-250, 22),
            GarageUi.Spend, mgr.gacha, 30);
        var ok = GarageUi.Button(t, "OkButton", "✓", "Garage/OK", bottomRight, new Vector2(200, 84), new Vector2(-20, 22), GarageUi.Go, mgr.exit, 32);
        mgr.okButton = ok.GameObject;
        gacha.GameObject.AddComponent<RosterTutorial>().gachaButton = gacha;

        var flash = GameObject.Create("GachaEffectScreen", t);
        flash.AddComponent<RectTransform>().Stretch();
        var white = flash.AddComponent<Image>();
        white.Color = new Color(1f, 0.97f, 0.85f, 0.85f);
        // The flash covers the whole screen; as a raycast target it could take the taps meant for
        // what lies beneath.
        white.RaycastTarget = false;
        var flashMotion = flash.AddComponent<OpenClosePanel>();
        flashMotion.Duration = 0.2f;
        mgr.gachaEffectScreen = flashMotion;

        // Where the drag hint was (it hides during a draw): clear of the gift box, the title and the passenger window at
        // the bottom left on every window shape.
        var promptPill = GarageUi.Pill(t, "GachaPrompt", new Vector2(0.5f, 1f), new Vector2(360, 56), new Vector2(0, -88));
        var promptText = GarageUi.Label(promptPill.Transform, "GachaPromptText", "", new Vector2(0.5f, 0.5f), new Vector2(340, 56), Vector2.Zero, 28,
            bold: true, colour: GarageUi.Coin);
        // Sits on the canvas, not on the pill, so its own object stays active while the pill is
        // switched off below.
        var prompt = canvasObj.AddComponent<GachaPrompt>();
        prompt.mgr = mgr;
        prompt.pill = promptPill.GameObject;
        prompt.text = promptText;
        promptPill.GameObject.SetActive(false);

        mgr.shopTransferWindow = GarageUi.StoreWindow(t, mgr.confirmClose);
        // Everything here that could leave the screen, turn the page or start a second draw, plus
        // the hint whose place the prompt takes. A new control of that kind belongs in this list
        // too.
        mgr.disableOnGacha = [GarageUi.Holder(back), GarageUi.Holder(gacha), GarageUi.Holder(ok), hint.GameObject, .. arrows];
    }
}
