namespace ThrillTrack.Game.Content;

// Interface outline; the content owner fills it in.
public static class GameContent
{
    /// <summary>Registers the cart bodies ("car/0".."car/5"), passengers ("character/0".."character/49") and the "Hanger".</summary>
    public static void RegisterTemplates(Engine engine) => _ = engine;
}
