namespace ThrillTrack.Game.Scenes;

/// <summary>
/// Builds the menu scene "0": the title ground with bouncing balls and the selected cart on its stand behind the
/// title and the large menu buttons, and every page the menu switches between.
/// </summary>
internal static partial class MenuScene
{
    public const string Name = "0";
    /// <summary>Where the cart model stands in the world.</summary>
    public static readonly Vector3 StandTop = new(-2.4f, 1.2f, 0f);

    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 BottomLeft = new(0f, 0f);
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly SkyMaterial MenuSky = new("MenuDay", Color.FromHex(0x2F86E8), Color.FromHex(0xCFEFFF), Color.FromHex(0x8FCB7A), 0.3f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var (balls, standCart) = BuildWorld();
        var ui = UiKit.Canvas("MenuCanvas");
        var menuObj = new GameObject("Menu") { Tag = Menu.MenuTag };
        var menu = menuObj.AddComponent<Menu>();
        menu.cartFactory = CartModel;
        menu.Car = standCart;

        var t = ui.Transform;
        var home = UiKit.Full(t, "MainPage");
        UiKit.Label(home.Transform, "Title", "ThrillTrack", TopLeft, new Vector2(620, 110), new Vector2(48, -28), 88,
            TextAnchor.MiddleLeft, Color.White, bold: true);
        UiKit.Label(home.Transform, "Subtitle", "Menu/Subtitle", TopLeft, new Vector2(620, 44), new Vector2(54, -132), 28,
            TextAnchor.MiddleLeft, Color.FromHex(0x1F3B63));
        WalletDisplay.Build(home);
        menu.menuObj = [home.GameObject];

        // Both let go of a tutorial highlight before they leave the page.
        var play = Item(t, "PlayButton", "Menu/Play", BottomLeft, new Vector2(380, 116), new Vector2(48, 300), UiKit.Go, () =>
        {
            menu.closeHilLight();
            menu.draw();
        }, 46);
        // The caption quivers, not the button, so the button's own press feedback stays as it is.
        play.Transform.Find("Label")!.GameObject.AddComponent<BoxShake>();
        var passengers = Item(t, "PassengersButton", "Menu/Passengers", BottomLeft, new Vector2(280, 80), new Vector2(48, 112), UiKit.Neutral,
            () =>
            {
                menu.closeHilLight();
                OpenGarage(menu.characterSelection, GameScenes.Passengers);
            }, 26);
        var endless = Item(t, "EndlessButton", "Menu/Endless", BottomLeft, new Vector2(380, 88), new Vector2(48, 200), UiKit.Neutral, menu.drawCity, 34);
        var carts = Item(t, "CartsButton", "Menu/Carts", BottomLeft, new Vector2(200, 80), new Vector2(340, 112), UiKit.Neutral,
            () => OpenGarage(menu.custom, GameScenes.Carts), 26);
        var store = Item(t, "StoreButton", "Menu/Store", BottomLeft, new Vector2(200, 80), new Vector2(48, 24), UiKit.Warn, () => GameObject.Find("Shop")?.GetComponent<Shop>()?.display(), 26);
        var park = Item(t, "ParkButton", "Menu/Park", BottomLeft, new Vector2(280, 80), new Vector2(260, 24), UiKit.Warn, () => OpenPark(), 26);
        var settings = Item(t, "SettingsButton", "Menu/Settings", TopRight, new Vector2(220, 64), new Vector2(-18, -96), UiKit.Neutral, menu.setting, 24);
        var language = Item(t, "LanguageButton", "Menu/Language", TopRight, new Vector2(220, 64), new Vector2(-250, -96), UiKit.Neutral,
            () => OpenWindow(menu.languageWindow), 24);
        // Item 0 and 1 are the tutorial's highlight targets.
        menu.menuObjEM = [play, passengers, endless, carts, store, park, settings, language];
        menu.gachaButton = passengers.GameObject;
        menuObj.AddComponent<MenuTutorial>().menu = menu;

        menu.levelselectObj = [BuildLevelSelect(t)];
        menu.settingObj = [SettingsPage(t, menu)];
        menu.shopWindow = StoreUi.Build(t).Window;
        BuildAdBoard();
        BuildReviewPrompt(t);
        menu.languageWindow = LanguageWindow(t);

        // The boot screen's colour lifts off the menu as it starts.
        var curtainCanvas = UiKit.Canvas("CurtainCanvas", 10);
        var curtain = UiKit.Full(curtainCanvas.Transform, "Curtain");
        curtain.GameObject.AddComponent<Image>().Color = Color.FromHex(0x3B7DD8);
        var panel = UiKit.OpenClose(curtain.GameObject, true);
        panel.Duration = 0.3f;
        curtain.GameObject.AddComponent<SceanStart>().drawingObj = balls;
        // Lifted within a second; after that its canvas only costs a pass of the interface every frame.
        curtainCanvas.GameObject.AddComponent<Destroy>();
    }

    static OpenClosePanel Item(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 pos, Color color, Action onClick, float fontSize)
    {
        var button = UiKit.Button(parent, name, caption, anchor, size, pos, color, onClick, fontSize);
        var image = button.GetComponent<Image>()!;
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
        return UiKit.OpenClose(button.GameObject, true);
    }

