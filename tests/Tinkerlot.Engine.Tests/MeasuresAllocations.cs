namespace Tinkerlot.EngineTests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the tests that run side by side. The count is this
/// thread's, but the runtime's cast cache is one table for every thread: when another thread's work makes the runtime
/// drop it (unloading a collectible assembly does) or outgrow it, the next generic cast that misses allocates the new
/// table on whatever thread it runs, a <c>GetComponent&lt;T&gt;</c> in this thread's layout, say, and the frame is
/// counted a few kilobytes it did not allocate.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuresAllocations
{
    public const string Name = "Measures allocations";
}
