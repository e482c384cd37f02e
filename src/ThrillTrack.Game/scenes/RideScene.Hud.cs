namespace ThrillTrack.Game.Scenes;

// The ride scene's interface: draw controls, ride display, result panel and the overlays.
internal static partial class RideScene
{
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 BottomLeft = new(0f, 0f);
    static readonly Vector2 BottomRight = new(1f, 0f);
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>Height of the top bar (course, ink, wallet) with its margins, in reference units.</summary>
    const float TopBarHeight = 100f;
    const float BottomMargin = 16f;

    static void BuildHud(GameMgr mgr, BalMgr bal, GameObject goal, GameObject start, Camera mainCam, Camera chaseCam)
    {
        var hud = UiKit.Canvas("HUD");
        // Laid out for 1280×720 and anchored to the edges: any other window only adds room in one direction.
        hud.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.FitReference;
        var t = hud.Transform;

        // The course is framed below the top bar and above the bottom edge's margin.
        var courseArea = UiKit.Span(t, "CourseArea", Vector2.Zero, Vector2.One, new Vector2(0, -(TopBarHeight + BottomMargin)),
            new Vector2(0, (BottomMargin - TopBarHeight) * 0.5f));
        if (mainCam.GetComponent<RideCamera>() is { } framing)
        {
            framing.safeArea = courseArea;
        }

        var dim = BuildPauseDim(t);

        // Always there: course label and the restart control.
        var corner = UiKit.Panel(t, "CoursePanel", TopLeft, new Vector2(350, 64), new Vector2(16, -16));
        // Written by the course component once the course is settled; building the scene reads no course state.
        bal.courseLabel = UiKit.Label(corner.Transform, "CourseLabel", "", new Vector2(0f, 0.5f),
            new Vector2(266, 56), new Vector2(14, 0), 24, TextAnchor.MiddleLeft, bold: true);
        var restart = UiKit.IconButton(corner.Transform, "RestartButton", UiSprites.Restart, new Vector2(1f, 0.5f), new Vector2(56, 52),
            new Vector2(-6, 0), UiKit.Neutral, mgr.restart);
        mgr.returnButton = restart.GameObject;
        mgr.onResultDestroy.Add(corner.GameObject);

        WalletDisplay.Build(hud);

        // Draw phase.
        // Across the whole bottom edge, so its controls keep to the window's corners.
        var draw = UiKit.Span(t, "DrawPanel", BottomLeft, BottomRight, new Vector2(0, 110), Vector2.Zero, BottomLeft).GameObject;
        UiKit.Button(draw.Transform, "StartButton", "Ride/Start", BottomRight, new Vector2(260, 84),
            new Vector2(-20, 16), UiKit.Go, () =>
            {
                mgr.CanShowAd();
                mgr.changeMode();
            }, 32);
        UiKit.Button(draw.Transform, "DeleteButton", "Ride/Erase", BottomRight, new Vector2(200, 70),
            new Vector2(-300, 23), UiKit.Danger, mgr.delete);
        var skip = UiKit.Button(draw.Transform, "SkipButton", "Ride/Skip", BottomLeft, new Vector2(190, 70),
            new Vector2(20, 23), UiKit.Warn, mgr.Skip);
        mgr.resetButton = skip.GameObject;
        UiKit.Button(draw.Transform, "HomeButton", "Ride/Menu", BottomLeft, new Vector2(150, 70),
            new Vector2(230, 23), UiKit.Neutral, mgr.menu);
        var mouseDraw = DrawingSetup.Build(hud);
        BuildHistoryButtons(mgr, t, mouseDraw);
        mgr.drawObjects.Add(draw);
        mgr.drawObjects.Add(mouseDraw.GameObject);
        var edge = DrawingSetup.AttachLineEdge(goal, start, hud);
        // Draw-phase guides: the ink meter, the hint and the start/goal markers (placed for the draw camera) go
        // when the ride starts.
        foreach (var guide in new[] { mouseDraw.inkMeter?.Transform.Parent?.GameObject, mouseDraw.HiLight, edge.startDisp?.GameObject, edge.goaldisp?.GameObject })
        {
            if (guide != null)
            {
                mgr.drawObjects.Add(guide);
            }
        }

        // The ride's displays first, then the result above them, then the covers above everything.
        var ds = BuildRideDisplay(mgr, t, mainCam, chaseCam);
        ds.pausedDim = dim;
        BuildRideViews(mgr, t, ds);
        BuildReplay(mgr, t);
        BuildRideRate(mgr, t);
        BuildResult(mgr, bal, goal, t);
        BuildResultTools(mgr, mgr.scoreNew);
        BuildFailReport(mgr, mgr.scoreNew, mainCam);
        BuildPauseOverlay(ds, t);
        BuildOverlays(mgr, t);

        // Nothing is drawn while a panel covers the course.
        foreach (var cover in new[] { mgr.constracution, mgr.shop, mgr.mask })
        {
            if (cover != null)
            {
                cover.OnOpened += mouseDraw.StopDraw;
                cover.OnClosed += mouseDraw.RestartDraw;
            }
        }

        // The course's own displays go on top: the balloon counter, the course-1 guides, endless mode's add buttons.
        BuildCourseDisplay(bal, t, mainCam);
        BuildDragButtons(mgr, bal, t, mainCam);
    }

