namespace ThrillTrack.Game.Scenes;

/// <summary>Interface pieces the garage screens share: rounded panels, icon buttons, the passenger/cart window, the store prompt.</summary>
internal static class GarageUi
{
    public static readonly Color Go = Color.FromHex(0x2EBF5B);
    public static readonly Color Neutral = Color.FromHex(0x3B7DD8);
    /// <summary>
    /// Also works as a switch: Button tints the icon with Coin when its colour equals this one, so
    /// a spending button has to pass this field and not a similar shade.
    /// </summary>
    public static readonly Color Spend = Color.FromHex(0xF08A1C);
    public static readonly Color PanelColour = new(0.08f, 0.11f, 0.2f, 0.78f);
    public static readonly Color Coin = Color.FromHex(0xFFD23F);

    public static Image Rounded(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color colour, Vector2? pivot = null)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, size, pos, pivot ?? anchor);
        var img = go.AddComponent<Image>();
        img.Sprite = UiSprites.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = colour;
        return img;
    }

    /// <summary>A dark rounded strip that keeps a line of text readable over a bright scene.</summary>
    public static Image Pill(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var pill = Rounded(parent, name, anchor, size, pos, new Color(0.08f, 0.11f, 0.2f, 0.72f));
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>
    /// The content may be literal text or a localization term. It is set as plain text first and
    /// bound only if LocalizationManager knows it, so a caption that is not a term simply stays as
    /// written.
    /// </summary>
    public static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 size, Vector2 pos, float fontSize,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? colour = null)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, size, pos);
        var t = go.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Bold = bold;
        t.Color = colour ?? Color.White;
        // Text that took taps would block the button or panel it lies on.
        t.RaycastTarget = false;
        // A long translation runs past its box instead of breaking into lines; a caller that needs
        // line breaks sets Wrap afterwards, as Window does for its description.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        if (LocalizationManager.HasTerm(content))
        {
            Localize.Bind(t, content);
        }
        return t;
    }

    /// <summary>
    /// A button with an icon glyph and a label over a soft shadow; a press shrinks and darkens it. Both sit in a holder
    /// ("…Holder", the button's parent) that shows, hides and animates them together.
    /// </summary>
    public static Button Button(Transform parent, string name, string icon, string caption, Vector2 anchor, Vector2 size, Vector2 pos,
        Color colour, Action onClick, float fontSize = 28)
    {
        var holder = GameObject.Create(name + "Holder", parent);
        holder.AddComponent<RectTransform>().Place(anchor, size, pos, anchor);
        // The shadow and the face are centred in the holder, so they stay aligned whichever corner
        // the holder itself hangs from.
        var centre = new Vector2(0.5f, 0.5f);
        var shadow = Rounded(holder.Transform, "Shadow", centre, size, new Vector2(0, -5), new Color(0f, 0f, 0f, 0.28f), centre);
        // The shadow reaches 5 units below the face; without this, taps on that strip would land
        // on the shadow.
        shadow.RaycastTarget = false;
        var img = Rounded(holder.Transform, name, centre, size, Vector2.Zero, colour, centre);
        // The component sits on the face, not on the holder, and Holder depends on that when it
        // goes up one parent.
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        b.OnClick.AddListener(onClick);
        // At the default font size of 28 an icon takes 36.4 units. An empty icon string gives
        // width 0 and no icon object, and the caption gets that room.
        float iconWidth = icon.Length > 0 ? fontSize * 1.3f : 0f;
        if (icon.Length > 0)
        {
            // Spending buttons show a coin.
            var iconColour = colour == Spend ? Coin : Color.White;
            // Puts the icon's left edge 18 units in from the button's left edge: for a button 200
            // wide the centre is at -100 + 18 + 18.2 = -63.8.
            Label(img.Transform, "Icon", icon, centre, new Vector2(iconWidth, size.Y), new Vector2(-size.X / 2 + 18 + iconWidth / 2, 0), fontSize * 1.1f,
                bold: true, colour: iconColour);
        }
        // Centres the caption in the space beside the icon. A 200 wide button with a 36.4 icon
        // gets a 139.6 wide label centred at 22.2, which ends 8 units before the right edge.
        Label(img.Transform, "Label", caption, centre, new Vector2(size.X - iconWidth - 24, size.Y), new Vector2(iconWidth / 2 + 4, 0), fontSize, bold: true);
        img.GameObject.AddComponent<PressFeedback>();
        return b;
    }

    /// <summary>The holder that shows and animates a button built by <see cref="Button"/>.</summary>
    public static GameObject Holder(Button b) => b.Transform.Parent!.GameObject;

    /// <summary>
    /// The passenger / cart window: name, a description or three bars, stars, level and the "new" mark, on a panel that
    /// opens and closes.
    /// </summary>
    public static CharacterWindow Window(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, bool bars)
    {
        var panel = Rounded(parent, name, anchor, size, pos, PanelColour);
        panel.RaycastTarget = false;
        var w = panel.GameObject.AddComponent<CharacterWindow>();
        var top = new Vector2(0f, 1f);
        w.selectedNameTxt = Label(panel.Transform, "NameText", "", top, new Vector2(size.X - 200, 44), new Vector2(20, -14), 32,
            TextAnchor.MiddleLeft, true);
        if (bars)
        {
            string[] names = ["Speed", "Boost", "Safety"];
            string[] captions = ["Garage/Speed", "Garage/Boost", "Garage/Safety"];
            Color[] fills = [Color.FromHex(0xFF7043), Color.FromHex(0x42A5F5), Color.FromHex(0x66BB6A)];
            var images = new Image[3];
            for (int i = 0; i < 3; i++)
            {
                float y = -74 - i * 40;
                Label(panel.Transform, names[i] + "Caption", captions[i], top, new Vector2(110, 30), new Vector2(20, y), 22, TextAnchor.MiddleLeft,
                    colour: new Color(0.8f, 0.88f, 1f));
                var back = Rounded(panel.Transform, names[i] + "Bar", top, new Vector2(size.X - 170, 20), new Vector2(140, y - 5), new Color(0f, 0f, 0f, 0.4f));
                var fill = GameObject.Create("Fill", back.Transform);
                fill.AddComponent<RectTransform>().Stretch();
                var f = fill.AddComponent<Image>();
                f.Type = ImageType.Filled;
                f.FillMethod = FillMethod.Horizontal;
                f.Color = fills[i];
                f.RaycastTarget = false;
                images[i] = f;
            }
            w.speedImg = images[0];
            w.boostImg = images[1];
            w.safetyImg = images[2];
        }
        else
        {
            var stars = new Image[4];
            for (int i = 0; i < 4; i++)
            {
                var s = GameObject.Create("Star" + i, panel.Transform);
                s.AddComponent<RectTransform>().Place(top, new Vector2(30, 30), new Vector2(20 + i * 34, -64));
                var glyph = s.AddComponent<Image>();
                glyph.Sprite = UiSprites.Disc;
                glyph.RaycastTarget = false;
                stars[i] = glyph;
                Label(s.Transform, "Glyph", "★", new Vector2(0.5f, 0.5f), new Vector2(30, 30), Vector2.Zero, 22, bold: true, colour: new Color(0.1f, 0.1f, 0.2f, 0.7f));
            }
            w.star = stars;
            w.selectedLevelTxt = Label(panel.Transform, "LevelText", "X 0", new Vector2(1f, 1f), new Vector2(110, 44), new Vector2(-20, -14), 32,
                TextAnchor.MiddleRight, true, Coin);
            w.selectedExpTxt = Label(panel.Transform, "ExplainText", "", top, new Vector2(size.X - 40, 80), new Vector2(20, -104), 22,
                TextAnchor.UpperLeft, colour: new Color(0.86f, 0.92f, 1f));
            w.selectedExpTxt.HorizontalOverflow = HorizontalWrapMode.Wrap;
            var badge = Rounded(panel.Transform, "NewMark", new Vector2(1f, 1f), new Vector2(76, 34), new Vector2(-150, -34), Color.FromHex(0xE5484D),
                new Vector2(0.5f, 0.5f));
            badge.RaycastTarget = false;
            Label(badge.Transform, "Label", "Garage/New", new Vector2(0.5f, 0.5f), new Vector2(76, 34), Vector2.Zero, 22, bold: true);
            badge.GameObject.SetActive(false);
            w.newImg = badge.GameObject;
        }
        var motion = panel.GameObject.AddComponent<OpenClosePanel>();
        motion.StartOpen = false;
        return w;
    }

    /// <summary>
    /// The go-to-store prompt shown when coins run short, over a store of the screen's own: OK closes the prompt,
    /// STORE closes it and opens the store, so the player can buy and carry on where they were.
    /// </summary>
    public static OpenClosePanel StoreWindow(Transform parent, Action close)
    {
        var (_, shop) = StoreUi.Build(parent);
        var motion = StorePrompt(parent, close, () =>
        {
            close();
            shop.display();
        });
        return motion;
    }

    static OpenClosePanel StorePrompt(Transform parent, Action close, Action openStore)
    {
        var dim = GameObject.Create("ShopTransferWindow", parent);
        dim.AddComponent<RectTransform>().Stretch();
        var shade = dim.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.45f);
        var panel = Rounded(dim.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(560, 280), Vector2.Zero, PanelColour);
        Label(panel.Transform, "Title", "Garage/NoCoins", new Vector2(0.5f, 1f), new Vector2(520, 56), new Vector2(0, -24), 36, bold: true, colour: Coin);
        Label(panel.Transform, "Message", "Garage/NoCoinsLine", new Vector2(0.5f, 0.5f),
            new Vector2(520, 80), new Vector2(0, 10), 24);
        Button(panel.Transform, "ConfirmButton", "✓", "Garage/OK", new Vector2(0.5f, 0f), new Vector2(200, 64), new Vector2(-115, 28), Neutral, close);
        Button(panel.Transform, "GoToStoreButton", "★", "Store/Title", new Vector2(0.5f, 0f), new Vector2(200, 64), new Vector2(115, 28), Spend, openStore);
        var motion = dim.AddComponent<OpenClosePanel>();
        motion.StartOpen = false;
        return motion;
    }

    /// <summary>A 3D paging arrow: a flat triangle pointing left (+x on screen-left) or right, with a collider to tap.</summary>
    public static (GameObject Arrow, MeshRenderer Mesh) WorldArrow(string name, Vector3 position, bool pointsLeft, Color colour, float size = 0.32f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var kit = new ShapeKit();
        // A three-sided cylinder along the view axis is a triangle seen from the camera; turned so that its first corner
        // (+z on the cylinder) points along +x, the screen's left for a camera looking along +z, or along −x.
        float side = pointsLeft ? 1f : -1f;
        // The head is moved towards the tip and the shaft the other way: at size 0.32 a left arrow
        // has its head at x 0.112 and its 0.352 long shaft at x -0.176.
        kit.Cylinder(new Vector3(side * size * 0.35f, 0f, 0f), size, 0.08f, colour, new Vector3(0f, pointsLeft ? 90f : -90f, 90f), 3);
        kit.Box(new Vector3(-side * size * 0.55f, 0f, 0f), new Vector3(size * 1.1f, size * 0.55f, 0.08f), colour);
        // Unlit, so the arrow keeps its given colour whatever the light in the scene.
        var meshObj = ShapeKit.Show("Mesh", go.Transform, kit.Build(name), unlit: true);
        var mr = meshObj.GetComponent<MeshRenderer>()!;
        // The collider belongs to the root, so a tap reports the returned Arrow object and not its
        // mesh child. At the default size it is 0.768 units square, taller than the drawn
        // triangle.
        go.AddComponent<BoxCollider>().Size = new Vector3(size * 2.4f, size * 2.4f, 0.2f);
        return (go, mr);
    }
}
