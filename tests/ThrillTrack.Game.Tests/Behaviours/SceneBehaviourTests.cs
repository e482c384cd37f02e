/*
 * Checks small time-driven behaviours by building a scene in ShellHost, letting game time pass and
 * reading the objects back. Time.TimeScale is changed only around the measured second and then set
 * back to 1.
 */
using ThrillTrack.Game.Behaviours;
using ThrillTrack.Game.Tests.Shell;


namespace ThrillTrack.Game.Tests.Behaviours;

public sealed class SceneBehaviourTests : IDisposable
{
    readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// The row with time scale 0 shows that the turn follows game time: a spinner driven by real
    /// time would still move.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0f, 0f)]
    public void Rotate_Turns100DegreesASecondOfGameTime(float timeScale, float degrees)
    {
        GameObject? go = null;
        shell.Load("a", () =>
        {
            go = new GameObject("Spinner");
            go.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
            go.AddComponent<Rotate>();
        });
        float start = go!.Transform.EulerAngles.Y;
        Time.TimeScale = timeScale;
        shell.Host.Seconds(1f);
        Time.TimeScale = 1f;
        float turned = ((go.Transform.EulerAngles.Y - start) % 360f + 360f) % 360f;
        Assert.Equal(degrees, turned, 1f);
    }

    [Fact]
    public void Rotater_Destroy_AndLightActivator_DoWhatTheySay()
    {
        GameObject? wheel = null, doomed = null;
        Light? lamp = null;
        shell.Load("a", () =>
        {
            wheel = new GameObject("Wheel");
            var r = wheel.AddComponent<Rotater>();
            r.speed = 90f;
            r.axis = Vector3.UnitZ;
            doomed = new GameObject("Smoke");
            doomed.AddComponent<Destroy>();
            var lampObj = new GameObject("Lamp");
            lamp = lampObj.AddComponent<Light>();
            new GameObject("Sensor").AddComponent<LightActivator>().toActivate = lamp;
        });
        Assert.False(lamp!.Enabled);
        shell.Host.Seconds(1f);
        // A quarter turn about z takes the x axis to the y axis, so Y is 1 and the product 90.
        Assert.Equal(90f, Vector3.Transform(Vector3.UnitX, wheel!.Transform.Rotation).Y * 90f, 1f);
        Assert.False(doomed!.IsDestroyed);
        // Brings the total to 5.2 s, just past the point where the smoke must be gone.
        shell.Host.Seconds(4.2f);
        Assert.True(doomed.IsDestroyed);
    }
}
