/*
 * Checks the course list and what BalMgr makes of it: region names and flags, the places of goals
 * and balloons, parsing, and the state of a ride once it has woken. Mode 0 is the course mode and
 * mode 1 the endless one. BalMgr.mode and BalMgr.lvl are static, so the lookup tests create a
 * CourseHost and set both before asking. The wake tests go through StartRide instead and let the
 * ride settle the course itself.
 */
using ThrillTrack.Game.Shell;
namespace ThrillTrack.Game.Tests.Courses;

public class CatalogueTests
{
    /// <summary>
    /// 7 and 8 lie either side of a region border. 0 and 39 fall outside the 38 courses and must
    /// give empty names and false flags, not an exception.
    /// </summary>
    [Theory]
    [InlineData(7, "2", "山脉", false, false)]
    [InlineData(8, "Snow", "暴雪", true, false)]
    [InlineData(21, "Volcano", "火山", true, false)]
    [InlineData(36, "Space", "银河", false, true)]
    [InlineData(39, "", "", false, false)]
    [InlineData(0, "", "", false, false)]
    public void RegionLookup_CourseMode(int level, string scene, string display, bool mesh, bool space)
    {
        using var h = new CourseHost();
        BalMgr.mode = 0;
        BalMgr.lvl = level;

        Assert.Equal(scene, BalMgr.GetSceneName());
        Assert.Equal(display, BalMgr.GetDisplayLevelName());
        // The name for a level passed in must agree with the one for the current level.
        Assert.Equal(display, BalMgr.GetDisplayLevelName(level));
        Assert.Equal(mesh, BalMgr.isMeshTerrain());
        Assert.Equal(space, BalMgr.isSpace());
    }

    /// <summary>
    /// Course 8 has mesh terrain and course 36 is in space when played in course mode, so false
    /// here is due to the mode alone.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(36)]
    public void RegionFlags_EndlessMode_False(int level)
    {
        using var h = new CourseHost();
        BalMgr.mode = 1;
        BalMgr.lvl = level;

        Assert.False(BalMgr.isMeshTerrain());
        Assert.False(BalMgr.isSpace());
        Assert.False(BalMgr.isDesignedCourse());
    }

    [Fact]
    public void CourseList_HoldsOneGoalPerCourse_InsideTheCourseAreaAndTheDrawView()
    {
        using var h = new CourseHost();
        var config = LevelConfig.Current;
        // The course area a cart may not leave, and the frame the draw screen shows, as the ride scene has them.
        var area = new GameObject("Area").AddComponent<CartCrash>().centerPostion;
        var view = new GameObject("View").AddComponent<RideCamera>();

        Assert.Equal(38, LevelConfig.DesignedCourseCount);
        // The last region must end at the last course; otherwise a course would have no region, or
        // a region would reach past the list.
        Assert.Equal(BalMgr.stageConfigs[^1].endLv, config.levels.Count);
        var goalHeights = new HashSet<float>();
        var latePlaces = new HashSet<float>();
        for (int c = 1; c <= config.levels.Count; c++)
        {
            // Courses are numbered from 1, the list from 0.
            var level = config.levels[c - 1];
            var goal = Assert.Single(level.objects, o => o.type == LevelObjectType.Goal).postion;
            // Keeps the goal 4 units inside the limit, so a cart arriving at it is not yet at the
            // edge of the course area.
            Assert.InRange(MathF.Abs(goal.X - area.X), 0f, CartCrash.PosXLimit - 4f);
            Assert.InRange(MathF.Abs(goal.Y - area.Y), 0f, CartCrash.PosYLimit - 4f);
            // The gate and its backstop pipe (4 behind, 2 up, 14 tall) show whole on the draw screen.
            Assert.InRange(goal.X - 4f - 1.5f, view.frameMin.X, view.frameMax.X);
            // The pipe's middle is 2 above the goal and it reaches 7 either way: a goal at height
            // 30 needs 25 to 39 in view.
            Assert.InRange(goal.Y + 2f - 7f, view.frameMin.Y, view.frameMax.Y);
            Assert.InRange(goal.Y + 2f + 7f, view.frameMin.Y, view.frameMax.Y);
            // The first courses (the ride hash rides course 1) and the benchmark's course 34 keep the goal at the far end.
            if (c <= 7 || c == 34)
            {
                Assert.Equal(-142f, goal.X);
            }
            goalHeights.Add(goal.Y);
            // Course 34 is left out because its goal was just required to stand at -142.
            if (c >= 28 && c != 34)
            {
                Assert.NotEqual(-142f, goal.X);
                latePlaces.Add(goal.X);
            }
            // Holds for a course without balloons too, since there is then nothing to check.
            Assert.All(level.objects.Where(o => o.type == LevelObjectType.Balloon), b =>
            {
                Assert.InRange(b.postion.X, -142f, 0f);
                // Up to a little above the start (80): the trampoline courses' balloons, still inside the draw view.
                Assert.InRange(b.postion.Y, 5f, 88f);
            });
        }
        Assert.True(goalHeights.Count > 20, "courses should differ in their goal height");
        // Courses 28 to 38 without 34 are ten, so at least six different places among them are
        // asked for.
        Assert.True(latePlaces.Count >= 6, "the later courses should differ in where along the course their goal stands");
    }

