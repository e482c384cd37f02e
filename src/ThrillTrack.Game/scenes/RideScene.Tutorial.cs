/*
 * Adds the ride cues component first, then hangs the drag guide (a line of rimmed dots and a
 * pointing hand) under the topmost ancestor of the course label. The pieces are only created and
 * wired into Level1Tutorial here; that component receives the line, the dots and the hand as
 * fields.
 */
namespace ThrillTrack.Game.Scenes;

// The ride's tutorial parts: the course-1 guide on the HUD and the cues that ask the overlay for the ride's steps.
internal static partial class RideScene
{
    const int GuideDots = 64;

    static void BuildTutorial(GameMgr mgr, BalMgr bal)
    {
        var cues = mgr.GameObject.AddComponent<RideTutorial>();
        cues.mgr = mgr;
        cues.score = mgr.scoreNew;

        // Climbs from the course label to the transform without a parent, so the guide spans the
        // whole HUD. Without a course label hud stays null and the guide is skipped, while the
        // cues added above remain.
        var hud = bal.courseLabel?.Transform;
        while (hud?.Parent != null)
        {
            hud = hud.Parent;
        }
        if (hud == null)
        {
            return;
        }
        var guide = UiKit.Full(hud, "Level1Tutorial");
        var level1 = guide.GameObject.AddComponent<Level1Tutorial>();
        var line = UiKit.Full(guide.Transform, "TutorialLine");
        line.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        line.GameObject.AddComponent<TutorialLine>();
        level1.line = line.GameObject;
        level1.dots = new RectTransform[GuideDots];
        for (int i = 0; i < GuideDots; i++)
        {
            var dot = UiKit.Plain(line.Transform, "Dot" + i, Vector2.Zero, new Vector2(13, 13), Vector2.Zero, Color.White);
            dot.Sprite = UiSprites.Disc;
            dot.RaycastTarget = false;
            // A dark rim keeps the dots readable over snow and sky alike.
            var rim = UiKit.Plain(dot.Transform, "Rim", new Vector2(0.5f, 0.5f), new Vector2(7, 7), Vector2.Zero, Color.FromHex(0xF2A516));
            rim.Sprite = UiSprites.Disc;
            rim.RaycastTarget = false;
            level1.dots[i] = dot.GetComponent<RectTransform>()!;
        }
        var hand = UiKit.Plain(guide.Transform, "GuideHand", Vector2.Zero, new Vector2(84, 84), Vector2.Zero, Color.White);
        hand.Sprite = TutorialSprites.Hand;
        hand.RaycastTarget = false;
        // With the pivot on the fingertip, placing the hand at a point puts the fingertip there,
        // not the picture's middle.
        hand.GetComponent<RectTransform>()!.Pivot = TutorialSprites.Fingertip;
        level1.hand = hand.GameObject.AddComponent<DragHand>();
        level1.hand.seconds = 2.4f;
    }
}
