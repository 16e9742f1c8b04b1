using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Diagnostics;

/// <summary>Writes a line to the current runtime's diagnostic log.</summary>
public static class Log
{
    public static void Write(string line) => Runtime.Current.Log.Write(line);
    public static void Write(object? value) => Runtime.Current.Log.Write(value?.ToString() ?? "Null");
}
