/*
 * Fills the scene references of the BalMgr it is given: it loads the two balloon templates, builds
 * the balloon counter and makes one numbered badge for each slot of the guide array. BuildHud
 * calls it near its end, after the covers, so these displays lie over the rest. The counter is
 * left active, the badges inactive.
 */
namespace ThrillTrack.Game.Scenes;

// The course component's scene references: balloon templates, the balloon counter and the course-1 guides.
internal static partial class RideScene
{
    static void BuildCourseDisplay(BalMgr bal, Transform hud, Camera drawCamera)
    {
        bal.balloon = Resources.Load<GameObject>(CoursePieceTemplates.BalloonPath);
        bal.balloonBattery = Resources.Load<GameObject>(CoursePieceTemplates.BalloonBatteryPath);
        bal.drawCamera = drawCamera;

        // Balloon counter under the ride figures on the left: a balloon, "3/12" and the collected share. The top
        // centre belongs to the warnings.
        var panel = UiKit.Panel(hud, "BalloonPanel", TopLeft, new Vector2(250, 64), new Vector2(16, -354));
        panel.Sprite = UiSprites.Rounded;
        panel.Type = ImageType.Sliced;
        // Here and on the parts below, pointer presses pass through the picture to what lies under
        // it.
        panel.RaycastTarget = false;
        var icon = UiKit.Panel(panel.Transform, "BalloonIcon", new Vector2(0f, 0.5f), new Vector2(34, 40), new Vector2(22, 4), Color.FromHex(0xF2445A));
        icon.Sprite = UiSprites.Disc;
        icon.RaycastTarget = false;
        var shine = UiKit.Panel(icon.Transform, "Shine", new Vector2(0.5f, 0.5f), new Vector2(9, 11), new Vector2(6, 8), new Color(1f, 1f, 1f, 0.8f));
        shine.Sprite = UiSprites.Disc;
        shine.RaycastTarget = false;
        var knot = UiKit.Panel(panel.Transform, "BalloonString", new Vector2(0f, 0.5f), new Vector2(2, 14), new Vector2(38, -22), Color.FromHex(0xEDEDED));
        knot.RaycastTarget = false;
        // The count text and the gauge are handed over because they change during play; the icon,
        // shine and string are fixed decoration.
        bal.balCnt = UiKit.Label(panel.Transform, "BalloonCountText", "0/0", new Vector2(0f, 0.5f), new Vector2(140, 40), new Vector2(80, 8), 30,
            TextAnchor.MiddleLeft, bold: true);
        bal.gauge = UiKit.Gauge(panel.Transform, "BalloonGauge", new Vector2(0f, 0.5f), new Vector2(150, 10), new Vector2(80, -20), Color.FromHex(0xF2445A));
        bal.counterPanel = panel.GameObject;

        // Course 1: "1" at the start, "2" over the balloon, "3" at the goal.
        var guides = UiKit.Full(hud, "TutorialGuides");
        // The array's length decides how many badges are made, so BalMgr must have created it
        // before this runs.
        for (int i = 0; i < bal.tutorialNumberArrow.Length; i++)
        {
            // The badge sits just above the point it marks.
            var badge = UiKit.Panel(guides.Transform, "TutorialArrow" + (i + 1), new Vector2(0.5f, 0.5f), new Vector2(54, 54), Vector2.Zero, UiKit.Warn,
                new Vector2(0.5f, -0.6f));
            badge.Sprite = UiSprites.Disc;
            badge.RaycastTarget = false;
            // The label counts from 1 while the array counts from 0: slot 0 shows "1".
            UiKit.Label(badge.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f),
                new Vector2(54, 54), new Vector2(0, 2), 32, bold: true);
            var tip = UiKit.Panel(badge.Transform, "Tip", new Vector2(0.5f, 0f), new Vector2(14, 14), new Vector2(0, -4), UiKit.Warn);
            // Turned by 45°, the 14-unit square becomes a diamond about 20 units across, whose
            // lower corner points down at the marked spot.
            tip.GetComponent<RectTransform>()!.Transform.LocalRotation = Mathf.Euler(0f, 0f, 45f);
            tip.RaycastTarget = false;
            // Each badge is built at the centre of the screen and handed over as its
            // RectTransform, so it has to be both placed and activated before it is of use.
            bal.tutorialNumberArrow[i] = badge.GetComponent<RectTransform>();
            badge.GameObject.SetActive(false);
        }
    }
}
