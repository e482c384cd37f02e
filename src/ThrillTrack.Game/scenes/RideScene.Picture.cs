namespace ThrillTrack.Game.Scenes;

// The ride picture: a small camera that photographs the cart when the run ends, shown as a snapshot beside the
// result panel; tapping the snapshot shares it.
internal static partial class RideScene
{
    /// <summary>The result views match the ride camera, which the tour switches off before its own camera comes on.</summary>
    static void LinkResultSkies(GameMgr mgr, Camera main)
    {
        foreach (var view in new[] { mgr.scoreNew.cam, mgr.scoreNew.rideCapture?.GameObject })
        {
            if (view?.GetComponent<MainCameraSky>() is { } sky)
            {
                sky.source = main;
            }
        }
    }

    static void BuildRidePicture(ScoreNew score, Transform panel)
    {
        var camObj = new GameObject("RidePictureCamera");
        // Off until the run ends: it draws the one frame it is asked for and no other.
        camObj.SetActive(false);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.FarClip = 600f;
        cam.Depth = -10f;
        cam.TargetTexture = new RenderTexture(OffScreenRenderingController.Size, OffScreenRenderingController.Size);
        camObj.AddComponent<Sky>();
        camObj.AddComponent<MainCameraSky>();
        camObj.AddComponent<RidePictureFraming>();
        var capture = camObj.AddComponent<OffScreenRenderingController>();
        capture.target = cam.TargetTexture;
        score.rideCapture = capture;

        // A white-framed snapshot beside the panel's foot: the ride figures and the balloon counter hold the left
        // edge above it.
        var frame = UiKit.Panel(panel, "RidePictureButton", new Vector2(0f, 0f), new Vector2(204, 236), new Vector2(-216, 0), Color.White);
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.OnClick.AddListener(() =>
        {
            Sound.PlaySe("button", -1);
            if (GameMgr.tex2d != null)
            {
                Setting.instance?.tweetWithTexture(GameMgr.tex2d);
            }
        });
        frame.GameObject.AddComponent<PressFeedback>();
        var photo = GameObject.Create("RidePicture", frame.Transform);
        photo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(188, 188), new Vector2(0, -8));
        var raw = photo.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        score.ridePicture = photo.AddComponent<DisplayScreenshot>();
        UiKit.Label(frame.Transform, "RidePictureCaption", "Result/SharePicture", new Vector2(0.5f, 0f), new Vector2(196, 34), new Vector2(0, 6), SmallestResultText,
            color: Color.FromHex(0x1F3B63), bold: true);
        // Hidden until a picture has been taken this run.
        frame.GameObject.SetActive(false);
        score.ridePictureFrame = frame.GameObject;
    }
}
