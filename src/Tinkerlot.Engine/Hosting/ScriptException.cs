namespace Tinkerlot.Engine.Hosting;

/// <summary>A script line that could not be understood or carried out; the message names the script and the line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string sourceName, int line, string problem)
        : base($"{sourceName}, line {line}: {problem}")
    {
        SourceName = sourceName;
        Line = line;
        Problem = problem;
    }

    public string SourceName { get; }
    public int Line { get; }
    public string Problem { get; }
}
