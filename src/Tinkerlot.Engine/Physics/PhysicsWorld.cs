using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics.Joints;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// The physics of one runtime, on a Jitter2 world. Bodies and colliders register themselves when enabled.
/// Each fixed step: settle hierarchy changes, bring the bodies that were touched since the last step in line
/// with their components and nodes, drive kinematic bodies, step Jitter, write the awake dynamic bodies' poses
/// into their nodes, then run the trigger callbacks. What rests untouched costs nothing.
/// Reach it through <see cref="Runtime.Physics"/> or the <see cref="Physics"/> facade.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Awake bodies from which a multithreaded world steps on Jitter's worker threads.</summary>
    public const int WorkerThreadsFrom = 128;

    private readonly Runtime runtime;
    // In no order; a body's index is kept on it so that it leaves at once.
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Joint> joints = new();
    private readonly PairFilter filter = new();
    private readonly TriggerTracker triggers;
    private bool gravityChanged;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Jitter = new JWorld { BroadPhaseFilter = filter, Gravity = new Vector3(0, -9.81f, 0) };
        triggers = new TriggerTracker(runtime, Jitter);
        writeRootBodies = WriteRootBodies;
        runtime.physicsStep += Step;
        runtime.afterFixedSteps += WriteInterpolatedPoses;
        runtime.HierarchyChanged += OnHierarchyChanged;
        InitialiseQueries();
    }

    internal JWorld Jitter { get; }

    internal HullCache Hulls { get; } = new();

    /// <summary>Global gravity in m/s², (0, -9.81, 0) unless changed; it may change at any time and acts on every body at once.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                FiniteGuard.Refuse(runtime.Log, "the world", "gravity");
                return;
            }
            Jitter.Gravity = value;
            gravityChanged = true;
        }
    }

    /// <summary>
    /// Lets a step run on Jitter's worker threads while at least <see cref="WorkerThreadsFrom"/> bodies are awake
    /// (faster, not repeatable). Off by default; headless runs keep it off, the game's window turns it on.
    /// </summary>
    public bool Multithreaded { get; set; }

    /// <summary>Sub-steps per fixed step; more keeps tall stacks and ragdolls stiffer at a proportional cost.</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = value;
    }

    /// <summary>Solver iterations (velocity, relaxation) per sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => Jitter.SolverIterations;
        set => Jitter.SolverIterations = value;
    }

    /// <summary>Lets bodies that have been still for a while sleep until something touches them.</summary>
    public bool AllowSleeping
    {
        get => Jitter.AllowDeactivation;
        set => Jitter.AllowDeactivation = value;
    }

    /// <summary>Jitter bodies in the world, static colliders' ones included.</summary>
    internal int BodyCount => bodies.Count;

    /// <summary>Broadphase queries the triggers made in the last step.</summary>
    internal int TriggerQueriesLastStep => triggers.QueriesLastUpdate;

    /// <summary>Resting triggers query anyway, as a reference for when their events arrive.</summary>
    internal bool TriggersQueryEveryStep
    {
        get => triggers.QueryEveryStep;
        set => triggers.QueryEveryStep = value;
    }

    /// <summary>Unhooks from the runtime and frees the Jitter world (the runtime does this when it is disposed).</summary>
    public void Dispose()
    {
        runtime.physicsStep -= Step;
        runtime.afterFixedSteps -= WriteInterpolatedPoses;
        runtime.HierarchyChanged -= OnHierarchyChanged;
        Jitter.Dispose();
    }
}
