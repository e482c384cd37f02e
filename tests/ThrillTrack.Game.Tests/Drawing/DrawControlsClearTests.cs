using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Drawing;

/// <summary>
/// No draw control hides the goal gate or the start, on any designed course.
/// </summary>
public sealed class DrawControlsClearTests
{
    public static TheoryData<int> Courses() => new(Enumerable.Range(1, 38));

    [Theory]
    [MemberData(nameof(Courses))]
    public void DrawControls_HideNeitherGoalNorStart(int course)
    {
        using var host = RideFixture.Start(0, course);
        host.Seconds(1f);
        var cam = Camera.Main!;
        var controls = new[] { "StartButton", "DeleteButton", "SkipButton", "HomeButton" }
            .Select(GameObject.Find).OfType<GameObject>().Where(go => go.ActiveInHierarchy)
            .Select(go => go.GetComponent<RectTransform>()!.ScreenRect).ToList();
        // START and ERASE are on every course (the last one has no SKIP).
        Assert.True(controls.Count >= 3, "the draw controls are missing");
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        // The gate's foot, its top and the start point.
        foreach (var p in new[] { goal, goal + new Vector3(0f, 3f, 0f), GameObject.FindWithTag("Start")!.Transform.Position })
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.DoesNotContain(controls, c => c.Contains(new Vector2(s.X, s.Y)));
        }
    }
}
