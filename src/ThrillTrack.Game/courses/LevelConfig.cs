namespace ThrillTrack.Game.Courses;

// Interface outline; the course subsystem fills it in.
public partial class LevelConfig
{
    public static int DesignedCourseCount => 38;
}
