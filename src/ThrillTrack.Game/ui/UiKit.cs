namespace ThrillTrack.Game.Ui;

/// <summary>
/// Small builders for the scenes' interface: canvases, panels, labels, buttons and gauges (1280×720 units). Each
/// places its rectangle in the one call: anchor, size, offset and pivot (the anchor point unless given).
/// </summary>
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

    /// <summary>A rectangle stretched between two anchor points of its parent, grown by <paramref name="sizeDelta"/>
    /// and offset by <paramref name="pos"/>; its pivot is the middle unless given.</summary>
    public static RectTransform Span(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 pos,
        Vector2? pivot = null)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = pos;
        return rt;
    }

    public static RectTransform Full(Transform parent, string name)
    {
        var go = GameObject.Create(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color? color = null, Vector2? pivot = null)
    {
        var img = Plain(parent, name, anchor, size, pos, color, pivot);
        img.Sprite = UiSprites.Panel;
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A plain rectangle (fills, full-screen covers).</summary>
    public static Image Plain(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color? color = null, Vector2? pivot = null)
    {
        var rt = Rect(parent, name, anchor, size, pos, pivot);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        return img;
    }

    /// <summary>A text; one whose content is a term of the localization table shows that term in the current language.</summary>
    public static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 size, Vector2 pos,
        float fontSize = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false, Vector2? pivot = null)
    {
        var t = NewText(parent, name, content, anchor, size, pos, fontSize, align, color, bold, pivot);
        if (LocalizationManager.HasTerm(content))
        {
            Localize.Bind(t, content);
        }
        return t;
    }

    /// <summary>A text bound to the localization term <paramref name="term"/>: it shows the term in the current
    /// language and follows every change. A term the table lacks stays bound and shows as written until it is added.</summary>
    public static Text Term(Transform parent, string name, string term, Vector2 anchor, Vector2 size, Vector2 pos,
        float fontSize = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false, Vector2? pivot = null)
    {
        var t = NewText(parent, name, term, anchor, size, pos, fontSize, align, color, bold, pivot);
        Localize.Bind(t, term);
        return t;
    }

    static Text NewText(Transform parent, string name, string content, Vector2 anchor, Vector2 size, Vector2 pos,
        float fontSize, TextAnchor align, Color? color, bool bold, Vector2? pivot)
    {
        var rt = Rect(parent, name, anchor, size, pos, pivot);
        var t = rt.GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color ?? Light;
        t.Bold = bold;
        t.RaycastTarget = false;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>A rounded button with a lip; pressed it darkens and sinks a little.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 pos,
        Color color, Action onClick, float fontSize = 26, Vector2? pivot = null)
    {
        var img = Panel(parent, name, anchor, size, pos, color, pivot);
        img.Sprite = UiSprites.Button;
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.PressedColor = new Color(0.72f, 0.72f, 0.72f);
        b.OnClick.AddListener(onClick);
        // The caption sits on the face, above the lip.
        Label(img.Transform, "Label", caption, new Vector2(0.5f, 0.5f), size, new Vector2(0, 2), fontSize, bold: true);
        img.GameObject.AddComponent<PressFeedback>();
        return b;
    }

    /// <summary>A square button showing a white icon instead of a caption.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 size, Vector2 pos,
        Color color, Action onClick, Vector2? pivot = null)
    {
        var b = Button(parent, name, "", anchor, size, pos, color, onClick, pivot: pivot);
        var go = GameObject.Create("Icon", b.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size * 0.62f, new Vector2(0, 2));
        var img = go.AddComponent<Image>();
        img.Sprite = icon;
        img.Color = Light;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return b;
    }

    /// <summary>A bar gauge: a dark back with a filled image in front; returns the fill.</summary>
    public static Image Gauge(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color fill, Vector2? pivot = null)
    {
        var back = Plain(parent, name, anchor, size, pos, new Color(0f, 0f, 0f, 0.45f), pivot);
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
        p.StartOpen = startOpen;
        return p;
    }
}
