namespace ThrillTrack.Platform;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are not drawn.</summary>
    Truncate,
    /// <summary>Lines may run past the rectangle.</summary>
    Overflow,
}

/// <summary>A text label. Latin and CJK characters mix freely; the renderer picks glyphs that cover both.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = new Color(0.2f, 0.2f, 0.2f);
    }

    public string Content { get; set; } = "";
    /// <summary>Size in reference units (pixels at the reference resolution).</summary>
    public float FontSize { get; set; } = 14;
    public bool Bold { get; set; }
    /// <summary>Font asset key under the assets folder (e.g. "fonts/main"); null for the default font.</summary>
    public string? Font { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    internal override void Emit(List<UiDrawItem> into, UiDrawItem item, in UiFrame frame)
    {
        if (string.IsNullOrEmpty(Content))
        {
            return;
        }
        into.Add(item with
        {
            Kind = UiDrawKind.Text,
            Text = Content,
            FontSize = FontSize * MathF.Abs(frame.Scale.Y),
            Font = Font,
            Bold = Bold,
            Alignment = Alignment,
            Wrap = HorizontalOverflow == HorizontalWrapMode.Wrap,
            TruncateVertically = VerticalOverflow == VerticalWrapMode.Truncate,
            LineSpacing = LineSpacing,
        });
    }
}
