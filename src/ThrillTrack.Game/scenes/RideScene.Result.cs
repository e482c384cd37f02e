namespace ThrillTrack.Game.Scenes;

// The result screen of the ride scene: verdict panel, marks, passenger portraits, figures and the way on.
internal static partial class RideScene
{
    static readonly Color ResultBack = new(0.07f, 0.1f, 0.18f, 1f);
    static readonly Color RowBack = new(1f, 1f, 1f, 0.07f);
    static readonly Color Muted = new(0.72f, 0.8f, 0.92f);
    // No text on the panel is smaller, so the panel's fitting knows what must stay readable.
    const float SmallestResultText = 22f;

    static void BuildResult(GameMgr mgr, BalMgr bal, GameObject goal, Transform t)
    {
        // The screen's object stays active so its sequences run while the panel is closed.
        var screen = UiKit.Full(t, "ResultScreen");
        var score = screen.GameObject.AddComponent<ScoreNew>();
        // The frame places and scales the panel for the window; the panel's own open/close motion scales the panel itself.
        var frame = UiKit.Full(screen.Transform, "ResultFrame");
        var fit = frame.GameObject.AddComponent<ResultFit>();
        fit.panelSize = new Vector2(660, 548);
        // A little right of the middle: the ride figures on the left edge stay readable beside it.
        fit.panelOffset = new Vector2(40, -72);
        fit.smallestText = SmallestResultText;
        score.fit = fit;
        var panel = Rounded(frame.Transform, "ResultPanel", Center, fit.panelSize, Vector2.Zero, ResultBack);
        fit.back = panel.RectTransform;
        // The buttons lie over the panel in a frame of their own that never steps aside: when the tour moves the
        // panel, nothing moves under the pointer. The panel steps into the band between SHARE and the button row.
        var buttonsFrame = UiKit.Full(screen.Transform, "ResultButtonsFrame");
        var buttonsFit = buttonsFrame.GameObject.AddComponent<ResultFit>();
        buttonsFit.panelSize = fit.panelSize;
        buttonsFit.panelOffset = fit.panelOffset;
        buttonsFit.smallestText = SmallestResultText;
        var buttons = UiKit.Rect(buttonsFrame.Transform, "ResultButtons", Center, fit.panelSize, Vector2.Zero);
        fit.bandTop = 68f;
        fit.bandBottom = 80f;
        // The verdict's ribbon ends this far above the panel's foot: below it lies only the button row.
        fit.footTrim = fit.bandBottom;
        // SHARE's inset from the panel's right edge.
        fit.controlsInset = 16f;
        score.buttonRow = buttons.GameObject;
        var bt = buttons.Transform;
        score.balMgr = bal;
        score.goalPoint = goal.Transform;
        var pt = panel.Transform;

        UiKit.Term(pt, "ResultTitle", "Result/Title", Top, new Vector2(600, 40), new Vector2(0, -12), 30, bold: true);
        score.courseTitle = UiKit.Label(pt, "ResultCourse", "", Top, new Vector2(600, 28), new Vector2(0, -50), SmallestResultText, color: Muted);

        // The four passengers of the run.
        for (int i = 0; i < 4; i++)
        {
            var x = -165f + i * 110f;
            var ring = UiKit.Panel(pt, "PassengerSlot" + i, Top, new Vector2(80, 80), new Vector2(x, -84), new Color(1f, 1f, 1f, 0.9f));
            ring.Sprite = UiSprites.Disc;
            ring.RaycastTarget = false;
            var icon = UiKit.Panel(ring.Transform, "PassengerIcon" + i, Center, new Vector2(72, 72), Vector2.Zero, Color.White);
            icon.Sprite = Common.GetIcon(0);
            icon.RaycastTarget = false;
            score.icon[i] = icon;
        }

        (score.LandingCheck, score.landingFigure) = CheckRow(pt, "Landing", "Result/Landing", new Vector2(0, -174));
        (score.BalloonCheck, score.balloonFigure) = CheckRow(pt, "Balloon", "Result/Balloons", new Vector2(0, -238));

        // In the order of the ride display's figures, which they copy.
        string[] captions = ["Result/Alt", "Result/Speed", "Result/Dist", "Result/Time"];
        for (int i = 0; i < captions.Length; i++)
        {
            var tile = Rounded(pt, "Figure" + i, Top, new Vector2(132, 66), new Vector2(-207 + i * 138, -300), RowBack);
            UiKit.Term(tile.Transform, "Caption", captions[i], Top, new Vector2(128, 28), new Vector2(0, -3), SmallestResultText, color: Muted);
            score.figures[i] = UiKit.Label(tile.Transform, "Value", "-", new Vector2(0.5f, 0f), new Vector2(128, 32), new Vector2(0, 3), 24, bold: true);
        }

        var verdict = Rounded(pt, "SuccessFail", Top, new Vector2(560, 80), new Vector2(0, -374), ScoreNew.PassColor);
        score.verdictRibbon = verdict;
        score.SuccessFailText = UiKit.Label(verdict.Transform, "SuccessFailText", "", Center, new Vector2(540, 76), Vector2.Zero, 56,
            color: Color.White, bold: true);
        score.SuccessFail = UiKit.OpenClose(verdict.GameObject, false);

        var bottom = new Vector2(0.5f, 0f);
        var menuButton = UiKit.Button(bt, "MenuButton", "Result/Menu", bottom, new Vector2(180, 66), new Vector2(-150, 14), UiKit.Neutral, mgr.menu, 28);
        // The tutorial's way back to the menu.
        mgr.returnButton = menuButton.GameObject;
        var retryButton = UiKit.Button(bt, "RetryButton", "Result/Retry", bottom, new Vector2(240, 66), new Vector2(90, 14), UiKit.Warn, mgr.Retry, 30);
        var nextButton = UiKit.Button(bt, "NextButton", "Result/Next", bottom, new Vector2(240, 66), new Vector2(90, 14), UiKit.Go, score.MoveToNext, 30);
        // Kept for the sharing screen to switch on once it has something to share.
        var share = UiKit.Button(bt, "ShareButton", "Result/Share", TopRight, new Vector2(130, 52), new Vector2(-16, -16), UiKit.Neutral,
            () =>
            {
                Sound.PlaySe("button", -1);
                Setting.instance?.tweet();
            }, 22);
        // Where the shared picture went, for a few seconds: under the warnings' place and above the panel, between
        // the ride figures and the wallet, so it covers neither the panel nor its buttons.
        var toast = UiKit.Panel(t, "ShareToast", Top, new Vector2(560, 72), new Vector2(0, -80), new Color(0.05f, 0.08f, 0.15f, 0.9f), Top);
        toast.RaycastTarget = false;
        var toastText = UiKit.Label(toast.Transform, "ShareToastText", "", Center, new Vector2(540, 66), Vector2.Zero, 19);
        toastText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        toast.GameObject.SetActive(false);
        if (Setting.instance != null)
        {
            Setting.instance.shareToast = toastText;
        }
        score.shareButton = share;
        score.gameOverButton = menuButton.GameObject;
        score.retryButton = retryButton.GameObject;
        score.nextButton = nextButton.GameObject;
        // The next-course panel when the scene has one, else straight on.
        score.nextAction = () => MoveToNext(mgr);
        score.panel = UiKit.OpenClose(panel.GameObject, false);
        score.panel.Duration = 0.35f;

        score.cam = BuildResultCamera();
        // With the buttons: it stays where it is through the tour and shows with the panel.
        BuildRidePicture(score, bt);
        BuildFeelPanel(mgr, score, fit, bt, panel.GameObject, fit.panelSize);
        mgr.scoreNew = score;
    }

