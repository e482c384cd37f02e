namespace ThrillTrack.Game.Drawing;

// Interface outline; the drawing subsystem fills it in.
public static class DrawingSetup
{
    /// <summary>Registers the segment template ("Segment").</summary>
    public static void RegisterTemplates(Engine engine) => _ = engine;

    /// <summary>Creates the drawing object with its ink meter ("InkText") and hint under the HUD; returns the drawing component.</summary>
    public static MouseDraw Build(RectTransform hud)
    {
        _ = hud;
        return new GameObject("MouseDraw").AddComponent<MouseDraw>();
    }

    /// <summary>Adds the start and goal markers and the goal's marker component.</summary>
    public static LineEdge AttachLineEdge(GameObject goal, GameObject start, RectTransform markerParent)
    {
        _ = start;
        _ = markerParent;
        return goal.AddComponent<LineEdge>();
    }
}
