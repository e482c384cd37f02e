using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Park;

/// <summary>A headless host with a saved wallet and course progress, opening the park as the game registers it.</summary>
internal sealed class ParkHost : GameTestHost
{
    public ParkHost(int coin = 500, int cleared = 0, int[]? park = null) : base("park")
    {
        Host.Saves.Save(CoinDisplay.CoinKey, coin);
        Host.Saves.Save(CoinDisplay.BatteryKey, 10);
        var progress = new int[LevelProgressManager.CityMaxLevel];
        for (int i = 0; i < progress.Length; i++)
        {
            progress[i] = i < cleared ? 2 : i == cleared ? 1 : 0;
        }
        Host.Saves.Save(LevelProgressManager.ProgressKey + "0", progress);
        if (park != null)
        {
            Host.Saves.Save(ThemeParkManager.ProgressKey, park);
        }
    }

    public ParkHost Open()
    {
        Host.Scenes.LoadSceneNow(GameScenes.Park);
        Host.Frame();
        return this;
    }

    public static ThemeParkManager Mgr => ThemeParkManager.Instance!;

    public static Camera Cam => GameObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

    /// <summary>Taps a plot's construction sign where it shows on screen.</summary>
    public void TapPlot(int plot)
    {
        var sign = Mgr.RidePositons[plot]!.Find("Button")!;
        var s = Cam.WorldToScreenPoint(sign.Position + new Vector3(0f, 1.7f, 0f));
        Host.PointerDown(new Vector2(s.X, s.Y));
        Host.Frame();
        Host.PointerUp();
        Host.Frame();
    }
}
