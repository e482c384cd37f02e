namespace ThrillTrack.Game.Scenes;

/// <summary>Builds the boot scene: a title on the sky colour and a loading bar while <see cref="Init"/> loads the menu.</summary>
internal static class BootScene
{
    public const string Name = "boot";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>().BackgroundColor = Color.FromHex(0x3B7DD8);

        var initObj = new GameObject("Init");
        var init = initObj.AddComponent<Init>();
        init.tutorial = Resources.Load<GameObject>(TutorialOverlay.Path)!;

        var ui = UiKit.Canvas("BootCanvas");
        var t = ui.Transform;
        UiKit.Label(t, "Title", "ThrillTrack", new Vector2(0.5f, 0.5f), new Vector2(900, 140), new Vector2(0, 60), 104,
            color: Color.White, bold: true);
        // Every scene carries its settings holder; the boot's is the first one.
        initObj.AddComponent<Setting>();
        // Bound to terms like every other text: they switch as soon as the boot has settled the language.
        UiKit.Term(t, "Studio", "Boot/Studio", new Vector2(0.5f, 0f), new Vector2(900, 40), new Vector2(0, 36), 22, color: new Color(1f, 1f, 1f, 0.8f));
        UiKit.Term(t, "Tagline", "Boot/Tagline", new Vector2(0.5f, 0.5f), new Vector2(900, 50), new Vector2(0, -10), 30, color: Color.White);
        UiKit.Term(t, "LoadingText", "Menu/Loading", new Vector2(0.5f, 0.5f), new Vector2(520, 36), new Vector2(0, -108), 24, color: Color.White);
        var back = UiKit.Panel(t, "LoadingBack", new Vector2(0.5f, 0.5f), new Vector2(520, 22), new Vector2(0, -70), new Color(0f, 0f, 0f, 0.3f));
        back.Sprite = UiSprites.RoundedSmall;
        back.Type = ImageType.Sliced;
        var fill = UiKit.Full(back.Transform, "LoadingFill").GameObject.AddComponent<Image>();
        fill.Color = Color.FromHex(0xFFD23F);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = back.GameObject.AddComponent<LoadingBar>();
        bar.init = init;
        bar.fill = fill;
    }
}
