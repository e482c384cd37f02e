namespace ThrillTrack.Game.Tests;

/// <summary>
/// Long sweeps (many seeds, many rides): skipped in the default run, played when THRILLTRACK_LONG_TESTS=1 (or run with
/// the trait filter Category=Long).
/// </summary>
internal static class LongTests
{
    public const string Variable = "THRILLTRACK_LONG_TESTS";

    public static string? SkipReason => Environment.GetEnvironmentVariable(Variable) == "1"
        ? null
        : $"long sweep: set {Variable}=1 to run it";
}

/// <summary>A fact that only runs with <see cref="LongTests.Variable"/> set.</summary>
public sealed class LongFactAttribute : FactAttribute
{
    public LongFactAttribute() => Skip = LongTests.SkipReason;
}

/// <summary>A theory that only runs with <see cref="LongTests.Variable"/> set.</summary>
public sealed class LongTheoryAttribute : TheoryAttribute
{
    public LongTheoryAttribute() => Skip = LongTests.SkipReason;
}
