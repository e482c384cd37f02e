namespace ThrillTrack.Game.Courses;

/// <summary>One entry of the numbered grid.</summary>
public sealed class LevelSelectData
{
    public string someText = "";
}
