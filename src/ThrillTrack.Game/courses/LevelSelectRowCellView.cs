namespace ThrillTrack.Game.Courses;

/// <summary>One cell of a grid row: its container shows or hides it, its label shows the entry.</summary>
public class LevelSelectRowCellView : Behaviour
{
    public GameObject? container;
    public Text? text;

    /// <summary>Shows <paramref name="data"/>, or hides the cell when there is none.</summary>
    public void SetData(LevelSelectData? data)
    {
        container?.SetActive(data != null);
        if (data != null && text != null)
        {
            text.Content = data.someText;
        }
    }
}
