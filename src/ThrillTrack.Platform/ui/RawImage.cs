namespace ThrillTrack.Platform;

/// <summary>A texture drawn as is: a camera's <see cref="RenderTexture"/>, a <see cref="Sprite"/>, or a texture object the renderer knows.</summary>
public sealed class RawImage : Graphic
{
    public object? Texture { get; set; }
    /// <summary>Part of the texture drawn, 0..1 with the origin bottom left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(List<UiDrawItem> into, UiDrawItem item, in UiFrame frame) =>
        into.Add(item with { Kind = UiDrawKind.RawImage, Texture = Texture, Uv = UvRect });
}
