using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Engine.Core;

public sealed class RuntimeOptions
{
    /// <summary>The data folder; null means <see cref="DataFolders.Default"/>.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Also print log lines on the console.</summary>
    public bool EchoLogToConsole { get; init; }
    /// <summary>Rethrow exceptions from game callbacks (tests) instead of logging them and going on (play).</summary>
    public bool RethrowErrors { get; init; }
    /// <summary>Let big physics steps use worker threads (see <see cref="PhysicsWorld.Multithreaded"/>).</summary>
    public bool MultithreadedPhysics { get; init; }
}
