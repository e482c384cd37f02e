namespace ThrillTrack.Game.Content;

/// <summary>The game's content templates for the cart and its passengers.</summary>
public static class GameContent
{
    public const int CharacterCount = 50;

    /// <summary>Registers the cart bodies ("car/0".."car/5"), passengers ("character/0".."character/49") and the "Hanger".</summary>
    public static void RegisterTemplates(Engine engine)
    {
        var resources = engine.Resources;
        for (int i = 0; i < CarStatus.CarCount; i++)
        {
            int type = i;
            resources.RegisterTemplate("car/" + type, () => CartBodies.Build(type));
        }
        for (int i = 0; i < CharacterCount; i++)
        {
            int id = i;
            resources.RegisterTemplate("character/" + id, () => PassengerTemplates.Build(id, resources));
        }
        resources.RegisterTemplate(HangerTemplate.Path, HangerTemplate.Build);
        CoursePieceTemplates.Register(resources);
        ScenePieceTemplates.Register(resources);
    }
}
