using ThrillTrack.Game.Behaviours;

namespace ThrillTrack.Game.Scenes;

// The result screen's play tools, kept apart from its layout: edit and retry beside RETRY, and REPLAY.
internal static partial class RideScene
{
    static void BuildResultTools(GameMgr mgr, ScoreNew score)
    {
        if (score.retryButton?.Transform.Parent is not { } panel)
        {
            return;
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
    }
}
