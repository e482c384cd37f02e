namespace ThrillTrack.Game.Courses;

/// <summary>One designed course: its objects in placement order and an optional hint copied once after the balloons.</summary>
public sealed class Level
{
    public LevelObject[] objects = [];
    public GameObject? hint;
}