    /// <summary>One line of the ride display: the value's object name, its caption's object name and term, and the
    /// controller's slot it fills, a text of <c>param</c> or, for a line with a fill colour, a gauge of <c>paramGauge</c>.</summary>
    readonly record struct RideLine(string Name, string Caption, string Term, int Slot, Color? Gauge = null, bool Pulse = false);

    // Top to bottom. The running figures change at every refresh; the count of passengers out is news when it changes.
    static readonly RideLine[] RideLines =
    [
        new("AltitudeText", "AltitudeTextCaption", "Ride/Alt", 0),
        new("SpeedText", "SpeedTextCaption", "Ride/Speed", 1),
        new("DistanceText", "DistanceTextCaption", "Ride/Dist", 2),
        new("TimeText", "TimeTextCaption", "Ride/Time", 3),
        new("AccidentText", "AccidentTextCaption", "Ride/Out", GameMgr.pIdxAccident, Pulse: true),
        new("AboardGauge", "AboardCaption", "Ride/Aboard", GameMgr.gaugeIdxAccident, UiKit.Go),
        new("EnduranceGauge", "EnduranceCaption", "Ride/CartEndurance", GameMgr.gaugeIdxEndurance, UiKit.Warn),
    ];

    static readonly Color FigureCaption = new(0.75f, 0.85f, 1f);

