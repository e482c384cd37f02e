namespace ThrillTrack.Game.Scenes;

// After a failed run: one line over the result panel saying why, with a tip, and marks on the course.
internal static partial class RideScene
{
    static void BuildFailReport(GameMgr mgr, ScoreNew score)
    {
        if (score.retryButton?.Transform.Parent is not { } panel)
        {
            return;
        }
        var report = UiKit.Panel(panel, "FailReport", new Vector2(0.5f, 1f), new Vector2(660, 86), new Vector2(0, 8), ResultBack,
            new Vector2(0.5f, 0f));
        var fail = mgr.GameObject.AddComponent<FailureReport>();
        fail.reasonText = UiKit.Label(report.Transform, "FailReason", "", Top, new Vector2(640, 40), new Vector2(0, -6), 24,
            color: Color.FromHex(0xFF8A80), bold: true);
        fail.tipText = UiKit.Label(report.Transform, "FailTip", "", Top, new Vector2(640, 32), new Vector2(0, -46), SmallestResultText, color: Muted);
        fail.panel = report.GameObject;
        report.GameObject.SetActive(false);
    }
}
