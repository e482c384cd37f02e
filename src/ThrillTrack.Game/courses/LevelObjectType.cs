namespace ThrillTrack.Game.Courses;

/// <summary>Kinds of course objects; the names double as the scene tags of the objects already in the scene.</summary>
public enum LevelObjectType
{
    Balloon = 0,
    Goal = 1,
    NotWritable = 2,
    Rock = 3,
    Pipe = 4,
    Parachute = 5,
    Trampoline = 6,
}
