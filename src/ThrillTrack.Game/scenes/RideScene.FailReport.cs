namespace ThrillTrack.Game.Scenes;

// After a failed run: one line on the result panel saying why, with a tip below it, in the place of the ride's figures
// (the ride display beside the panel still shows them), and marks on the course.
internal static partial class RideScene
{
    static void BuildFailReport(GameMgr mgr, ScoreNew score, Camera main)
    {
        // On the panel itself, beside its figures (the buttons lie over it in a frame of their own).
        if (score.panel?.Transform is not { } panel)
        {
            return;
        }
        var report = Rounded(panel, "FailReport", Top, new Vector2(560, 66), new Vector2(0, -300), RowBack);
        var fail = mgr.GameObject.AddComponent<FailureReport>();
        fail.reasonText = UiKit.Label(report.Transform, "FailReason", "", Top, new Vector2(550, 30), new Vector2(0, -2), 23,
            color: Color.FromHex(0xFF8A80), bold: true);
        fail.tipText = UiKit.Label(report.Transform, "FailTip", "", Top, new Vector2(550, 28), new Vector2(0, -34), SmallestResultText, color: Muted);
        fail.panel = report.GameObject;
        for (int i = 0; i < 4; i++)
        {
            if (panel.Find("Figure" + i) is { } tile)
            {
                fail.replaces.Add(tile.GameObject);
            }
        }
        report.GameObject.SetActive(false);

        // The ride view turns to the mark, clear of the result screen.
        var framing = mgr.GameObject.AddComponent<FailFraming>();
        framing.view = main;
        framing.follow = main.GetComponent<RideCamera>()!;
        framing.score = score;
        framing.markHeight = FailureReport.MarkerSize * FailureReport.PinHeight;
        fail.framing = framing;
    }
}