    // The roster and the cart row are scenes of their own (their 3D stages need their own cameras); the menu's page
    // state still switches as the table says before the scene changes.
    static void OpenGarage(Action switchPage, string scene)
    {
        switchPage();
        SceneManager.LoadScene(scene);
    }

    static void OpenPark()
    {
        Sound.PlaySe("button", -1);
        SceneManager.LoadScene(GameScenes.Park);
    }

    /// <summary>
    /// A null window is allowed: the click sound plays and nothing opens.
    /// </summary>
    static void OpenWindow(OpenClosePanel? window)
    {
        Sound.PlaySe("button", -1);
        window?.Open();
    }

    static (GameObject balls, GameObject? cart) BuildWorld()
    {
        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex(0x8FD3FF);
        camObj.AddComponent<Sky>();
        camObj.Transform.Position = new Vector3(-1.2f, 3.4f, -10.5f);
        camObj.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(-1.6f, 1.6f, 0f) - camObj.Transform.Position));
        var light = new GameObject("Directional Light");
        light.AddComponent<Light>().Ambient = new Color(0.4f, 0.44f, 0.52f);
        var skyBox = new GameObject("SkyboxSetter").AddComponent<SkyboxSetter>();
        skyBox.skyBoxMaterial = MenuSky;
        skyBox.sun = light;
        // A high afternoon sun from behind the camera's left shoulder.
        skyBox.sunPosition = new Vector3(53f, -35f, 0f);

        var ground = new GameObject("TitleGround");
        ground.Transform.Position = new Vector3(0f, -0.25f, 4f);
        var groundMesh = ground.AddComponent<MeshRenderer>();
        groundMesh.Mesh = MeshPrimitives.Box(new Vector3(40f, 0.5f, 20f));
        groundMesh.Color = Color.FromHex(0x6CC24A);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.5f, 20f);
        ground.AddComponent<TitleGround>();

        var stand = new GameObject("CartStand");
        stand.Transform.Position = new Vector3(StandTop.X, StandTop.Y / 2f, StandTop.Z);
        var standMesh = stand.AddComponent<MeshRenderer>();
        standMesh.Mesh = MeshPrimitives.Cylinder(1.3f, StandTop.Y, 24);
        standMesh.Color = Color.FromHex(0xF4F7FB);
        var rim = GameObject.Create("Rim", stand.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, StandTop.Y / 2f, 0f);
        var rimMesh = rim.AddComponent<MeshRenderer>();
        rimMesh.Mesh = MeshPrimitives.Cylinder(1.36f, 0.12f, 24);
        rimMesh.Color = Color.FromHex(0xFF8C1A);
        stand.AddComponent<Spinner>();
        var cart = CartModel();
        cart?.Transform.SetParent(stand.Transform, true);

        // Balls that bounce on the title ground for as long as the menu shows; they drop once the curtain is gone.
        var balls = new GameObject("Balls");
        Color[] colours = [Color.FromHex(0xE5484D), Color.FromHex(0xFFD23F), Color.FromHex(0x3B7DD8), Color.FromHex(0xF2A516), Color.FromHex(0xB45CE6)];
        for (int i = 0; i < colours.Length; i++)
        {
            var ball = GameObject.Create("Ball" + (i + 1), balls.Transform);
            ball.Transform.Position = new Vector3(-5.5f - i * 1.7f, 2f + i * 0.9f, 1.5f + (i % 2) * 1.5f);
            var mr = ball.AddComponent<MeshRenderer>();
            mr.Mesh = MeshPrimitives.Sphere(0.35f, 14, 10);
            mr.Color = colours[i];
            ball.AddComponent<SphereCollider>().Radius = 0.35f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.Mass = 0.25f;
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        }
        balls.SetActive(false);
        return (balls, cart);
    }

    /// <summary>A fresh model of the selected cart on the stand.</summary>
    static GameObject? CartModel()
    {
        int type = PlayerPrefs.GetInt(CartSelectionMgr.CarKey, 0);
        var template = Resources.Load<GameObject>("car/" + (type is >= 0 and < CarStatus.CarCount ? type : 0));
        if (template == null)
        {
            return null;
        }
        var model = GameObject.Instantiate(template, StandTop, Mathf.Euler(0f, 200f, 0f));
        model.Transform.LocalScale = new Vector3(1.6f);
        SeatRiders(model);
        return model;
    }

    /// <summary>The passengers the next ride seats, on the model's cushions: the stand shows who rides.</summary>
    static void SeatRiders(GameObject model)
    {
        if (CharacterSelectionMgr.charLvl.All(l => l == 0))
        {
            CharacterSelectionMgr.LoadLevels();
        }
        // Passenger templates are placed for a cart body turned to face −x, as the ride builds it.
        var unturn = Quaternion.Inverse(Mathf.Euler(0f, 270f, 0f));
        for (int seat = 0; seat < CharacterSelectionMgr.SeatCount; seat++)
        {
            if (Resources.Load<GameObject>("character/" + GameMgr.SeatPassengerId(seat)) is not { } template)
            {
                continue;
            }
            var rider = GameObject.Instantiate(template, model.Transform);
            rider.Name = "StandRider" + seat;
            rider.Transform.LocalPosition = CartLayout.BodySeat(seat);
            rider.Transform.LocalRotation = unturn * template.Transform.LocalRotation;
        }
    }
}
