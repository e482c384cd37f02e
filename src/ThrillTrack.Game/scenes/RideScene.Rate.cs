namespace ThrillTrack.Game.Scenes;

// The ride rate control: its own small panel at the bottom, left of the self-destruct and boost buttons, shown for the
// ride and gone with it.
internal static partial class RideScene
{
    static void BuildRideRate(GameMgr mgr, Transform hud)
    {
        var panel = UiKit.Panel(hud, "RideRatePanel", BottomRight, new Vector2(104, 80), new Vector2(-376, 24), new Color(0f, 0f, 0f, 0.4f));
        var rate = mgr.GameObject.AddComponent<RideRate>();
        var button = UiKit.Button(panel.Transform, "RideRateButton", RideRate.Caption(1f), Center, new Vector2(92, 66), Vector2.Zero,
            UiKit.Neutral, rate.cycle, 24);
        rate.caption = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        mgr.playObjects.Add(panel.GameObject);
        mgr.onResultDestroy.Add(panel.GameObject);
    }
}
