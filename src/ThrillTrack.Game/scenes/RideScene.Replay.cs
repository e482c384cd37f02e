namespace ThrillTrack.Game.Scenes;

// Every run is recorded; a replay takes the pointer with a banner over the course until the result is in.
internal static partial class RideScene
{
    static void BuildReplay(GameMgr mgr, Transform hud)
    {
        mgr.GameObject.AddComponent<RideRecorder>();
        var overlay = UiKit.Full(hud, "ReplayOverlay");
        var catcher = overlay.GameObject.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        var banner = UiKit.Panel(overlay.Transform, "ReplayBanner", new Vector2(0.5f, 1f), new Vector2(300, 56), new Vector2(0, -84),
            UiKit.Danger.WithAlpha(0.92f));
        banner.RaycastTarget = false;
        UiKit.Term(banner.Transform, "ReplayLabel", "Ride/Replaying", Center, new Vector2(290, 52), Vector2.Zero, 28, bold: true);
        overlay.GameObject.SetActive(false);
        var replay = mgr.GameObject.AddComponent<RideReplay>();
        replay.overlay = overlay.GameObject;

        // Why a pasted solution code was refused: one line low over the course.
        var message = UiKit.Panel(hud, "CodeMessagePanel", new Vector2(0.5f, 0f), new Vector2(900, 64), new Vector2(0, 190),
            new Color(0.05f, 0.08f, 0.15f, 0.92f));
        message.RaycastTarget = false;
        var messageText = UiKit.Label(message.Transform, "CodeMessageText", "", Center, new Vector2(880, 60), Vector2.Zero, 22);
        var shower = mgr.GameObject.AddComponent<CodeMessage>();
        shower.text = messageText;
        message.GameObject.SetActive(false);
    }
}
