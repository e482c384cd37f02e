using System.Globalization;

namespace ThrillTrack.Game.Courses;

/// <summary>One placed object of a designed course: its kind, its x and y in the course plane, and its scale.</summary>
public sealed class LevelObject
{
    public LevelObjectType type;
    public Vector2 postion;
    public Vector3 scale = Vector3.One;

    public LevelObject()
    {
    }

    public LevelObject(LevelObjectType type, Vector2 postion, Vector3? scale = null)
    {
        this.type = type;
        this.postion = postion;
        this.scale = scale ?? Vector3.One;
    }

    // Only used in log lines.
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{type} pos=({postion.X:0.00}, {postion.Y:0.00}) scale=({scale.X:0.00}, {scale.Y:0.00}, {scale.Z:0.00})");
}