    static DispSetting BuildRideDisplay(GameMgr mgr, Transform t, Camera mainCam, Camera chaseCam)
    {
        var info = UiKit.Panel(t, "RideInfo", TopLeft, new Vector2(330, 250), new Vector2(16, -92));
        var it = info.Transform;
        // Figures in rows of 34 from the top, the gauges in rows of 30 below them.
        float figureY = -14f;
        float gaugeY = -188f;
        foreach (var line in RideLines)
        {
            if (line.Gauge is { } fill)
            {
                UiKit.Term(it, line.Caption, line.Term, TopLeft, new Vector2(120, 24), new Vector2(14, gaugeY), 18, TextAnchor.MiddleLeft);
                mgr.paramGauge[line.Slot] = UiKit.Gauge(it, line.Name, TopLeft, new Vector2(170, 16), new Vector2(144, gaugeY - 4), fill);
                gaugeY -= 30f;
                continue;
            }
            UiKit.Term(it, line.Caption, line.Term, TopLeft, new Vector2(150, 30), new Vector2(14, figureY), 20, TextAnchor.MiddleLeft, FigureCaption);
            var value = UiKit.Label(it, line.Name, "-", TopRight, new Vector2(160, 30), new Vector2(-14, figureY), 24, TextAnchor.MiddleRight, bold: true);
            if (line.Pulse)
            {
                value.GameObject.AddComponent<ValuePulse>();
            }
            mgr.param[line.Slot] = value;
            figureY -= 34f;
        }
        mgr.playObjects.Add(info.GameObject);

        // Boost button with its cool-down fill.
        var boostBack = UiKit.Panel(t, "BoostBack", BottomRight, new Vector2(170, 170), new Vector2(-24, 24), new Color(0f, 0f, 0f, 0.4f));
        var boostImg = UiKit.Panel(boostBack.Transform, "BoostButton", Center, new Vector2(170, 170), Vector2.Zero, Color.FromHex(0xFF8C1A));
        boostImg.Type = ImageType.Filled;
        boostImg.FillMethod = FillMethod.Vertical;
        var boostBtn = boostImg.GameObject.AddComponent<Button>();
        UiKit.Term(boostImg.Transform, "Label", "Ride/Boost", Center, new Vector2(170, 170), Vector2.Zero, 28, bold: true);
        var battery = boostImg.GameObject.AddComponent<Battery>();
        battery.eventTrigger = boostBtn;
        mgr.GameObject.AddComponent<RideKeys>().battery = battery;
        battery.image = boostImg;
        mgr.boostButton = boostImg.GameObject;
        mgr.playObjects.Add(boostBack.GameObject);
        mgr.onResultDestroy.Add(boostBack.GameObject);

        // View panel: the ride figures, the riders, the small view, camera, pause, play speed.
        var view = UiKit.Panel(t, "ViewPanel", TopRight, new Vector2(516, 64), new Vector2(-16, -92));
        var ds = view.GameObject.AddComponent<DispSetting>();
        ds.infoObj = info.GameObject;
        ds.cameras = [mainCam.GameObject, chaseCam.GameObject];
        ds.infoOff = OffMark(UiKit.Button(view.Transform, "InfoButton", "i", new Vector2(0f, 0.5f), new Vector2(64, 52), new Vector2(8, 0), UiKit.Neutral, ds.info, 30));
        ds.info2Off = OffMark(UiKit.Button(view.Transform, "Info2Button", "Ride/Riders", new Vector2(0f, 0.5f), new Vector2(64, 52), new Vector2(80, 0), UiKit.Neutral,
            ds.info2, 16));
        ds.subwindowOff = OffMark(UiKit.Button(view.Transform, "SubwindowButton", "Ride/Window", new Vector2(0f, 0.5f), new Vector2(64, 52), new Vector2(152, 0),
            UiKit.Neutral, ds.subwindow, 16));
        UiKit.Button(view.Transform, "CameraButton", "Ride/Cam", new Vector2(0f, 0.5f), new Vector2(64, 52), new Vector2(224, 0), UiKit.Neutral, ds.changeCamera, 19);
        UiKit.Button(view.Transform, "PauseButton", "II", new Vector2(0f, 0.5f), new Vector2(64, 52), new Vector2(296, 0), UiKit.Neutral, mgr.togglePause, 26);
        var speed = UiKit.Button(view.Transform, "SpeedButton", DispSetting.PauseCaption, new Vector2(0f, 0.5f), new Vector2(64, 52), new Vector2(368, 0), UiKit.Neutral, ds.slow, 22);
        ds.speedCaption = speed.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        ds.predictOff = OffMark(UiKit.Button(view.Transform, "PredictToggle", "Ride/Predict", new Vector2(0f, 0.5f), new Vector2(64, 52), new Vector2(440, 0),
            UiKit.Neutral, ds.predict, 16));
        mgr.playObjects.Add(view.GameObject);
        mgr.onResultDestroy.Add(view.GameObject);

        // Self-destruct, offered after 20 s.
        var bombPanel = UiKit.Panel(t, "BombPanel", BottomRight, new Vector2(150, 80), new Vector2(-214, 24), new Color(0f, 0f, 0f, 0.4f));
        UiKit.Button(bombPanel.Transform, "BombButton", "Ride/Bomb", Center, new Vector2(140, 70), Vector2.Zero, UiKit.Danger, mgr.bomb, 22);
        mgr.bombButton = UiKit.OpenClose(bombPanel.GameObject, false);
        mgr.onResultDestroy.Add(bombPanel.GameObject);

        // Stall gauge and the warning signs.
        var stall = UiKit.Plain(t, "StallGauge", Top, new Vector2(110, 110), new Vector2(0, -152), new Color(1f, 1f, 1f, 0.85f));
        stall.Sprite = UiSprites.Disc;
        stall.Type = ImageType.Filled;
        stall.FillMethod = FillMethod.Radial360;
        stall.RaycastTarget = false;
        stall.GameObject.SetActive(false);
        mgr.overTimeImg = stall;
        // The warnings take the top bar's middle, where the ink meter was: the cart rides in the middle of the view.
        // One place for both, the passengers first: banners never pile up.
        mgr.warningAccident = Warning(t, "WarningAccident", "Ride/WarnPassengers", new Vector2(0, -44));
        mgr.warningEndurance = Warning(t, "WarningEndurance", "Ride/WarnCart", new Vector2(0, -44));
        mgr.GameObject.AddComponent<WarningSlot>().banners = [mgr.warningAccident, mgr.warningEndurance];
        // They stay up on the result, silenced by the end: hidden there, the ride's rules would show them again, sound and all.
        return ds;
    }

