using System.Diagnostics;

namespace Tinkerlot.Desktop.Tests;

/// <summary>What a run of the game printed and how it ended.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    public string All => Output + Errors;
}

/// <summary>Starts the real `tinkerlot` executable built next to these tests, in a working folder of the test's own.</summary>
public static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private static DirectoryInfo TestOutput => new(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));

    /// <summary>The repository's top folder, found from this test assembly's output folder (tests/NAME/bin/CONFIG/TFM).</summary>
    public static string RepositoryRoot => TestOutput.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    /// <summary>src/Tinkerlot.Desktop/bin/CONFIG/TFM/tinkerlot.dll, built with the same configuration as these tests.</summary>
    public static string ExecutablePath
    {
        get
        {
            var output = TestOutput;
            string framework = output.Name, configuration = output.Parent!.Name;
            return Path.Combine(RepositoryRoot, "src", "Tinkerlot.Desktop", "bin", configuration, framework, "tinkerlot.dll");
        }
    }

    /// <param name="display">The DISPLAY to give the game; null runs it with no display at all.</param>
    public static GameRun Run(string workingFolder, string? display, params string[] arguments) =>
        Run(workingFolder, display, arguments, whileRunning: null);

    /// <param name="whileRunning">Runs once the game has started, before waiting for its end (real input from outside).</param>
    /// <param name="environment">Variables set for the game's process besides the usual ones.</param>
    public static GameRun Run(string workingFolder, string? display, string[] arguments, Action? whileRunning,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["TINKERLOT_DATA_DIR"] = Path.Combine(workingFolder, "data");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"tinkerlot {string.Join(' ', arguments)} did not finish in {Timeout.TotalSeconds} s.");
        }
        return new GameRun(process.ExitCode, output.Result, errors.Result);
    }
}
