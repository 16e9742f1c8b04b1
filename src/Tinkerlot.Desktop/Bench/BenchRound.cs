namespace Tinkerlot.Desktop.Bench;

/// <summary>What a benchmark measured in one round: milliseconds and bytes allocated, each per frame or per step.</summary>
internal readonly record struct BenchRound(double Ms, long Bytes)
{
    public static BenchRound None => new(double.PositiveInfinity, 0);

    /// <summary>The better time and the worse allocation of two rounds, which keeps a passing stall on a shared machine out.</summary>
    public BenchRound Or(BenchRound other) => new(Math.Min(Ms, other.Ms), Math.Max(Bytes, other.Bytes));
}