    // Over a view toggle while its display is hidden: the button looks switched off.
    static GameObject OffMark(Button toggle)
    {
        var mark = UiKit.Full(toggle.Transform, "Off");
        var img = mark.GameObject.AddComponent<Image>();
        img.Sprite = UiSprites.Button;
        img.Type = ImageType.Sliced;
        img.Color = new Color(0.05f, 0.07f, 0.12f, 0.6f);
        img.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    // Centred on its position, so its pulse grows about the middle.
    static GameObject Warning(Transform t, string name, string term, Vector2 pos)
    {
        var w = UiKit.Panel(t, name, Top, new Vector2(420, 52), pos, UiKit.Danger.WithAlpha(0.95f), Center);
        w.RaycastTarget = false;
        w.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiKit.Term(w.Transform, "Label", term, Center, new Vector2(420, 52), Vector2.Zero, 26, bold: true);
        var src = w.GameObject.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Loop = true;
        src.Clip = Resources.Load<AudioClip>("Sounds/boo");
        w.GameObject.SetActive(false);
        return w.GameObject;
    }

    // The dim goes over the course, under the ride's displays, so the top bar stays bright and live.
    static GameObject BuildPauseDim(Transform t)
    {
        var dim = UiKit.Full(t, "PauseDim");
        var img = dim.GameObject.AddComponent<Image>();
        img.Color = new Color(0.02f, 0.04f, 0.08f, 0.45f);
        img.RaycastTarget = false;
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    // Says the ride is paused and offers the way back.
    static void BuildPauseOverlay(DispSetting ds, Transform t)
    {
        var overlay = UiKit.Full(t, "PauseOverlay");
        // Low in the middle: the cart, held where the camera keeps it, stays in sight.
        var panel = UiKit.Panel(overlay.Transform, "PausePanel", new Vector2(0.5f, 0f), new Vector2(400, 184), new Vector2(0, 24), new Color(0.07f, 0.1f, 0.18f, 0.97f));
        ds.PlaySpeedDisp = UiKit.Label(panel.Transform, "PauseLabel", "", Top, new Vector2(360, 70), new Vector2(0, -12), 48,
            color: Color.FromHex(0xFFD23F), bold: true);
        UiKit.Button(panel.Transform, "ResumeButton", "Ride/Resume", new Vector2(0.5f, 0f), new Vector2(240, 72), new Vector2(0, 20), UiKit.Go, ds.resume, 30);
        panel.GameObject.AddComponent<OpenClosePanel>().Duration = 0.2f;
        ds.pausedOverlay = overlay.GameObject;
        overlay.GameObject.SetActive(false);
    }

    static void BuildOverlays(GameMgr mgr, Transform t)
    {
        var building = UiKit.Panel(t, "BuildingOverlay", Center, new Vector2(600, 120), Vector2.Zero, new Color(0.07f, 0.1f, 0.18f, 0.85f));
        UiKit.Term(building.Transform, "Label", "Ride/Building", Center, new Vector2(580, 100), Vector2.Zero, 32, bold: true);
        mgr.constracution = UiKit.OpenClose(building.GameObject, false);

        var shop = UiKit.Panel(t, "StorePanel", Center, new Vector2(600, 360), Vector2.Zero, new Color(0.07f, 0.1f, 0.18f, 0.92f));
        UiKit.Term(shop.Transform, "Label", "Ride/StoreSoon", Center, new Vector2(560, 200), Vector2.Zero, 32);
        UiKit.Button(shop.Transform, "StoreCloseButton", "Ride/Close", new Vector2(0.5f, 0f), new Vector2(160, 60), new Vector2(0, 50), UiKit.Neutral, () => mgr.shop.Close());
        mgr.shop = UiKit.OpenClose(shop.GameObject, false);

        var cover = UiKit.Full(t, "ScreenCover");
        // Above every other canvas part: it hides the scene change.
        cover.GameObject.AddComponent<Image>().Color = new Color(0.04f, 0.06f, 0.1f, 1f);
        mgr.mask = UiKit.OpenClose(cover.GameObject, false);
    }
}
