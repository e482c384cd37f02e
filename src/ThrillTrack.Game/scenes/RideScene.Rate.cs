namespace ThrillTrack.Game.Scenes;

// The ride rate control: its own small panel left of the view panel, shown for the ride and gone with it.
internal static partial class RideScene
{
    static void BuildRideRate(GameMgr mgr, Transform hud)
    {
        var panel = UiKit.Panel(hud, "RideRatePanel", TopRight, new Vector2(104, 64), new Vector2(-468, -92));
        var rate = mgr.GameObject.AddComponent<RideRate>();
        var button = UiKit.Button(panel.Transform, "RideRateButton", RideRate.Caption(1f), Center, new Vector2(88, 52), Vector2.Zero,
            UiKit.Neutral, rate.cycle, 24);
        rate.caption = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        mgr.playObjects.Add(panel.GameObject);
        mgr.onResultDestroy.Add(panel.GameObject);
    }
}
