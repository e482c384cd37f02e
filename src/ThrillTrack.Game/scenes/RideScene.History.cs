namespace ThrillTrack.Game.Scenes;

// Undo and redo, a pair of arrows in the top bar beside the ink meter: the top band is no place to draw, so the
// buttons cut no stroke short; greyed out while there is nothing to take back or to do again.
internal static partial class RideScene
{
    static readonly Vector2 HistoryButtonSize = new(52, 52);

    static void BuildHistoryButtons(GameMgr mgr, Transform hud, MouseDraw drawing)
    {
        // Right of the ink meter, left of the wallet (318 wide, 18 from the edge).
        var group = UiKit.Rect(hud, "HistoryButtons", TopRight, new Vector2(112, 52), new Vector2(-342, -16), new Vector2(1f, 1f));
        var undo = HistoryButton(group.Transform, "UndoButton", HistorySprites.Undo, new Vector2(-60, 0), drawing.undo);
        var redo = HistoryButton(group.Transform, "RedoButton", HistorySprites.Redo, Vector2.Zero, drawing.redo);
        var state = group.GameObject.AddComponent<HistoryButtons>();
        state.drawing = drawing;
        state.undoButton = undo;
        state.redoButton = redo;
        mgr.drawObjects.Add(group.GameObject);
    }

    static Button HistoryButton(Transform parent, string name, Sprite icon, Vector2 pos, Action onClick) =>
        UiKit.IconButton(parent, name, icon, TopRight, HistoryButtonSize, pos, UiKit.Neutral, onClick, new Vector2(1f, 1f));
}
