using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// The interface of one engine: keeps the enabled root canvases, lays their trees out, answers pointer
/// ray casts and produces the draw list for the renderer. Canvases order: camera canvases (by camera depth,
/// then sort order) below overlay canvases (by sort order); equal keys keep their enable order. Inside a
/// canvas, an object's graphics draw in component order and its children after it, in child order.
/// </summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Placed> placed = new();
    readonly List<Canvas> sorted = new();
    readonly List<UiDrawItem> drawList = new();

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Enabled root canvases in drawing order (back first).</summary>
    public IReadOnlyList<Canvas> Canvases => SortedRoots().ToArray();

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // Sorted into one reused list every call (layout runs for every pointer test and every drawn frame).
    List<Canvas> SortedRoots()
    {
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRoot)
            {
                // Insertion sort: stable, so equal keys keep their enable order.
                int i = sorted.Count;
                while (i > 0 && Compare(sorted[i - 1], c) > 0)
                {
                    i--;
                }
                sorted.Insert(i, c);
            }
        }
        return sorted;

        static int Compare(Canvas a, Canvas b)
        {
            int k = Key(a).CompareTo(Key(b));
            return k != 0 ? k : a.SortOrder.CompareTo(b.SortOrder);
        }

        static (int, float) Key(Canvas c) =>
            c.RenderMode == CanvasRenderMode.ScreenSpaceCamera && c.WorldCamera is { IsActiveAndEnabled: true } cam
                ? (0, cam.Depth)
                : (1, 0f);
    }

    /// <summary>Every enabled graphic on an active object, back to front, with its placement.</summary>
    List<Placed> Layout()
    {
        placed.Clear();
        foreach (var canvas in SortedRoots())
        {
            var state = new GroupState(1f, true, null);
            Visit(canvas.GameObject, UiLayout.RootFrame(canvas), state, canvas, true);
        }
        return placed;
    }

    void Visit(GameObject go, UiFrame parentFrame, GroupState state, Canvas canvas, bool root)
    {
        if (go.IsDestroyed || (!root && !go.ActiveSelf))
        {
            return;
        }
        var frame = root ? parentFrame : UiLayout.Child(parentFrame, go.Transform);
        foreach (var c in go.components)
        {
            switch (c)
            {
                case CanvasGroup { Enabled: true, IsDestroyed: false } g:
                    state = g.IgnoreParentGroups
                        ? state with { Alpha = g.Alpha, BlocksRaycasts = g.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * g.Alpha, BlocksRaycasts = state.BlocksRaycasts && g.BlocksRaycasts };
                    break;
                case RectMask { Enabled: true, IsDestroyed: false }:
                    state = state with { Clip = UiLayout.Intersect(state.Clip, frame.Rect) };
                    break;
                case Selectable s:
                    s.EnsureTarget();
                    break;
            }
        }
        foreach (var c in go.components)
        {
            if (c is Graphic { Enabled: true, IsDestroyed: false } g)
            {
                placed.Add(new Placed(g, frame, state, canvas));
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, frame, state, canvas, false);
        }
    }

    /// <summary>
    /// The draw list of this frame, back to front (see <see cref="UiDrawItem"/>). Items with no visible
    /// alpha, empty texts and empty fills are left out.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        // Reused: the list holds until the next call.
        var items = drawList;
        items.Clear();
        foreach (var p in Layout())
        {
            var g = p.Graphic;
            var color = g.Color * g.Tint;
            color = color with { A = color.A * p.State.Alpha };
            if (color.A <= 0 || p.Frame.Rect.Width <= 0 || p.Frame.Rect.Height <= 0)
            {
                continue;
            }
            if (p.State.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0))
            {
                continue;
            }
            var f = p.Frame;
            var pivot = g.RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
            var baseItem = new UiDrawItem
            {
                Rect = f.Rect,
                Color = color,
                Clip = p.State.Clip,
                Rotation = f.Rotation,
                Pivot = new Vector2(f.Rect.X + f.Rect.Width * (f.FlipX ? 1 - pivot.X : pivot.X), f.Rect.Y + f.Rect.Height * (f.FlipY ? 1 - pivot.Y : pivot.Y)),
                FlipX = f.FlipX,
                FlipY = f.FlipY,
                Uv = new Rect(0, 0, 1, 1),
                FillAmount = 1,
                SliceScale = MathF.Abs(f.Scale.X),
                LineSpacing = 1,
                Source = g,
                CanvasSortOrder = p.Canvas.SortOrder,
            };
            g.Emit(items, baseItem, f);
        }
        return items;
    }

    /// <summary>The topmost ray-cast target under a screen point (pixels, origin bottom left), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var list = Layout();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (Hits(list[i], screen))
            {
                return list[i].Graphic;
            }
        }
        return null;
    }

    /// <summary>Every ray-cast target under a screen point, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        var hits = new List<Graphic>();
        var list = Layout();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (Hits(list[i], screen))
            {
                hits.Add(list[i].Graphic);
            }
        }
        return hits;
    }

    /// <summary>Whether an interface element would take a pointer at this screen point.</summary>
    public bool IsPointerOverInterface(Vector2 screen) => Raycast(screen) != null;

    static bool Hits(in Placed p, Vector2 screen) =>
        p.Graphic.RaycastTarget && p.State.BlocksRaycasts && p.Frame.Rect.Contains(screen) &&
        (p.State.Clip is not { } clip || clip.Contains(screen));

    /// <summary>Finds an active interface object by name under the enabled canvases (for scripts and tests).</summary>
    public GameObject? FindElement(string name)
    {
        foreach (var c in SortedRoots())
        {
            var found = FindIn(c.Transform, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    static GameObject? FindIn(Transform t, string name)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return null;
        }
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }
        foreach (var child in t.children)
        {
            var found = FindIn(child, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    readonly record struct GroupState(float Alpha, bool BlocksRaycasts, Rect? Clip);

    readonly record struct Placed(Graphic Graphic, UiFrame Frame, GroupState State, Canvas Canvas);
}
