namespace ThrillTrack.Game.Scenes;

// Undo and redo, side by side over the start button beside ERASE (the middle of the edge holds endless mode's add
// buttons): greyed out while there is nothing to take back or to do again.
internal static partial class RideScene
{
    static void BuildHistoryButtons(Transform drawPanel, MouseDraw drawing)
    {
        var undo = HistoryButton(drawPanel, "UndoButton", "Draw/Undo", HistorySprites.Undo, new Vector2(-155, 110), drawing.undo);
        var redo = HistoryButton(drawPanel, "RedoButton", "Draw/Redo", HistorySprites.Redo, new Vector2(-20, 110), drawing.redo);
        var state = drawPanel.GameObject.AddComponent<HistoryButtons>();
        state.drawing = drawing;
        state.undoButton = undo;
        state.redoButton = redo;
    }

    static Button HistoryButton(Transform parent, string name, string term, Sprite icon, Vector2 pos, Action onClick)
    {
        var size = new Vector2(125, 56);
        var b = UiKit.Button(parent, name, term, BottomRight, size, pos, UiKit.Neutral, onClick, 19);
        // Icon on the left, the caption beside it.
        if (b.Transform.Find("Label") is { } caption)
        {
            caption.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(80, 50), new Vector2(40, 2), new Vector2(0f, 0.5f));
            caption.GameObject.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        }
        var go = GameObject.Create("Icon", b.Transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(8, 2), new Vector2(0f, 0.5f));
        var img = go.AddComponent<Image>();
        img.Sprite = icon;
        img.Color = UiKit.Light;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return b;
    }
}
