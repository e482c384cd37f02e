namespace ThrillTrack.Game.Scenes;

// Undo and redo, a pair of arrows just over ERASE: clear of the goal's corner and of endless mode's add buttons in
// the middle of the edge; greyed out while there is nothing to take back or to do again.
internal static partial class RideScene
{
    static readonly Vector2 HistoryButtonSize = new(95, 56);

    static void BuildHistoryButtons(Transform drawPanel, MouseDraw drawing)
    {
        var undo = HistoryButton(drawPanel, "UndoButton", HistorySprites.Undo, new Vector2(-405, 103), drawing.undo);
        var redo = HistoryButton(drawPanel, "RedoButton", HistorySprites.Redo, new Vector2(-300, 103), drawing.redo);
        var state = drawPanel.GameObject.AddComponent<HistoryButtons>();
        state.drawing = drawing;
        state.undoButton = undo;
        state.redoButton = redo;
    }

    static Button HistoryButton(Transform parent, string name, Sprite icon, Vector2 pos, Action onClick) =>
        UiKit.IconButton(parent, name, icon, BottomRight, HistoryButtonSize, pos, UiKit.Neutral, onClick);
}
