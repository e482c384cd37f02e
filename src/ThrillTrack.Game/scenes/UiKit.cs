/*
 * Builds the scenes' interface objects in code, each call making a new object and returning the
 * component a caller is likely to adjust. Canvas makes a parentless root; Rect and Full make the
 * children placed under it. Panel and Label add their graphic to a Rect, Button joins a Panel with
 * a Label, and Gauge lays a Full fill over a Panel. Apart from the fixed colours nothing is kept
 * here, so callers must hold on to what they want to change later.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>Small builders for the scenes' interface: canvases, panels, labels, buttons and gauges (1280×720 units).</summary>
internal static class UiKit
{
    public static readonly Color PanelColor = new(0.09f, 0.13f, 0.22f, 0.72f);
    public static readonly Color Go = Color.FromHex(0x2EBF5B);
    public static readonly Color Warn = Color.FromHex(0xF2A516);
    public static readonly Color Danger = Color.FromHex(0xE5484D);
    public static readonly Color Neutral = Color.FromHex(0x3B7DD8);
    public static readonly Color Light = Color.FromHex(0xF4F7FB);

    public static RectTransform Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Vector2? pivot = null)
    {
        var go = GameObject.Create(name, parent);
        return go.AddComponent<RectTransform>().Place(anchor, size, pos, pivot);
    }

    public static RectTransform Full(Transform parent, string name)
    {
        var go = GameObject.Create(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, size, pos);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        return img;
    }

    public static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 size, Vector2 pos,
        float fontSize = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var rt = Rect(parent, name, anchor, size, pos);
        var t = rt.GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color ?? Light;
        t.Bold = bold;
        // Lets a press on the caption reach the image behind it, which is what makes a Button work
        // across its whole face.
        t.RaycastTarget = false;
        // Text wider than its rect runs on past the edge instead of wrapping, so size does not
        // limit a long caption.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>
    /// The caption takes the panel's own size and centre, so it stays centred on the face.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 pos,
        Color color, Action onClick, float fontSize = 26)
    {
        var img = Panel(parent, name, anchor, size, pos, color);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(onClick);
        var label = Label(img.Transform, "Label", caption, new Vector2(0.5f, 0.5f), size, Vector2.Zero, fontSize, bold: true);
        _ = label;
        return b;
    }

    /// <summary>A bar gauge: a dark back with a filled image in front; returns the fill.</summary>
    public static Image Gauge(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color fill)
    {
        var back = Panel(parent, name, anchor, size, pos, new Color(0f, 0f, 0f, 0.45f));
        var f = Full(back.Transform, "Fill").GameObject.AddComponent<Image>();
        f.Color = fill;
        f.Type = ImageType.Filled;
        f.FillMethod = FillMethod.Horizontal;
        f.FillAmount = 1f;
        f.RaycastTarget = false;
        return f;
    }

    public static OpenClosePanel OpenClose(GameObject go, bool startOpen)
    {
        var p = go.AddComponent<OpenClosePanel>();
        // Set only after AddComponent returns, so code that runs while the panel is being added
        // cannot see it yet.
        p.StartOpen = startOpen;
        return p;
    }
}
