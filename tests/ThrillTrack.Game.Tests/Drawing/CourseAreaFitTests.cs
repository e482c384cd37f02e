using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Drawing;

/// <summary>No draw control hides the goal or the start: the draw view rises above them where it must, and only there.</summary>
public sealed class CourseAreaFitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void DrawControls_HideNeitherGoalNorStart(int course)
    {
        using var host = RideFixture.Start(0, course);
        host.Seconds(1f);
        var cam = Camera.Main!;
        var controls = new[] { "StartButton", "DeleteButton", "SkipButton", "HomeButton" }
            .Select(n => GameObject.Find(n)!.GetComponent<RectTransform>()!.ScreenRect).ToList();
        var goal = CourseClearance.ScreenRect(cam, GameObject.FindWithTag("Goal")!)!.Value;
        Assert.DoesNotContain(controls, c => CourseClearance.Overlaps(goal, c));
        // The start is a point at the end of the start rail.
        var s = cam.WorldToScreenPoint(GameObject.FindWithTag("Start")!.Transform.Position);
        Assert.DoesNotContain(controls, c => c.Contains(new Vector2(s.X, s.Y)));
        var fit = GameObject.Find("CourseArea")!.GetComponent<CourseAreaFit>()!;
        // Course 1 keeps its framing (the reference ride and its hash depend on it); course 3's low goal needs the rise.
        if (course == 1)
        {
            Assert.False(fit.Raised);
        }
        if (course == 3)
        {
            Assert.True(fit.Raised);
        }
    }
}
