// Each test's game state lives with its own engine, so test classes run in parallel; the few that change what the
// whole process shares (standard output, environment variables) run in ProcessWide, alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace ThrillTrack.Game.Tests;

/// <summary>Tests that change the process's standard output or environment, or read what others change there.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
