namespace ThrillTrack.Game.Scenes;

// The result screen's play tools, kept apart from its layout: edit and retry beside RETRY, and REPLAY.
internal static partial class RideScene
{
    const float ToolGap = 4f;
    const float CodeBarHeight = 40f;

    static void BuildResultTools(GameMgr mgr, ScoreNew score)
    {
        if (score.retryButton?.Transform.Parent is not { } panel)
        {
            return;
        }
        // The code bar hangs under the button row, which stays where it is (clear of the warning signs above). Both
        // fittings, the panel's and its buttons', keep room for it below, so the two keep one scale and the bar stays
        // on screen.
        foreach (var fit in new[] { score.fit, panel.Parent?.GetComponent<ResultFit>() })
        {
            if (fit != null)
            {
                fit.footRoom = ToolGap + CodeBarHeight;
            }
        }
        var retry = score.retryButton.GetComponent<RectTransform>()!;
        // Right of RETRY, inside the panel's edge.
        var edit = UiKit.Button(panel, "EditTrackButton", "Result/EditTrack", new Vector2(0.5f, 0f), new Vector2(100, 66),
            new Vector2(retry.AnchoredPosition.X + retry.SizeDelta.X * 0.5f + 62f, retry.AnchoredPosition.Y), UiKit.Neutral, mgr.EditTrack, 24);
        edit.GameObject.SetActive(false);
        var follow = panel.GameObject.AddComponent<ShownWith>();
        follow.other = score.retryButton;
        follow.target = edit.GameObject;

        // The run again, frame for frame: top left of the panel, opposite SHARE.
        UiKit.Button(panel, "ReplayButton", "Result/Replay", TopLeft, new Vector2(130, 52), new Vector2(16, -16), UiKit.Neutral, mgr.replay, 22);

        // The run's solution code in a bar just under the panel, with its copy button.
        var bar = UiKit.Panel(panel, "SolutionCodeBar", new Vector2(0.5f, 0f), new Vector2(660, CodeBarHeight), new Vector2(0, -ToolGap), ResultBack,
            new Vector2(0.5f, 1f));
        var codeBar = bar.GameObject.AddComponent<SolutionCodeBar>();
        codeBar.codeText = UiKit.Label(bar.Transform, "SolutionCode", "", new Vector2(0f, 0.5f), new Vector2(500, 36), new Vector2(14, 0), SmallestResultText,
            TextAnchor.MiddleLeft, Muted, pivot: new Vector2(0f, 0.5f));
        UiKit.Button(bar.Transform, "CopyCodeButton", "Result/CopyCode", new Vector2(1f, 0.5f), new Vector2(130, 34), new Vector2(-4, 0), UiKit.Neutral,
            codeBar.copy, SmallestResultText, new Vector2(1f, 0.5f));
    }
}