    [Fact]
    public void GetTemplate_FirstMatchingRowOrNull()
    {
        using var h = new CourseHost();
        var rockA = GameObject.CreateTemplate("RockA");
        var rockB = GameObject.CreateTemplate("RockB");
        var byPath = new Dictionary<string, GameObject> { ["a"] = rockA, ["b"] = rockB };
        // Two rows for Rock show that the first one wins. The types Nope and Wat are unknown and
        // must be skipped without failing the parse.
        const string json = """
            {"templates": [{"type": "Rock", "template": "a"}, {"type": "Rock", "template": "b"}, {"type": "Nope", "template": "b"}],
             "levels": [{"objects": [{"type": "Goal", "x": -142, "y": 30, "scale": [2, 1, 1]}, {"type": "Wat", "x": 1, "y": 1}]}]}
            """;

        var config = LevelConfig.Parse(json, p => byPath.GetValueOrDefault(p));

        Assert.Same(rockA, config.GetTemplate(LevelObjectType.Rock));
        Assert.Null(config.GetTemplate(LevelObjectType.Pipe));
        // Single also proves that the Wat object was dropped and did not turn up as some default
        // type.
        var only = Assert.Single(config.levels[0].objects);
        Assert.Equal(new Vector3(2, 1, 1), only.scale);
        Assert.Equal("Goal pos=(-142.00, 30.00) scale=(2.00, 1.00, 1.00)", only.ToString());
    }

    [Fact]
    public void RideWake_CourseMode_SettlesCoursePlacesGoalAndLabel()
    {
        using var h = new CourseHost();
        CourseHost.SaveProgress(0, 2, 2, 1);

        // Level 0 names no course, so the ride takes it from the saved progress, here course 3.
        var bal = h.StartRide(0, 0);

        Assert.Equal(3, BalMgr.lvl);
        Assert.Same(LevelProgressManager.levelProgress, bal.levelProgress);
        Assert.Equal("Mountains - Course 3", bal.courseLabel!.Content);
        // The label's original wording is its Simplified Chinese text; every language has its own.
        LocalizationManager.CurrentLanguageCode = "zh-CN";
        Assert.Equal("山脉 - 关卡 3", BalMgr.GetCourseLabel());
        LocalizationManager.CurrentLanguageCode = "ja";
        Assert.Equal("山岳 - コース 3", BalMgr.GetCourseLabel());
        var expected = LevelConfig.Current.levels[2].objects.First(o => o.type == LevelObjectType.Goal).postion;
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        // Position comes from the course list in x and y only; the depth of -0.03 is the same in
        // both modes.
        Assert.Equal(new Vector3(expected.X, expected.Y, -0.03f), goal);
        Assert.NotNull(GameObject.Find("LevelProgressManager"));
    }

    [Fact]
    public void RideWake_EndlessMode_OwnProgressAndDrawnGoal()
    {
        using var h = new CourseHost();

        var bal = h.StartRide(1, 0);

        Assert.Equal(1, BalMgr.lvl);
        // Endless progress is an object of its own, saved under its own key, so playing it cannot
        // move the course mode's progress on.
        Assert.NotSame(LevelProgressManager.levelProgress, bal.levelProgress);
        Assert.Equal(1, SaveData.LoadIntArray("LEVEL_PREGRESS1")[0]);
        Assert.Equal("Endless - Course 1", bal.courseLabel!.Content);
        LocalizationManager.CurrentLanguageCode = "zh-CN";
        Assert.Equal("无尽 - 关卡 1", BalMgr.GetCourseLabel());
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        Assert.Equal(-142f, goal.X);
        // The height is drawn for the ride, so only its range can be checked; the distance is
        // fixed at -142.
        Assert.InRange(goal.Y, 10f, 80f);
        Assert.Equal(-0.03f, goal.Z);
    }
}
