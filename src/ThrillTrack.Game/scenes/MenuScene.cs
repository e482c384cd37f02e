namespace ThrillTrack.Game.Scenes;

/// <summary>A small menu "0": the title and two ways into the ride, until the full menu arrives.</summary>
internal static class MenuScene
{
    public const string Name = "0";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex(0x8FD3FF);
        camObj.AddComponent<Sky>();
        camObj.Transform.Position = new Vector3(0f, 2f, -10f);
        new GameObject("Directional Light").AddComponent<Light>();

        var ui = UiKit.Canvas("MenuCanvas");
        var t = ui.Transform;
        UiKit.Label(t, "Title", "ThrillTrack", new Vector2(0.5f, 0.5f), new Vector2(900, 140), new Vector2(0, 170), 96,
            color: Color.FromHex(0xFFFFFF), bold: true);
        UiKit.Label(t, "Subtitle", "Draw it. Ride it.  描いて、乗ろう", new Vector2(0.5f, 0.5f), new Vector2(900, 60), new Vector2(0, 90), 32,
            color: Color.FromHex(0x1F3B63));
        UiKit.Button(t, "PlayButton", "Play  プレイ", new Vector2(0.5f, 0.5f), new Vector2(360, 96), new Vector2(0, -30), UiKit.Go,
            () => Enter(0), 38);
        UiKit.Button(t, "EndlessButton", "Endless  エンドレス", new Vector2(0.5f, 0.5f), new Vector2(360, 96), new Vector2(0, -150), UiKit.Neutral,
            () => Enter(1), 34);
    }

    static void Enter(int mode)
    {
        BalMgr.mode = mode;
        BalMgr.levelNo = 0;
        SceneManager.LoadScene(RideScene.Name);
    }
}
