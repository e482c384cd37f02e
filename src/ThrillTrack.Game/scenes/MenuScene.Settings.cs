/*
 * Builds the settings page and the windows that open over it, and connects their controls to the
 * SettingsPage component. That component is created first, because the controls are stored in its
 * fields and its methods serve as their callbacks; the builders themselves hold no setting.
 * AboutWindow also creates the licence window, and the page passes all its windows to the menu.
 * Two behaviours work after building: SwitchLook repaints a switch when its state changes, and
 * FitInside rescales a card to the room it has. Both check in LateUpdate, so they need no call
 * from whoever made the change.
 */
namespace ThrillTrack.Game.Scenes;

// The settings page: sound and display on the left, language, About and the reset on the right; the reset's
// confirm window, the About window and the licence texts over it.
internal static partial class MenuScene
{
    static readonly Color CardColour = new(0.12f, 0.17f, 0.3f, 0.96f);
    static readonly Color SoftText = new(0.8f, 0.86f, 0.96f);
    static readonly Color Note = Color.FromHex(0xFFD23F);
    static readonly Vector2 MiddleLeft = new(0f, 0.5f);

    static GameObject SettingsPage(Transform parent, Menu menu)
    {
        var page = UiKit.Full(parent, "SettingsPage");
        page.GameObject.AddComponent<Image>().Color = PageBack;
        var settings = page.GameObject.AddComponent<SettingsPage>();
        // Array.Find returns a tuple of nulls when no code matches, so an unlisted code such as
        // "fr" is shown as the code itself.
        settings.languageNameOf = code => Array.Find(LanguageNames, l => l.code == code).name ?? code;
        // A looping sample of the ride sound, placed in the ride sound's group so that it is heard
        // as a ride would be. It stays silent until something starts it.
        var sample = page.GameObject.AddComponent<AudioSource>();
        sample.PlayOnAwake = false;
        sample.Loop = true;
        sample.Group = AudioGroup.RideSound;
        sample.Clip = Resources.Load<AudioClip>("Sounds/driving");
        settings.rideSample = sample;

        UiKit.Label(page.Transform, "SettingsTitle", "Menu/SettingsTitle", new Vector2(0.5f, 1f), new Vector2(640, 80), new Vector2(0, -20), 52,
            color: Color.White, bold: true, pivot: new Vector2(0.5f, 1f));
        // The copy with full alpha makes the card opaque and leaves the shared colour as it is.
        var card = Rounded(page.Transform, "Card", Center, new Vector2(1180, 520), new Vector2(0, -30), CardColour with { A = 1f });
        card.GameObject.AddComponent<FitInside>();
        var c = card.Transform;

        // Left: one row every 60 units from the top, a caption and its control.
        float Row(int i) => -44f - i * 60f;
        // Row gives the centre line of a row, from -44 for row 0 to -404 for row 6. The caption
        // and its control get the same value and both pivot at mid-height, so they line up.
        Caption(c, "RideSoundCaption", "Settings/RideSound", Row(0));
        (settings.rideSlider, settings.rideValue) = VolumeSlider(c, "RideSoundVolume", Row(0));
        Caption(c, "EffectsCaption", "Settings/Effects", Row(1));
        (settings.effectsSlider, settings.effectsValue) = VolumeSlider(c, "EffectsVolume", Row(1));
        Caption(c, "FullscreenCaption", "Settings/Fullscreen", Row(2));
        settings.fullscreenToggle = Switch(c, "FullscreenToggle", Row(2));
        Caption(c, "FrameFiguresCaption", "Settings/FrameFigures", Row(3));
        settings.frameFiguresToggle = Switch(c, "FrameFiguresToggle", Row(3));
        Caption(c, "MsaaCaption", "Settings/Msaa", Row(4));
        settings.msaaChoices = Choices(c, "Msaa", Row(4), settings.SetMsaa);
        Caption(c, "StillViewCaption", "Settings/StillView", Row(5));
        settings.stillViewChoices = Choices(c, "StillView", Row(5), settings.SetStillView);
        Caption(c, "PredictCaption", "Settings/Predict", Row(6));
        settings.predictToggle = Switch(c, "PredictToggle", Row(6));
        // Raised 14 units from its regular row: -464 + 14 = -450, which keeps it closer to the
        // settings above and clear of the card's lower edge at -520.
        settings.graphicsNote = UiKit.Term(c, "GraphicsNote", "Settings/GraphicsNextStart", TopLeft, new Vector2(700, 36), new Vector2(40, Row(7) + 14), 20,
            TextAnchor.MiddleLeft, Note, pivot: new Vector2(0f, 0.5f));

        // Right: the language, About and the reset, with a line for what just happened.
        var divider = UiKit.Plain(c, "Divider", new Vector2(0f, 0.5f), new Vector2(3, 440), new Vector2(770, 0), new Color(1f, 1f, 1f, 0.12f));
        divider.RaycastTarget = false;
        // The column's left edge, 40 units past the divider. Its contents are 330 wide and end at
        // 1140, which leaves 40 units to the edge of the 1180 card.
        const float right = 810f;
        PageButton(c, "LanguageSettingsButton", "Settings/Language", right, -46f, UiKit.Neutral, settings.OpenLanguage);
        settings.languageName = UiKit.Label(c, "LanguageName", "", TopLeft, new Vector2(330, 34), new Vector2(right, -132), 24, color: SoftText,
            pivot: new Vector2(0f, 0.5f));
        PageButton(c, "AboutButton", "Settings/About", right, -186f, UiKit.Neutral, settings.OpenAbout);
        PageButton(c, "ResetProgressButton", "Settings/ResetProgress", right, -296f, UiKit.Danger, settings.AskReset);
        // Centred on -420 and 90 high, it spans -375 to -465 and so starts just below the reset
        // button, which ends at -368.
        var status = UiKit.Label(c, "SettingsStatus", "", TopLeft, new Vector2(330, 90), new Vector2(right, -420), 20, color: Note,
            pivot: new Vector2(0f, 0.5f));
        status.HorizontalOverflow = HorizontalWrapMode.Wrap;
        settings.status = status;

        BackButton(page.Transform, Menu.backMenu);
        settings.confirmReset = ConfirmResetWindow(page.Transform, settings);
        var (about, licences) = AboutWindow(page.Transform);
        settings.about = about;
        // Licences open from About and lie over it, so they come first: going through the list in
        // order meets the upper window before the one beneath.
        menu.pageWindows = [licences, about, settings.confirmReset];
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Slicing keeps the corners of the sprite in shape while its middle stretches, so one sprite
    /// serves cards, tracks and switches.
    /// </summary>
    static Image Rounded(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color color, Vector2? pivot = null)
    {
        var img = UiKit.Panel(parent, name, anchor, size, pos, color, pivot);
        img.Sprite = UiSprites.Rounded;
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// The caption ends at x = 330, 10 units before the controls, which start at 340. A wider
    /// caption box would run into them.
    /// </summary>
    static void Caption(Transform card, string name, string term, float y) =>
        UiKit.Term(card, name, term, TopLeft, new Vector2(290, 50), new Vector2(40, y), 24, TextAnchor.MiddleLeft, Color.White,
            pivot: new Vector2(0f, 0.5f));

    /// <summary>
    /// Returns the slider with the text beside it, because nothing here links the two: whoever
    /// receives them has to update the text when the value changes. Values are whole numbers from 0
    /// to 100.
    /// </summary>
    static (Slider slider, Text value) VolumeSlider(Transform card, string name, float y)
    {
        // A tall, nearly invisible hit area around a thin track, so the handle is easy to catch.
        var hit = UiKit.Plain(card, name, TopLeft, new Vector2(300, 48), new Vector2(340, y), new Color(1f, 1f, 1f, 0f), new Vector2(0f, 0.5f));
        var slider = hit.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = hit;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        var track = Rounded(hit.Transform, "Track", Center, new Vector2(300, 14), Vector2.Zero, new Color(0f, 0f, 0f, 0.45f));
        // Track, fill and handle all ignore raycasts, so a press anywhere in the 300 by 48 area
        // reaches the object that carries the slider.
        track.RaycastTarget = false;
        var fill = UiKit.Full(track.Transform, "Fill");
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Rounded;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = UiKit.Go;
        fillImage.RaycastTarget = false;
        slider.FillRect = fill;
        var handle = UiKit.Rect(track.Transform, "Handle", Center, new Vector2(32, 32), Vector2.Zero);
        // Where the slider stretches the handle over the track's height, the 18 is added to the
        // track's 14 and makes 32, equal to the width, so the disc stays round.
        handle.SizeDelta = new Vector2(32, 18);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = UiSprites.Disc;
        handleImage.Color = Color.White;
        handleImage.RaycastTarget = false;
        slider.HandleRect = handle;
        // Set without notifying, so that building the page does not look like the player moving
        // the slider. It agrees with the "100 %" text below until the real volume is put in.
        slider.SetValueWithoutNotify(100f);
        var value = UiKit.Label(card, name + "Value", "100 %", TopLeft, new Vector2(100, 50), new Vector2(672, y), 26, TextAnchor.MiddleLeft,
            Color.White, bold: true, pivot: new Vector2(0f, 0.5f));
        return (slider, value);
    }

    /// <summary>
    /// Starts with the look of "off" whatever the setting is; SwitchLook corrects the colour and
    /// the label from the toggle at its first LateUpdate.
    /// </summary>
    static Toggle Switch(Transform card, string name, float y)
    {
        var face = Rounded(card, name, TopLeft, new Vector2(150, 50), new Vector2(340, y), NotChosenColour, new Vector2(0f, 0.5f));
        var toggle = face.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        var label = UiKit.Term(face.Transform, "Label", "Settings/Off", Center, new Vector2(150, 50), Vector2.Zero, 24, bold: true);
        var look = face.GameObject.AddComponent<SwitchLook>();
        look.toggle = toggle;
        look.face = face;
        look.label = label;
        face.GameObject.AddComponent<PressFeedback>();
        return toggle;
    }

    /// <summary>
    /// SwitchLook writes the same colour value for "off". Change both together, or a switch shifts
    /// its tint once it is first painted.
    /// </summary>
    static readonly Color NotChosenColour = Color.FromHex(0x56627A);

    /// <summary>
    /// Passes the button's index to choose: 0 for Auto, 1 for On, 2 for Off. The images come back
    /// in the same order, so the caller can mark the chosen one by that index; none is marked here.
    /// </summary>
    static Image[] Choices(Transform card, string name, float y, Action<int> choose)
    {
        string[] terms = ["Settings/Auto", "Settings/On", "Settings/Off"];
        var images = new Image[terms.Length];
        for (int i = 0; i < terms.Length; i++)
        {
            // A copy per pass, because the handlers would otherwise share the loop variable and
            // all pass its final value, 3.
            int choice = i;
            // Cuts the 9 characters of "Settings/" from the term, so "Settings/Auto" gives the
            // object name "Msaa_Auto". A term with another prefix would need another cut.
            var b = UiKit.Button(card, name + "_" + terms[i][9..], terms[i], TopLeft, new Vector2(122, 50), new Vector2(340 + i * 132, y),
                UiKit.Neutral, () => choose(choice), 22, new Vector2(0f, 0.5f));
            images[i] = b.GetComponent<Image>()!;
        }
        return images;
    }

    /// <summary>
    /// Here y is the top edge, unlike in the rows on the left, where it is the centre: a button at
    /// -46 reaches down to -118.
    /// </summary>
    static void PageButton(Transform card, string name, string term, float x, float y, Color color, Action onClick)
    {
        var b = UiKit.Button(card, name, term, TopLeft, new Vector2(330, 72), new Vector2(x, y), color, onClick, 28, new Vector2(0f, 1f));
        var image = b.GetComponent<Image>()!;
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
    }

    /// <summary>
    /// The frame shared by the confirm, About and licence windows. Contents go on the card, which
    /// FitInside may shrink; a back button goes on the window itself and so keeps its size. A y
    /// other than 0 moves the card's centre, and FitInside takes that into account.
    /// </summary>
    static OpenClosePanel Window(Transform parent, string name, Vector2 size, string title, out Transform card, float y = 0f)
    {
        var root = UiKit.Full(parent, name);
        root.GameObject.AddComponent<Image>().Color = PageBack;
        var window = UiKit.OpenClose(root.GameObject, false);
        window.Duration = 0.25f;
        var panel = Rounded(root.Transform, "Card", Center, size, new Vector2(0, y), CardColour with { A = 1f });
        panel.GameObject.AddComponent<FitInside>();
        card = panel.Transform;
        UiKit.Term(card, name + "Title", title, new Vector2(0.5f, 1f), new Vector2(size.X - 40, 70), new Vector2(0, -14), 42, color: Color.White,
            bold: true, pivot: new Vector2(0.5f, 1f));
        return window;
    }

    /// <summary>
    /// Both buttons only call SettingsPage, which holds this window in confirmReset. Nothing in
    /// this builder closes it, and there is no back button.
    /// </summary>
    static OpenClosePanel ConfirmResetWindow(Transform parent, SettingsPage settings)
    {
        var window = Window(parent, "ConfirmReset", new Vector2(760, 420), "Settings/ResetTitle", out var card);
        var what = UiKit.Term(card, "ResetWhat", "Settings/ResetWhat", new Vector2(0.5f, 1f), new Vector2(680, 90), new Vector2(0, -96), 24, color: Color.White,
            pivot: new Vector2(0.5f, 1f));
        // This text has 90 units, from -96 to -186, and the next one starts at -190, so a
        // translation that wraps beyond that height would run into it.
        what.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var kept = UiKit.Term(card, "ResetKept", "Settings/ResetKept", new Vector2(0.5f, 1f), new Vector2(680, 90), new Vector2(0, -190), 22, color: SoftText,
            pivot: new Vector2(0.5f, 1f));
        kept.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button(card, "CancelResetButton", "Settings/Cancel", new Vector2(0.5f, 0f), new Vector2(240, 72), new Vector2(-140, 30), UiKit.Neutral,
            settings.CancelReset, 28, new Vector2(0.5f, 0f));
        UiKit.Button(card, "ConfirmResetButton", "Settings/ResetConfirm", new Vector2(0.5f, 0f), new Vector2(240, 72), new Vector2(140, 30), UiKit.Danger,
            settings.ConfirmReset, 28, new Vector2(0.5f, 0f));
        return window;
    }

    /// <summary>
    /// The licence window is created under the same parent and not inside About, so it has its own
    /// open state and is returned separately.
    /// </summary>
    static (OpenClosePanel about, OpenClosePanel licences) AboutWindow(Transform parent)
    {
        // Below the back button, like the page under it.
        var window = Window(parent, "About", new Vector2(1180, 560), "Settings/AboutTitle", out var card, -40f);
        UiKit.Label(card, "AboutVersion", "", new Vector2(0.5f, 1f), new Vector2(1100, 36), new Vector2(0, -80), 26, color: Note, bold: true,
            pivot: new Vector2(0.5f, 1f));
        // The version is passed as an argument of the term, so the translated text decides where
        // it stands. The lookup goes by object name and has to match the label created just above.
        Localize.Bind(card.Find("AboutVersion")!.GameObject.GetComponent<Text>()!, "Settings/Version", GameVersion.Current);

        // Left: who made it; right: whose work it stands on.
        Heading(card, "CreditsHeading", "Settings/Credits", 40f, -130f);
        Body(card, "CreditsText", "Settings/CreditsText", 40f, -172f, new Vector2(560, 240));
        Heading(card, "LicencesHeading", "Settings/Licences", 640f, -130f);
        // Only 140 high, ending at -312, because the button that opens the licences starts at
        // -318.
        Body(card, "LicencesText", "Settings/LicencesText", 640f, -172f, new Vector2(500, 140));

        // The publisher's entries; each shows only when the publisher's side answers for it.
        var entries = UiKit.Rect(card, "ComplianceEntries", new Vector2(0.5f, 0f), new Vector2(1100, 64), new Vector2(0, 30), new Vector2(0.5f, 0f));
        var mail = UiKit.Rect(entries.Transform, "SupportMail", MiddleLeft, new Vector2(400, 60), new Vector2(0, 0), MiddleLeft);
        var mailText = UiKit.Label(mail.Transform, "SupportMailText", "", MiddleLeft, new Vector2(400, 60), Vector2.Zero, 22, TextAnchor.MiddleLeft, SoftText,
            pivot: MiddleLeft);
        mail.GameObject.AddComponent<EmailManager>().text = mailText;
        // The three buttons are 214 wide and 226 apart, which leaves gaps of 12; the last ends at
        // 1086 of the row's 1100 units, so a fourth does not fit.
        ComplianceButton<PolicyManager>(entries.Transform, "PrivacyPolicyButton", "Settings/PrivacyPolicy", 420f);
        ComplianceButton<MoreGameManager>(entries.Transform, "MoreGamesButton", "Settings/MoreGames", 646f);
        ComplianceButton<ZhuxiaoManager>(entries.Transform, "DeleteAccountButton", "Settings/DeleteAccount", 872f);

        // Created before the button whose handler opens it.
        var licences = LicenceWindow(parent);
        UiKit.Button(card, "FontLicenceButton", "Settings/ReadLicences", TopLeft, new Vector2(360, 60), new Vector2(640, -318), UiKit.Neutral,
            () =>
            {
                Sound.PlaySe("button", -1);
                licences.Open();
            }, 24, new Vector2(0f, 1f));
        BackButton(window.Transform, () =>
        {
            Sound.PlaySe("button", -1);
            window.Close();
        });
        return (window, licences);
    }

    static void Heading(Transform card, string name, string term, float x, float y) =>
        UiKit.Term(card, name, term, TopLeft, new Vector2(520, 40), new Vector2(x, y), 28, TextAnchor.MiddleLeft, Color.White, bold: true,
            pivot: new Vector2(0f, 1f));

    static void Body(Transform card, string name, string term, float x, float y, Vector2 size)
    {
        var t = UiKit.Term(card, name, term, TopLeft, size, new Vector2(x, y), 21, TextAnchor.UpperLeft, SoftText, pivot: new Vector2(0f, 1f));
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>
    /// The button's own handler only plays the click sound. What the entry does is left to T, which
    /// sits on the same object as the button.
    /// </summary>
    static void ComplianceButton<T>(Transform parent, string name, string term, float x)
        where T : ComplianceEntry, new()
    {
        var b = UiKit.Button(parent, name, term, MiddleLeft, new Vector2(214, 56), new Vector2(x, 0), UiKit.Neutral, () => Sound.PlaySe("button", -1), 22,
            MiddleLeft);
        b.GameObject.AddComponent<T>();
    }

    static OpenClosePanel LicenceWindow(Transform parent)
    {
        var window = Window(parent, "Licences", new Vector2(1200, 580), "Settings/LicencesTitle", out var card, -45f);
        var viewer = window.GameObject.AddComponent<LicenceViewer>();
        // Documents and names are parallel: tab i shows documents[i], so an entry must be added to
        // both at the same place.
        viewer.documents = ["fonts/OFL", "licences/raylib", "licences/Raylib-cs", "licences/Jitter2"];
        string[] names = ["Noto Sans CJK", "raylib", "Raylib-cs", "Jitter2"];
        viewer.tabs = new Image[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int doc = i;
            // Four tabs at -360, -120, 120 and 360 fill the row evenly. A fifth would be centred
            // at 600, on the edge of the 1200 card, so adding one means new spacing.
            var tab = UiKit.Button(card, "LicenceTab" + i, names[i], new Vector2(0.5f, 1f), new Vector2(230, 50), new Vector2(-360 + i * 240, -84), UiKit.Neutral,
                () => viewer.ShowDocument(doc), 22, new Vector2(0.5f, 1f));
            viewer.tabs[i] = tab.GetComponent<Image>()!;
        }
        // The box ends at -496 and the paging buttons begin at -506, which is why a long text is
        // split into pages and not given more height.
        var body = UiKit.Label(card, "LicenceText", "", TopLeft, new Vector2(1120, 350), new Vector2(40, -146), 15, TextAnchor.UpperLeft, SoftText,
            pivot: new Vector2(0f, 1f));
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        viewer.body = body;
        UiKit.Button(card, "LicencePrevious", "◀", new Vector2(0.5f, 0f), new Vector2(80, 52), new Vector2(-120, 22), UiKit.Neutral, viewer.Previous, 24,
            new Vector2(0.5f, 0f));
        viewer.pageLabel = UiKit.Label(card, "LicencePage", "1 / 1", new Vector2(0.5f, 0f), new Vector2(140, 52), new Vector2(0, 22), 22, color: Color.White,
            pivot: new Vector2(0.5f, 0f));
        UiKit.Button(card, "LicenceNext", "▶", new Vector2(0.5f, 0f), new Vector2(80, 52), new Vector2(120, 22), UiKit.Neutral, viewer.Next, 24,
            new Vector2(0.5f, 0f));
        BackButton(window.Transform, () =>
        {
            Sound.PlaySe("button", -1);
            // Closes the licences alone, so the player is back at About, which was left open
            // underneath.
            window.Close();
        });
        return window;
    }
}

/// <summary>An on/off switch's face: green with "ON" while on, grey with "OFF" while off, whoever set it.</summary>
internal sealed class SwitchLook : Behaviour
{
    [Required] public Toggle toggle = null!;
    [Required] public Image face = null!;
    [Required] public Text label = null!;
    /// <summary>
    /// The state last painted. Null equals neither true nor false, so the first LateUpdate paints
    /// even a switch that is off.
    /// </summary>
    bool? shown;

    protected override void LateUpdate()
    {
        // Comparing the state itself also catches a toggle set without notification, and returning
        // here spares rebinding the label every frame.
        if (shown == toggle.IsOn)
        {
            return;
        }
        shown = toggle.IsOn;
        face.Color = toggle.IsOn ? UiKit.Go : Color.FromHex(0x56627A);
        Localize.Bind(label, toggle.IsOn ? "Settings/On" : "Settings/Off");
    }
}

/// <summary>
/// Shrinks a card evenly when the window leaves its canvas less room than the card needs: a narrow window (4:3, 5:4)
/// has less width, a very wide one less height. The card stays below the back button and the title.
/// </summary>
internal sealed class FitInside : Behaviour
{
    /// <summary>
    /// Kept free on the left, the right and below the card; the top uses TopBar instead.
    /// </summary>
    public const float Margin = 24f;
    /// <summary>The top bar the card keeps clear of, in reference units.</summary>
    public const float TopBar = 110f;

    /// <summary>
    /// Recalculated every frame, so a resized window is followed without an event. Scaling leaves
    /// SizeDelta unchanged, so the result does not feed back into the next frame.
    /// </summary>
    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        // A size of zero would be a divisor below.
        if (rt == null || parent == null || rt.SizeDelta.X <= 0f || rt.SizeDelta.Y <= 0f)
        {
            return;
        }
        var room = parent.LocalRect;
        // Centred in its parent, offset by its anchored position.
        float centre = room.Height / 2f + rt.AnchoredPosition.Y;
        // The card scales about its centre, so the tighter side limits both halves. With a room
        // 640 high and an offset of -30 the centre is 290 from the bottom: 266 are free below and
        // 640 - 110 - 290 = 240 above, so 240 counts.
        float halfHeight = MathF.Min(centre - Margin, room.Height - TopBar - centre);
        // The tighter of width and height decides, and 1 is the limit, so a card is never
        // enlarged. In the case above a card 520 high gets 480 / 520, about 0.92; a room 960 wide
        // would give a card of 1180 only 912 / 1180, about 0.77.
        float s = MathF.Min(1f, MathF.Min((room.Width - 2f * Margin) / rt.SizeDelta.X, 2f * halfHeight / rt.SizeDelta.Y));
        // With no room left the scale would be zero or negative, making the card vanish or flip,
        // so the last usable scale stays.
        if (s <= 0f)
        {
            return;
        }
        // Checking X is enough, as X and Y are set to the same value; the tolerance avoids writing
        // the transform for rounding differences.
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f)
        {
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
