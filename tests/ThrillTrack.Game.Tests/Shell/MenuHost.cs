using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>A headless host with the game registered that boots into the menu and clicks like a player.</summary>
internal sealed class MenuHost() : GameTestHost("menu")
{
    public HeadlessDeviceInfo Device => (HeadlessDeviceInfo)Host.Engine.Services.DeviceInfo;

    public string? ActiveScene => Host.Scenes.ActiveScene?.Name;

    /// <summary>Loads the boot scene as a launch would and runs until the menu is in.</summary>
    public void Boot()
    {
        Host.Scenes.LoadSceneNow(GameScenes.Boot);
        Assert.True(Host.RunUntil(() => ActiveScene == GameScenes.Menu, 5f), "the boot never reached the menu");
        Host.Seconds(0.5f);
    }

    /// <summary>Loads the menu scene straight away and runs until its curtain has gone.</summary>
    public Menu LoadMenu()
    {
        Host.Scenes.LoadSceneNow(GameScenes.Menu);
        Host.Seconds(0.5f);
        return Menu.GetMenu()!;
    }

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException(name + " is not showing");

    public static bool Showing(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    public void Key(string name)
    {
        Host.Input.TapKey(name);
        Host.Frame();
    }
}
