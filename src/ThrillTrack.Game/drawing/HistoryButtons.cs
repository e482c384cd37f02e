namespace ThrillTrack.Game.Drawing;

/// <summary>Keeps the undo and redo buttons pressable exactly while there is a step to take back or to do again.</summary>
public class HistoryButtons : Behaviour
{
    public MouseDraw? drawing;
    public Button? undoButton;
    public Button? redoButton;

    // After the drawing's own step, so a stroke finished this frame already counts.
    protected override void LateUpdate()
    {
        var h = drawing?.History;
        if (undoButton != null)
        {
            undoButton.Interactable = h is { UndoCount: > 0 };
        }
        if (redoButton != null)
        {
            redoButton.Interactable = h is { RedoCount: > 0 };
        }
    }
}
