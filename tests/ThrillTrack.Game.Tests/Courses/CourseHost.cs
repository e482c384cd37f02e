using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Courses;

/// <summary>A headless host with the game registered and fresh course and drawing statics.</summary>
internal sealed class CourseHost() : GameTestHost("courses")
{
    /// <summary>Saves course-mode progress as if earlier runs had left it.</summary>
    public static void SaveProgress(int mode, params int[] entries)
    {
        var a = new int[LevelProgressManager.CityMaxLevel];
        entries.CopyTo(a, 0);
        SaveData.Save(LevelProgressManager.ProgressKey + mode, a);
    }

    /// <summary>Starts the ride scene as the level choice does and runs until the course's balloons and goal are laid out.</summary>
    public BalMgr StartRide(int mode, int levelNo)
    {
        GameScenes.StartRide(Engine, mode, levelNo);
        RideUntil(() => BalMgr.Instance is { layoutDone: true }, 10f, "the ride scene never laid out its course");
        return BalMgr.Instance!;
    }
}
