namespace ThrillTrack.Platform.Tests;

/// <summary>A fact that only runs with THRILLTRACK_LONG_TESTS=1 (long sweeps; the trait filter Category=Long finds them).</summary>
public sealed class LongFactAttribute : FactAttribute
{
    public const string Variable = "THRILLTRACK_LONG_TESTS";

    public LongFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = $"long sweep: set {Variable}=1 to run it";
        }
    }
}
