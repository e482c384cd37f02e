namespace ThrillTrack.Game.Courses;

/// <summary>One row of the course list's template table: the object cloned for a kind.</summary>
public sealed class LevelObjectTemplate
{
    public LevelObjectType type;
    public GameObject? template;
}
