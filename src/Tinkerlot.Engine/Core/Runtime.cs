using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Engine.Core;

/// <summary>
/// One running game: the scene's nodes, the component lifecycle, the frame loop and the services
/// (clock, input, settings, log, templates, scenes). The static facades (Time, Input, Prefs, Log, …)
/// reach the current runtime.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    // Flows with the execution context, so each test (and the game's own thread) sees the runtime it made.
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();

    private readonly RuntimeOptions options;
    private PhysicsWorld? physics;
    private Action<PhysicsWorld>? physicsSettings;
    private readonly List<Node> roots = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> batchQueue = new();
    private List<SceneObject> destroyQueue = new();
    private List<SceneObject> destroying = new();
    private long sequence;
    private int batchDepth;
    private int detachedDepth;
    private bool listsNeedCompaction;

    public Runtime(RuntimeOptions? options = null)
    {
        this.options = options ?? new RuntimeOptions();
        DataFolder = this.options.DataFolder ?? DataFolders.Default();
        Clock = new Clock();
        Input = new InputState();
        Log = new LogSink(Path.Combine(DataFolder, "log.txt"), this.options.EchoLogToConsole);
        Files = new DataWriter(Log);
        Prefs = new PrefsStore(Path.Combine(DataFolder, "prefs.json"), Log, Files);
        Platform = new PlatformServices(Log);
        Scheduler = new Scheduler(this);
        Templates = new TemplateLibrary(this);
        Scenes = new SceneLibrary(this);
        Ui = new UiSystem(this);
        MakeCurrent();
    }

    /// <summary>The runtime the static facades use: the one last made or run in this execution context.</summary>
    public static Runtime Current => CurrentRuntime.Value ?? throw new InvalidOperationException("No runtime is running.");

    public void MakeCurrent()
    {
        // Setting the value allocates, so a frame of the runtime that is already current costs nothing.
        if (CurrentRuntime.Value != this) CurrentRuntime.Value = this;
    }

    public Clock Clock { get; }
    public InputState Input { get; }
    public LogSink Log { get; }
    public PrefsStore Prefs { get; }
    /// <summary>Writes the settings and saves into the data folder.</summary>
    public DataWriter Files { get; }
    public PlatformServices Platform { get; }
    public Scheduler Scheduler { get; }
    public TemplateLibrary Templates { get; }
    public SceneLibrary Scenes { get; }
    /// <summary>The interface: canvases, pointer routing, text entry focus and the draw list.</summary>
    public UiSystem Ui { get; }
    public string DataFolder { get; }
    public string SavesFolder => Path.Combine(DataFolder, "saves");
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool QuitRequested { get; set; }
    public IReadOnlyList<Node> Roots => roots;
    /// <summary>The physics world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= NewPhysics();
    internal PhysicsWorld? CreatedPhysics => physics;

    private PhysicsWorld NewPhysics()
    {
        var world = new PhysicsWorld(this) { Multithreaded = options.MultithreadedPhysics };
        physicsSettings?.Invoke(world);
        return world;
    }

    /// <summary>Raised when a live node changes parent (transform, old parent).</summary>
    public event Action<Transform, Transform?>? HierarchyChanged;

    /// <summary>Runs after the fixed updates of each fixed step (the physics world steps here).</summary>
    internal Action<float>? physicsStep;

    /// <summary>Runs once a frame after the fixed steps (physics writes interpolated poses here).</summary>
    internal Action? afterFixedSteps;

    /// <summary>Runs after input is read, before anything else in the frame (the interface routes pointers here).</summary>
    internal Action? pointerRouting;

    internal bool BuildingDetached => detachedDepth > 0;
    internal long NextSequence() => ++sequence;

    /// <summary>Loads a scene at once (hosts use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        Scenes.Load(name);
        EndOfFrame();
    }

    public void Dispose()
    {
        physics?.Dispose();
        Log.Dispose();
        if (CurrentRuntime.Value == this) CurrentRuntime.Value = null;
    }
}