    static (OpenClosePanel mark, Text figure) CheckRow(Transform parent, string name, string term, Vector2 pos)
    {
        var row = Rounded(parent, name + "Row", Top, new Vector2(560, 56), pos, RowBack);
        var rt = row.Transform;
        UiKit.Term(rt, "Caption", term, new Vector2(0f, 0.5f), new Vector2(190, 50), new Vector2(30, 0), 28, TextAnchor.MiddleLeft, bold: true);
        var figure = UiKit.Label(rt, name + "Figure", "", new Vector2(0f, 0.5f), new Vector2(250, 40), new Vector2(226, 0), 22, TextAnchor.MiddleLeft, Muted);
        var empty = UiKit.Panel(rt, "Unmet", new Vector2(1f, 0.5f), new Vector2(48, 48), new Vector2(-40, 0), new Color(1f, 1f, 1f, 0.16f));
        empty.Sprite = UiSprites.Disc;
        UiKit.Label(empty.Transform, "Cross", "×", Center, new Vector2(48, 48), Vector2.Zero, 26, color: new Color(1f, 1f, 1f, 0.5f), bold: true);
        var met = UiKit.Panel(rt, name + "Check", new Vector2(1f, 0.5f), new Vector2(52, 52), new Vector2(-40, 0), ScoreNew.PassColor);
        met.Sprite = UiSprites.Disc;
        UiKit.Label(met.Transform, "Tick", "✓", Center, new Vector2(52, 52), Vector2.Zero, 32, color: Color.White, bold: true);
        return (UiKit.OpenClose(met.GameObject, false), figure);
    }

    static Image Rounded(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color colour)
    {
        var img = UiKit.Panel(parent, name, anchor, size, pos, colour);
        img.Sprite = UiSprites.Rounded;
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>The tour camera: looks ahead along the course and down, so both the close-up and the overview see their target.</summary>
    static GameObject BuildResultCamera()
    {
        var go = new GameObject("ResultCamera");
        // Off until the tour, so the fitting below wakes with its values set.
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 78f;
        cam.FarClip = 2000f;
        cam.Depth = 5f;
        // The riders and the cart up close, without the failure's marks standing over them.
        cam.CullingMask = ~(1 << FailureReport.MarkerLayer);
        go.AddComponent<Sky>();
        go.AddComponent<MainCameraSky>();
        // The ride camera fits the course itself; this one is only fitted here, once.
        var fit = go.AddComponent<CameraAduster>();
        fit.changeFieldObView = true;
        fit.FiedlObView43 = 92f;
        go.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(-1f, -1.6f, 0f)));
        go.SetActive(false);
        return go;
    }
}
