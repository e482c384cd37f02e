
namespace ThrillTrack.Platform;

/// <summary>Static view of the current engine's random service.</summary>
public static class Random
{
    /// <summary>Uniform in [min, max], both included.</summary>
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);

    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => Engine.Current.Random.NextFloat();
}
