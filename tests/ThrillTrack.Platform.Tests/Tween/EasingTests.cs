/*
 * Checks Easing.Evaluate as a plain function from time to progress. The end points are tested for
 * each value of the enum, so a newly added ease is covered without touching the test. Known values
 * and the overshoot of the back and elastic curves are checked separately.
 */
namespace ThrillTrack.Platform.Tests.Tween;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Easing_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just inside the ends the curve is continuous with them.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-4f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-4f), 2);
    }

    /// <summary>
    /// At one half, InQuad gives 0.5 * 0.5 = 0.25 and OutQuad mirrors it as 1 - 0.25 = 0.75. InSine
    /// gives 1 - cos(45°), about 0.29289. OutBounce first touches 1 at 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Easing_KnownMidpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Easing_OvershootingCurvesPassTheEnd(Ease ease)
    {
        // Takes 101 samples from 0 to 1. The peak must pass the end by more than 5 percent.
        float max = 0;
        for (int i = 0; i <= 100; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        }
        Assert.True(max > 1.05f, $"{ease} peaked at {max}");
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void Easing_UndershootingCurvesDipBelowStart(Ease ease)
    {
        // Starting at 0 means that only a value below the start can lower the minimum.
        float min = 0;
        for (int i = 0; i <= 100; i++)
        {
            min = MathF.Min(min, Easing.Evaluate(ease, i / 100f));
        }
        Assert.True(min < -0.05f, $"{ease} dipped to {min}");
    }
}
