/*
 * Builds the canvases, rectangles, images and buttons the tests lay out, each helper adding to
 * what a simpler one made. Nothing here is handed an engine, so the tests create their GameHost
 * first.
 */
namespace ThrillTrack.Platform.Tests.Ui;

/// <summary>Small interface trees for tests; positions in reference units from the canvas's bottom left.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// Anchored to the parent's bottom left with a centred pivot, so center counts from the
    /// parent's corner, not the canvas's, when nested.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, size, center, new Vector2(0.5f, 0.5f));
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 center, Vector2 size, Color? color = null)
    {
        var rt = Rect(parent, name, center, size);
        var img = rt.GameObject.AddComponent<Image>();
        // A colour cannot be a constant default, so null stands for white.
        img.Color = color ?? Color.White;
        return img;
    }

    public static Button Button(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var img = Image(parent, name, center, size);
        return img.GameObject.AddComponent<Button>();
    }
}
