namespace ThrillTrack.Game.Scenes;

// Help after repeated failures: the dotted guide's keeper and its note on the ride display.
internal static partial class RideScene
{
    static void BuildCourseHelp(GameMgr mgr)
    {
        var help = mgr.GameObject.AddComponent<CourseHelp>();
        help.mgr = mgr;
        // The ride display's canvas, found from one of its figures.
        if (mgr.param[0]?.GetComponentInParent<Canvas>() is not { } hud)
        {
            return;
        }
        var note = Rounded(hud.Transform, "HelpNote", Top, new Vector2(560, 44), new Vector2(0, -150), new Color(0.05f, 0.08f, 0.15f, 0.82f));
        note.RaycastTarget = false;
        UiKit.Term(note.Transform, "HelpNoteText", "Help/Guide", Center, new Vector2(540, 40), Vector2.Zero, 22, color: CourseHelp.DotColour);
        note.GameObject.SetActive(false);
        help.note = note.GameObject;
    }
}
