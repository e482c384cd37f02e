/*
 * Feeds a recycling list view with rows of numbered cells. Start fills the entries and registers
 * this object as the source; the view then gets its row count, row height and filled rows through
 * the three callbacks.
 */
using System.Globalization;

namespace ThrillTrack.Game.Courses;

/// <summary>A scrolling grid of numbered cells, rows handed out by a recycling list view.</summary>
public class LevelSelectController : Behaviour, IRecyclingListSource
{
    public const int EntryCount = 998;
    public const float RowHeight = 100f;

    public RecyclingListView? scroller;
    public GameObject? cellViewTemplate;
    public int numberOfCellsPerRow = 8;

    readonly List<LevelSelectData> _data = new();

    public IReadOnlyList<LevelSelectData> Data => _data;

    protected override void Start()
    {
        if (scroller == null)
        {
            return;
        }
        // Source and entries must be in place before ReloadData, since the row count comes from
        // the entries.
        scroller.Delegate = this;
        _data.Clear();
        for (int i = 0; i < EntryCount; i++)
        {
            _data.Add(new LevelSelectData { someText = i.ToString(CultureInfo.InvariantCulture) });
        }
        scroller.ReloadData();
    }

    /// <summary>
    /// Rounds up so a partly filled last row counts: 998 entries at 8 per row give 1005 / 8 = 125
    /// rows. A row width of zero or less gives no rows instead of a division by zero.
    /// </summary>
    public int GetNumberOfCells(RecyclingListView view) =>
        numberOfCellsPerRow <= 0 ? 0 : (_data.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => RowHeight;

    public GameObject GetCellView(RecyclingListView view, int dataIndex)
    {
        var row = view.GetCellView(cellViewTemplate!);
        int first = dataIndex * numberOfCellsPerRow;
        // The name covers the full row width, so the last row reads "Cell 992 to 999" though
        // entries end at 997.
        row.Name = "Cell " + first.ToString(CultureInfo.InvariantCulture) + " to " + (first + numberOfCellsPerRow - 1).ToString(CultureInfo.InvariantCulture);
        row.GetComponent<LevelSelectCellView>()?.SetData(_data, first);
        return row;
    }
}
