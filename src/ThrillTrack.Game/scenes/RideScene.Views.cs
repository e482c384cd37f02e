namespace ThrillTrack.Game.Scenes;

// The ride's extra views: the passenger panel, the small view with its markers, the passenger camera and the boost hint.
internal static partial class RideScene
{
    static readonly Color FrameColour = new(1f, 1f, 1f, 0.9f);

    static void BuildRideViews(GameMgr mgr, Transform t, DispSetting ds)
    {
        // The view panel's riders and small-view toggles hide these groups; the ride shows and hides what is inside.
        var riders = UiKit.Full(t, "Info2Group");
        ds.info2Obj = riders.GameObject;
        BuildPassengerPanel(mgr, riders.Transform);
        if (CrazyBoxManager.instance == null)
        {
            new GameObject("CrazyBoxManager").AddComponent<CrazyBoxManager>();
        }

        // Small view, right side under the view controls: a wide chase view with markers over passengers out.
        var subwindow = UiKit.Full(t, "SubwindowGroup");
        ds.subwindowObj = subwindow.GameObject;
        var small = UiKit.Rect(subwindow.Transform, "SmallView", TopRight, new Vector2(320, 200), new Vector2(-16, -168), TopRight);
        Frame(small, "Ride/SmallView");
        var smallCamObj = new GameObject("Small Camera");
        var smallCam = smallCamObj.AddComponent<Camera>();
        smallCam.FieldOfView = 50f;
        smallCam.FarClip = 2000f;
        smallCam.Depth = 3f;
        smallCamObj.AddComponent<Sky>();
        var chase = smallCamObj.AddComponent<ChaseCamera>();
        chase.cart = mgr.car.Transform;
        chase.offset = new Vector3(0f, 10f, -34f);
        chase.followRate = 3f;
        smallCamObj.Transform.Position = mgr.car.Transform.Position + chase.offset;
        small.GameObject.AddComponent<ViewportFit>().target = smallCam;
        // Hidden from the view panel, the small view's camera stops drawing too.
        subwindow.GameObject.AddComponent<LinkedCamera>().target = smallCam;
        var display = small.GameObject.AddComponent<SmallDisplay>();
        display.smallCamera = smallCam;
        for (int i = 0; i < 4; i++)
        {
            // Anchored at the view's pivot, where the small display measures from; the tip stands on the passenger.
            var marker = UiKit.Panel(small.Transform, "AccidentMarker" + i, TopRight, new Vector2(44, 52), Vector2.Zero, UiKit.Danger, new Vector2(0.5f, 0f));
            marker.Sprite = UiSprites.Rounded;
            marker.Type = ImageType.Sliced;
            marker.RaycastTarget = false;
            var face = UiKit.Panel(marker.Transform, "Icon", Top, new Vector2(36, 36), new Vector2(0, -22), Color.White);
            face.Sprite = Common.GetIcon(0);
            face.RaycastTarget = false;
            UiKit.Label(marker.Transform, "Bang", "!", new Vector2(0.5f, 0f), new Vector2(40, 18), new Vector2(0, 8), 18, bold: true);
            marker.GameObject.SetActive(false);
            display.accidentDisplay[i] = marker.GameObject;
            display.icon[i] = face;
        }
        // The ride display counts as the game's interface for the publisher's placements.
        var placement = small.GameObject.AddComponent<JumpSceneOpenAD>();
        placement.isOpen = true;
        placement.gameUI = true;
        small.GameObject.SetActive(false);
        mgr.smallCanvas = display;
        mgr.playObjects.Add(small.GameObject);
        mgr.playObjects.Add(smallCamObj);
        mgr.onResultDestroy.Add(small.GameObject);
        mgr.onResultDestroy.Add(smallCamObj);

        // Passenger camera, beside the ride figures at the top, clear of the balloon counter, the passenger panel,
        // the warnings, the stall gauge and the paused panel: shown only while it follows someone.
        var view = UiKit.Rect(t, "PassengerView", TopLeft, new Vector2(224, 126), new Vector2(358, -104), TopLeft);
        Frame(view, "Ride/PassengerView");
        var rig = new GameObject("CharacterCamera");
        var camObj = GameObject.Create("Passenger Camera", rig.Transform);
        // Behind and above the passenger, looking down at it.
        camObj.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        camObj.Transform.LocalRotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(0f, -2f, 5f)));
        var pcam = camObj.AddComponent<Camera>();
        pcam.FieldOfView = 55f;
        pcam.FarClip = 2000f;
        pcam.Depth = 4f;
        camObj.AddComponent<Sky>();
        var fit = view.GameObject.AddComponent<ViewportFit>();
        fit.target = pcam;
        fit.showWithCamera = true;
        mgr.charcterCamera = rig.AddComponent<CharacterCamera>();
        mgr.onResultDestroy.Add(view.GameObject);
        mgr.onResultDestroy.Add(rig);

        // Boost hint over the boost button.
        var holder = UiKit.Rect(t, "BoostHint", BottomRight, new Vector2(320, 64), new Vector2(-9, 204), BottomRight);
        var hint = Rounded(holder.Transform, "BoostHiLight", Center, new Vector2(320, 64), Vector2.Zero, Color.White);
        hint.RaycastTarget = false;
        UiKit.Term(hint.Transform, "Label", "Ride/BoostHint", Center, new Vector2(310, 60), Vector2.Zero, 24, color: Color.FromHex(0xE4670C), bold: true);
        hint.GameObject.SetActive(false);
        var boostHint = holder.GameObject.AddComponent<BoostHiLight>();
        boostHint.image = hint;
        mgr.boostHilight = boostHint;
        mgr.onResultDestroy.Add(holder.GameObject);
    }

    static void BuildPassengerPanel(GameMgr mgr, Transform t)
    {
        var panel = Rounded(t, "PassengerPanel", BottomLeft, new Vector2(300, 84), new Vector2(16, 112), UiKit.PanelColor);
        var score = panel.GameObject.AddComponent<Score>();
        for (int i = 0; i < 4; i++)
        {
            var icon = UiKit.Panel(panel.Transform, "SeatIcon" + i, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(14 + i * 72, 8), Color.White);
            icon.Sprite = Common.GetIcon(0);
            icon.RaycastTarget = false;
            score.icon[i] = icon;
            BuildMoodBadge(mgr, icon.Transform, i);
            score.remain[i] = UiKit.Label(panel.Transform, "InkBonus" + i, "+0", new Vector2(0f, 0.5f), new Vector2(64, 22), new Vector2(10 + i * 72, -30), 18,
                color: Color.FromHex(0x9BE7FF), bold: true);
        }
        mgr.scoreWindow = score;
        mgr.onResultDestroy.Add(panel.GameObject);
    }

    /// <summary>A thin frame with a caption tab around a camera view.</summary>
    static void Frame(RectTransform view, string term)
    {
        var vt = view.Transform;
        float w = view.SizeDelta.X;
        float h = view.SizeDelta.Y;
        foreach (var (name, anchor, size) in new[]
        {
            ("Top", new Vector2(0.5f, 1f), new Vector2(w + 6, 3)),
            ("Bottom", new Vector2(0.5f, 0f), new Vector2(w + 6, 3)),
            ("Left", new Vector2(0f, 0.5f), new Vector2(3, h + 6)),
            ("Right", new Vector2(1f, 0.5f), new Vector2(3, h + 6)),
        })
        {
            UiKit.Panel(vt, "Frame" + name, anchor, size, Vector2.Zero, FrameColour).RaycastTarget = false;
        }
        var tab = Rounded(vt, "Caption", new Vector2(0f, 1f), new Vector2(180, 28), new Vector2(20, 6), FrameColour);
        tab.RaycastTarget = false;
        UiKit.Term(tab.Transform, "Label", term, Center, new Vector2(176, 26), Vector2.Zero, 18, color: Color.FromHex(0x1B2A44), bold: true);
    }
}
