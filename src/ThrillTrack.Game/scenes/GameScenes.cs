namespace ThrillTrack.Game.Scenes;

/// <summary>Registers every scene and template of the game with an engine.</summary>
public static class GameScenes
{
    /// <summary>Name of the first scene a host loads.</summary>
    public const string Boot = "boot";

    public static void Register(Engine engine)
    {
        DrawingSetup.RegisterTemplates(engine);
        GameContent.RegisterTemplates(engine);
    }

    /// <summary>Starts a ride: mode 0 course mode, 1 endless; levelNo 0 continues from progress.</summary>
    public static void StartRide(Engine engine, int mode, int levelNo)
    {
        _ = engine;
        BalMgr.mode = mode;
        BalMgr.levelNo = levelNo;
    }
}
