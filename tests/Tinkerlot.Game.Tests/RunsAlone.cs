namespace Tinkerlot.Game.Tests;

/// <summary>
/// Tests that force whole-process garbage collections (the spawn stress test, leak checks) run alone, after the
/// tests that run side by side: each collection would stall every other test and see their heaps too.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
