namespace ThrillTrack.Game.Drawing;

/// <summary>Keeps the undo and redo buttons pressable exactly while there is a step to take back or to do again.</summary>
public class HistoryButtons : Behaviour
{
    [Required] public MouseDraw drawing = null!;
    [Required] public Button undoButton = null!;
    [Required] public Button redoButton = null!;

    // After the drawing's own step, so a stroke finished this frame already counts.
    protected override void LateUpdate()
    {
        var h = drawing.History;
        undoButton.Interactable = h is { UndoCount: > 0 };
        redoButton.Interactable = h is { RedoCount: > 0 };
    }
}
