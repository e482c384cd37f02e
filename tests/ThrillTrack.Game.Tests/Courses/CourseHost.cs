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

    /// <summary>Loads a ride-like scene holding a goal, the course component and its label; one frame runs.</summary>
    public BalMgr LoadRide()
    {
        BalMgr? made = null;
        Host.Scenes.Register("ride", _ =>
        {
            var goal = new GameObject("Goal") { Tag = "Goal" };
            goal.Transform.Position = new Vector3(-50, 50, 0);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var label = GameObject.Create("CourseLabel", canvas.Transform);
            label.AddComponent<RectTransform>();
            var text = label.AddComponent<Text>();
            made = new GameObject("BalMgr").AddComponent<BalMgr>();
            made.courseLabel = text;
        });
        Host.Scenes.LoadSceneNow("ride");
        Host.Frame();
        return made!;
    }
}
