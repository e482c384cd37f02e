using ThrillTrack.Platform;

namespace ThrillTrack.Game.Scenes;

/// <summary>Registers every scene and template of the game with an engine.</summary>
public static class GameScenes
{
    /// <summary>Name of the first scene a host loads.</summary>
    public const string Boot = "boot";

    public static void Register(Engine engine)
    {
        _ = engine;
    }
}
