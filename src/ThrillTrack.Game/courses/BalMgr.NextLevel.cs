namespace ThrillTrack.Game.Courses;

// The ride scene's next-course panel, told about each passed course.
public partial class BalMgr
{
    /// <summary>The next-course panel of the ride scene.</summary>
    public NextLevel? nextLevelDisplay;

    static void TellNextLevelDisplay(int completed, bool first)
    {
        if (Instance?.nextLevelDisplay is { IsDestroyed: false } panel)
        {
            panel.completedlevelNo = completed;
            panel.firstClear = first;
        }
    }
}
