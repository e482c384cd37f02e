namespace ThrillTrack.Game.Shell;

/// <summary>
/// The tutorial overlay's template: its own canvas above every scene's, the grey veil, the layer lifted controls go
/// to, the message window, the drag hand; and the marker template put on a highlighted control.
/// </summary>
internal static class TutorialOverlay
{
    public const string Path = "Tutorial";
    public const string MarkerPath = "TutorialHiLight";
    /// <summary>Above the scene canvases and the menu's curtain.</summary>
    public const int SortOrder = 50;
    /// <summary>The message window's width: centred, it ends left of the wallet at every window shape.</summary>
    public const float WindowWidth = 500f;

    /// <summary>Step texts by step number.</summary>
    static readonly string[] Explain =
    [
        "",
        "Tutorial/Stuck",
        "Tutorial/Accident",
        "Tutorial/DrawGuide",
        "Tutorial/Boost",
        "Tutorial/Gacha",
        "Tutorial/Seat",
        "Tutorial/BackMenu",
        "Tutorial/Tester",
        "Tutorial/Play",
        "Tutorial/Ok",
    ];

    public static void Register(Engine engine)
    {
        // `Build` loads the marker by `MarkerPath`, so the two registrations belong together.
        engine.Resources.RegisterTemplate(Path, Build);
        engine.Resources.RegisterTemplate(MarkerPath, BuildMarker);
    }

    static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Path);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        root.AddComponent<RectTransform>().Stretch();
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.explain = [.. Explain];
        tutorial.hiLight = Resources.Load<GameObject>(MarkerPath);

        // The veil takes every press that misses the lifted control.
        var veil = UiKit.Plain(root.Transform, "TutorialVeil", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.04f, 0.1f, 0.62f));
        veil.GetComponent<RectTransform>()!.Stretch();
        veil.RaycastTarget = true;
        tutorial.greyOutPanel = veil.GameObject;
        tutorial.liftLayer = UiKit.Full(root.Transform, "TutorialLift").Transform;

        // Narrow enough to leave the wallet in the top right corner in sight.
        var window = UiKit.Panel(root.Transform, "TutorialWindow", new Vector2(0.5f, 1f), new Vector2(WindowWidth, 128), new Vector2(0, -96),
            new Color(0.05f, 0.1f, 0.2f, 0.97f));
        window.Sprite = UiSprites.Rounded;
        window.RaycastTarget = false;
        window.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var accent = UiKit.Plain(window.Transform, "Accent", new Vector2(0f, 0.5f), new Vector2(10, 100), new Vector2(14, 0), Color.FromHex(0xFFD23F));
        accent.Sprite = UiSprites.RoundedSmall;
        accent.Type = ImageType.Sliced;
        accent.RaycastTarget = false;
        var text = UiKit.Label(window.Transform, "TutorialText", "", new Vector2(0.5f, 0.5f), new Vector2(WindowWidth - 70, 84), new Vector2(12, 12), 25,
            color: Color.White, bold: true);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Label(window.Transform, "TutorialTap", "Tutorial/Tap", new Vector2(1f, 0f), new Vector2(260, 28), new Vector2(-20, 8), 18,
            TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.7f)).GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        tutorial.window = UiKit.OpenClose(window.GameObject, false);
        tutorial.Txt = text;

        var hand = UiKit.Plain(root.Transform, "TutorialHand", Vector2.Zero, new Vector2(84, 84), Vector2.Zero, Color.White);
        hand.Sprite = TutorialSprites.Hand;
        hand.RaycastTarget = false;
        hand.GetComponent<RectTransform>()!.Pivot = TutorialSprites.Fingertip;
        hand.GameObject.AddComponent<DragHand>().path = SeatPath;
        tutorial.dragMotion = hand.GameObject;
        return root;
    }

    /// <summary>
    /// Null when no `dragPath` is set or when it has no ends to give.
    /// </summary>
    static IReadOnlyList<Vector2>? SeatPath()
    {
        if (Tutorial.dragPath?.Invoke() is not { } p)
        {
            return null;
        }
        // A lift and a drop, as a passenger is carried over the cart.
        var mid = (p.From + p.To) * 0.5f + new Vector2(0f, MathF.Abs(p.To.X - p.From.X) * 0.25f);
        // The middle point is raised by a quarter of the horizontal distance: (100, 200) to (500,
        // 300) goes through (300, 350). A purely vertical drag stays straight.
        return [p.From, mid, p.To];
    }

    static GameObject BuildMarker()
    {
        var root = GameObject.CreateTemplate(MarkerPath);
        var rt = root.AddComponent<RectTransform>().Stretch();
        // On a stretched rect this is added to the parent's size, so the ring stands 11 units
        // outside the control on each side.
        rt.SizeDelta = new Vector2(22, 22);
        var ring = root.AddComponent<Image>();
        ring.Sprite = TutorialSprites.Ring;
        ring.Type = ImageType.Sliced;
        ring.Color = Color.FromHex(0xFFD23F);
        ring.RaycastTarget = false;
        // Anchor, pivot and position are only starting values: `TutorialMarker.Start` sets them
        // again from the control's height on the screen.
        var pointer = UiKit.Plain(root.Transform, "Pointer", new Vector2(0.62f, 0f), new Vector2(72, 72), Vector2.Zero, Color.White);
        pointer.Sprite = TutorialSprites.Hand;
        pointer.RaycastTarget = false;
        var prt = pointer.GetComponent<RectTransform>()!;
        prt.Pivot = TutorialSprites.Fingertip;
        var marker = root.AddComponent<TutorialMarker>();
        marker.ring = ring;
        marker.pointer = prt;
        return root;
    }
}
