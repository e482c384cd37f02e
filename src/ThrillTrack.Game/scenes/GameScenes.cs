namespace ThrillTrack.Game.Scenes;

/// <summary>Registers every scene and template of the game with an engine.</summary>
public static class GameScenes
{
    /// <summary>Name of the first scene a host loads.</summary>
    public const string Boot = BootScene.Name;
    public const string Menu = MenuScene.Name;
    public const string Ride = RideScene.Name;
    public const string Mountains = TerrainScene.Name;
    /// <summary>The passenger roster with the lucky draw, and the cart row: the menu loads them, they return to it.</summary>
    public const string Passengers = GarageScene.RosterName;
    public const string Carts = GarageScene.CartsName;
    public const string Park = ParkScene.Name;

    /// <summary>Every scene <see cref="Register"/> registers, so a scene can be checked by name before an engine exists.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        BootScene.Name, MenuScene.Name, RideScene.Name, TerrainScene.Name, SnowScene.Name, VolcanoScene.Name,
        CityScene.Name, MarsScene.Name, SpaceScene.Name, GarageScene.RosterName, GarageScene.CartsName, ParkScene.Name,
    ];

    public static void Register(Engine engine)
    {
        DrawingSetup.RegisterTemplates(engine);
        GameContent.RegisterTemplates(engine);
        engine.Resources.RegisterTemplate(SkullTemplate.Path, SkullTemplate.Build);
        PassengerIcons.Register(engine);
        CrazyBoxTemplates.Register(engine);
        AddADManager.Register(engine);
        TutorialOverlay.Register(engine);
        engine.Scenes.Register(BootScene.Name, BootScene.Build);
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        engine.Scenes.Register(RideScene.Name, RideScene.Build);
        engine.Scenes.Register(TerrainScene.Name, TerrainScene.Build);
        engine.Scenes.Register(SnowScene.Name, SnowScene.Build);
        engine.Scenes.Register(VolcanoScene.Name, VolcanoScene.Build);
        engine.Scenes.Register(CityScene.Name, CityScene.Build);
        engine.Scenes.Register(MarsScene.Name, MarsScene.Build);
        engine.Scenes.Register(SpaceScene.Name, SpaceScene.Build);
        GarageScene.Register(engine);
        ParkScene.Register(engine);
        // Every sound of the run, from whichever scene comes first, at the player's volumes.
        SoundSettings.Apply(engine);
        // Whatever screen comes first (the boot, or a direct start) says what happened to the saves.
        engine.Scenes.Activated += _ => SaveNotice.Ensure(engine);
    }

    /// <summary>Starts a ride: mode 0 course mode, 1 endless; levelNo 0 continues from progress. The ride loads at the end of the frame.</summary>
    public static void StartRide(Engine engine, int mode, int levelNo)
    {
        BalMgr.mode = mode;
        BalMgr.levelNo = levelNo;
        engine.Scenes.LoadScene(RideScene.Name);
    }
}
