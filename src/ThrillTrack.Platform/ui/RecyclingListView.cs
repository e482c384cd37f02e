namespace ThrillTrack.Platform;

/// <summary>What a <see cref="RecyclingListView"/> asks its data source.</summary>
public interface IRecyclingListSource
{
    int GetNumberOfCells(RecyclingListView view);

    /// <summary>Height of row <paramref name="dataIndex"/>, reference units.</summary>
    float GetCellViewSize(RecyclingListView view, int dataIndex);

    /// <summary>The row object for <paramref name="dataIndex"/>; get it from <see cref="RecyclingListView.GetCellView"/> so rows are reused.</summary>
    GameObject GetCellView(RecyclingListView view, int dataIndex);
}

/// <summary>
/// A vertical list that keeps only the rows in view alive: rows scrolled out are parked and handed out again for the
/// rows scrolling in. It sits on a viewport rectangle (clipped by a <see cref="RectMask"/> it adds) and scrolls by a
/// pointer drag or the mouse wheel.
/// </summary>
public sealed class RecyclingListView : Behaviour, IDragHandler
{
    readonly Dictionary<int, GameObject> visible = new();
    readonly Dictionary<GameObject, List<GameObject>> parked = new();
    readonly Dictionary<GameObject, GameObject> templateOf = new();
    float[] offsets = [0f];
    RectTransform? content;

    public IRecyclingListSource? Delegate { get; set; }
    /// <summary>Distance scrolled from the top, reference units.</summary>
    public float ScrollPosition { get; private set; }
    /// <summary>Wheel units to reference units.</summary>
    public float WheelSpeed { get; set; } = 60f;

    public int NumberOfCells => offsets.Length - 1;
    public float ContentHeight => offsets[^1];
    /// <summary>The rows alive now, by data index.</summary>
    public IReadOnlyDictionary<int, GameObject> VisibleRows => visible;

    float ViewportHeight => GetComponent<RectTransform>()?.SizeDelta.Y ?? 0f;

    protected internal override void Awake()
    {
        if (GetComponent<RectMask>() == null)
        {
            GameObject.AddComponent<RectMask>();
        }
        // Rows hang from a content rectangle along the top edge, so the viewport itself takes the pointer.
        if (GetComponent<Image>() == null)
        {
            GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        }
        var go = GameObject.Create("Content", Transform);
        content = go.AddComponent<RectTransform>();
        content.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        content.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        content.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        content.SizeDelta = new System.Numerics.Vector2(0f, 0f);
    }

    /// <summary>Asks the source again for everything and shows the rows in view.</summary>
    public void ReloadData()
    {
        foreach (var (_, row) in visible)
        {
            Park(row);
        }
        visible.Clear();
        int n = Delegate?.GetNumberOfCells(this) ?? 0;
        offsets = new float[n + 1];
        for (int i = 0; i < n; i++)
        {
            offsets[i + 1] = offsets[i] + MathF.Max(0f, Delegate!.GetCellViewSize(this, i));
        }
        SetScrollPosition(ScrollPosition);
    }

    /// <summary>Scrolls to <paramref name="position"/> (clamped to the content) and refreshes the rows in view.</summary>
    public void SetScrollPosition(float position)
    {
        float max = MathF.Max(0f, ContentHeight - ViewportHeight);
        ScrollPosition = float.IsNaN(position) ? 0f : Math.Clamp(position, 0f, max);
        if (content != null)
        {
            content.AnchoredPosition = new System.Numerics.Vector2(0f, ScrollPosition);
        }
        Refresh();
    }

    /// <summary>A row made from <paramref name="template"/>: a parked one when there is one, else a fresh copy.</summary>
    public GameObject GetCellView(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parked.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            var row = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            row.SetActive(true);
            return row;
        }
        var made = GameObject.Instantiate(template, content!.Transform);
        templateOf[made] = template;
        return made;
    }

    /// <summary>Rows made so far, alive or parked.</summary>
    public int RowsMade => templateOf.Count;

    void Refresh()
    {
        if (Delegate == null || content == null)
        {
            return;
        }
        int first = FirstRowAt(ScrollPosition);
        int last = FirstRowAt(ScrollPosition + ViewportHeight);
        foreach (var index in visible.Keys.ToArray())
        {
            if (index < first || index > last)
            {
                Park(visible[index]);
                visible.Remove(index);
            }
        }
        for (int i = first; i <= last && i < NumberOfCells; i++)
        {
            if (visible.ContainsKey(i))
            {
                continue;
            }
            var row = Delegate.GetCellView(this, i);
            if (row.Transform.Parent != content.Transform)
            {
                row.Transform.SetParent(content.Transform, false);
            }
            var rt = row.GetComponent<RectTransform>() ?? row.AddComponent<RectTransform>();
            rt.AnchorMin = new System.Numerics.Vector2(0f, 1f);
            rt.AnchorMax = new System.Numerics.Vector2(1f, 1f);
            rt.Pivot = new System.Numerics.Vector2(0.5f, 1f);
            rt.SizeDelta = new System.Numerics.Vector2(0f, offsets[i + 1] - offsets[i]);
            rt.AnchoredPosition = new System.Numerics.Vector2(0f, -offsets[i]);
            visible[i] = row;
        }
    }

    int FirstRowAt(float y)
    {
        int lo = 0;
        int hi = NumberOfCells - 1;
        if (hi < 0)
        {
            return 0;
        }
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (offsets[mid] <= y)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    void Park(GameObject row)
    {
        if (row.IsDestroyed)
        {
            return;
        }
        row.SetActive(false);
        if (templateOf.TryGetValue(row, out var template))
        {
            if (!parked.TryGetValue(template, out var pool))
            {
                parked[template] = pool = new List<GameObject>();
            }
            pool.Add(row);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Screen y grows upwards; dragging up scrolls on down the list.
        float scale = MathF.Abs(UiLayout.FrameOf(Transform).Scale.Y);
        SetScrollPosition(ScrollPosition + eventData.Delta.Y / (scale > 0f ? scale : 1f));
    }

    protected internal override void Update()
    {
        float wheel = Input.MouseScrollDelta;
        var rt = GetComponent<RectTransform>();
        if (wheel != 0f && rt != null && rt.Contains(Input.MousePosition))
        {
            SetScrollPosition(ScrollPosition - wheel * WheelSpeed);
        }
    }
}
