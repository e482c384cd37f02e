namespace ThrillTrack.Game.Courses;

/// <summary>One region: an inclusive course range, its terrain scene, its display name and its terrain flags.</summary>
public sealed class StageConfig(int startLv, int endLv, string sceneName, string displayName, bool isMesh, bool isSpace)
{
    public readonly int startLv = startLv;
    public readonly int endLv = endLv;
    public readonly string sceneName = sceneName;
    public readonly string displayName = displayName;
    public readonly bool isMesh = isMesh;
    public readonly bool isSpace = isSpace;

    public bool Contains(int level) => startLv <= level && level <= endLv;
}
