namespace ThrillTrack.Game.Courses;

/// <summary>One row of the numbered grid.</summary>
public class LevelSelectCellView : Behaviour
{
    public LevelSelectRowCellView?[] rowCellViews = [];

    /// <summary>Shows the entries from <paramref name="startingIndex"/> on, one per cell, hiding cells past the end.</summary>
    public void SetData(IReadOnlyList<LevelSelectData> data, int startingIndex)
    {
        for (int k = 0; k < rowCellViews.Length; k++)
        {
            int i = startingIndex + k;
            rowCellViews[k]?.SetData(i < data.Count ? data[i] : null);
        }
    }
}
