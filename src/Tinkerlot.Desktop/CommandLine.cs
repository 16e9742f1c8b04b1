using System.CommandLine;

namespace Tinkerlot.Desktop;

/// <summary>The `tinkerlot` command line: play (the default) and benchmarks.</summary>
public static class CommandLine
{
    public static RootCommand Build()
    {
        var root = new RootCommand("Tinkerlot, a 3D physics sandbox.");
        var bench = new Command("bench", "Runs a benchmark and prints what it measured.");
        bench.Subcommands.Add(FrameBenchmark.Command());
        root.Subcommands.Add(bench);
        return root;
    }
}
