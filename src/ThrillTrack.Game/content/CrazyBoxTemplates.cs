/*
 * Builds the chest box screen in code, as a dimmed full-screen canvas with a framed panel.
 * Register hands the engine one factory per screen shape, and both run the same Build with another
 * name and panel size. Build also fills the fields of the CrazyBox component with the pieces it
 * makes, so that component needs no lookup by name.
 */
namespace ThrillTrack.Game.Content;

/// <summary>The chest box canvases, one laid out for wide and one for tall screens.</summary>
internal static class CrazyBoxTemplates
{
    static readonly Color Wood = Color.FromHex(0x9C5A2B);
    static readonly Color WoodDark = Color.FromHex(0x6E3B17);
    static readonly Color Brass = Color.FromHex(0xFFC83D);

    public static void Register(Engine engine)
    {
        // Only the panel size differs: inner widths are derived from it, so the progress bar is
        // 720 - 120 = 600 wide here and 560 - 120 = 440 in the tall layout.
        engine.Resources.RegisterTemplate(CrazyBoxManager.HorizontalCanvas, () => Build("CrazyBoxCanvas_hor", new Vector2(720, 520)));
        engine.Resources.RegisterTemplate(CrazyBoxManager.VerticalCanvas, () => Build("CrazyBoxCanvas_ver", new Vector2(560, 640)));
    }

    static GameObject Build(string name, Vector2 size)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<Canvas>().SortOrder = 50;
        root.AddComponent<RectTransform>().Stretch();
        var shade = UiKit.Full(root.Transform, "Shade").GameObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.6f);
        var c = new Vector2(0.5f, 0.5f);
        var panel = UiKit.Panel(root.Transform, "CrazyBox", c, size, Vector2.Zero, new Color(0.07f, 0.1f, 0.18f, 1f));
        panel.Sprite = UiSprites.Rounded;
        panel.Type = ImageType.Sliced;
        var box = panel.GameObject.AddComponent<CrazyBox>();
        var top = new Vector2(0.5f, 1f);
        UiKit.Term(panel.Transform, "Title", "Chest/Title", top, new Vector2(size.X - 40, 50), new Vector2(0, -24), 36, bold: true);
        box.rewardText = UiKit.Term(panel.Transform, "RewardText", "Chest/Tap", top, new Vector2(size.X - 40, 36), new Vector2(0, -80), 24,
            color: new Color(0.75f, 0.85f, 1f));

        // The chest itself is the button.
        var chest = UiKit.Panel(panel.Transform, "Chest", c, new Vector2(220, 160), new Vector2(0, 10), WoodDark);
        var tap = chest.GameObject.AddComponent<Button>();
        tap.TargetGraphic = chest;
        tap.OnClick.AddListener(box.Tap);
        // The decorations ignore raycasts, so the hit falls on the chest's own image, which is the
        // button's target graphic. The lid, 232 wide on a 220 chest, therefore adds no tappable
        // rim.
        UiKit.Panel(chest.Transform, "Lid", top, new Vector2(232, 60), new Vector2(0, 6), Wood).RaycastTarget = false;
        UiKit.Panel(chest.Transform, "Front", new Vector2(0.5f, 0f), new Vector2(204, 94), new Vector2(0, 8), Wood).RaycastTarget = false;
        UiKit.Panel(chest.Transform, "Band", c, new Vector2(30, 160), Vector2.Zero, Brass).RaycastTarget = false;
        UiKit.Panel(chest.Transform, "Lock", c, new Vector2(44, 40), new Vector2(0, 4), Brass.WithAlpha(1f)).RaycastTarget = false;
        box.anim = chest.Transform;

        var bar = UiKit.Gauge(panel.Transform, "ProgressBar", new Vector2(0.5f, 0f), new Vector2(size.X - 120, 28), new Vector2(0, 90), Brass);
        bar.FillAmount = 0f;
        box.progressBar = bar;
        var bonus = UiKit.Term(panel.Transform, "BonusText", "Chest/Bonus", new Vector2(0.5f, 0f), new Vector2(size.X - 40, 44), new Vector2(0, 30), 30,
            color: Brass, bold: true);
        // Starts hidden; the box is given the whole object rather than the text, so it can be
        // switched on as one.
        bonus.GameObject.SetActive(false);
        box.bonusText = bonus.GameObject;
        return root;
    }
}
