using Jitter2.Parallelization;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Keeping the Jitter bodies and the nodes in line. Before a step only the bodies touched since the last one
/// (a setting, a collider, a node moved by code, a force, a velocity), the kinematic ones and the interpolated
/// ones are looked at; after it, only the awake ones are written back.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies per batch when poses are written on the worker threads.</summary>
    private const int WriteBatchSize = 256;

    private readonly List<PhysicsBody> touched = new();
    private readonly List<PhysicsBody> kinematicBodies = new();
    private readonly List<PhysicsBody> interpolatedBodies = new();
    private readonly Action<Batch> writeRootBodies;
    // While the physics writes poses into nodes, their moves are its own and tell it nothing.
    private bool writingPoses;
    private bool leftForMainThread;

    /// <summary>The body is looked at before the next step (and its layout before the next query).</summary>
    internal void Touch(PhysicsBody body)
    {
        if (body.InternalTouchedIndex >= 0 || body.Removed) return;
        body.InternalTouchedIndex = touched.Count;
        touched.Add(body);
    }

    private void Untouch(PhysicsBody body)
    {
        if (body.InternalTouchedIndex >= 0)
            SwapRemove(touched, ref body.InternalTouchedIndex, static (moved, index) => moved.InternalTouchedIndex = index);
    }

    /// <summary>A node holding colliders or a body was moved: by code, unless the physics itself is writing poses.</summary>
    internal void NodeMoved(Node node)
    {
        if (writingPoses) return;
        foreach (var component in node.components)
        {
            switch (component)
            {
                case Collider { InternalBody: { } body }: Touch(body); break;
                case RigidBody { InternalBody: { } body }: Touch(body); break;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the bodies the simulation holds as kinematic, without
    /// walking the scene.
    /// </summary>
    public void GetKinematicBodies(List<RigidBody> results)
    {
        results.Clear();
        foreach (var body in kinematicBodies) results.Add(body.Component!);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the bodies awake in the simulation, without walking the
    /// scene.
    /// </summary>
    public void GetAwakeBodies(List<RigidBody> results)
    {
        results.Clear();
        foreach (var awake in Jitter.RigidBodies.Active)
            if (awake.Tag is PhysicsBody { Component: { } component }) results.Add(component);
    }

    internal void KinematicChanged(PhysicsBody body, bool kinematic)
    {
        if (kinematic) kinematicBodies.Add(body);
        else kinematicBodies.Remove(body);
    }

    internal void InterpolationChanged(PhysicsBody body, bool interpolated)
    {
        if (!interpolated) interpolatedBodies.Remove(body);
        else
        {
            interpolatedBodies.Add(body);
            body.KeepPreviousPose();
        }
    }

    // ----- before the step -----

    private void SyncBeforeStep(float dt)
    {
        if (gravityChanged) TouchEveryBody();
        if (touched.Count > 0) triggers.NoteMovedByCode();
        // A body touched while this runs (a refused pose put back) joins the end of the list and is seen too.
        for (int i = 0; i < touched.Count; i++)
        {
            var body = touched[i];
            body.ApplyChangedSettings(dt, gravityChanged);
            if (body.LayoutDirty) body.Layout();
            body.SyncBeforeStep(dt);
        }
        foreach (var body in touched) body.InternalTouchedIndex = -1;
        touched.Clear();
        gravityChanged = false;
        foreach (var body in kinematicBodies) body.DriveTowardNode(dt);
        foreach (var body in interpolatedBodies) body.KeepPreviousPose();
    }

    private void TouchEveryBody()
    {
        foreach (var body in bodies) Touch(body);
    }

    // ----- after the step -----

    /// <summary>
    /// Writes the awake dynamic bodies' poses into their nodes. A body's write moves the bodies below it, so theirs
    /// come after it. Bodies on root nodes touch nothing of each other's and are written on the worker threads
    /// when the step ran there; the few others (under a plain node, or run away) are left to the main thread.
    /// </summary>
    private void WriteNodePoses(bool onWorkers)
    {
        writingPoses = true;
        if (onWorkers)
        {
            leftForMainThread = false;
            Jitter.RigidBodies.ParallelForBatch(WriteBatchSize, writeRootBodies);
            if (leftForMainThread) WriteAwakeBodies(rootsWritten: true);
        }
        else WriteAwakeBodies(rootsWritten: false);
        foreach (var body in nestedBodies) WriteNested(body);
        writingPoses = false;
    }

    private void WriteAwakeBodies(bool rootsWritten)
    {
        foreach (var awake in Jitter.RigidBodies.Active)
        {
            if (awake.Tag is not PhysicsBody { UnderAnotherBody: false } body) continue;
            if (rootsWritten && body.OnRootNode && !body.HasRunAway) continue;
            if (!body.WriteNodePose()) body.StopRunaway();
        }
    }

    private void WriteRootBodies(Batch batch)
    {
        var active = Jitter.RigidBodies.Active;
        for (int i = batch.Start; i < batch.End; i++)
        {
            if (active[i].Tag is not PhysicsBody { UnderAnotherBody: false } body) continue;
            // A body under a plain node reads that node's cached pose, which another thread may be filling in.
            if (!body.OnRootNode || !body.WriteNodePose()) leftForMainThread = true;
        }
    }

    /// <summary>A body below another one: written where it is simulated, or, asleep, carried along with the one above.</summary>
    private void WriteNested(PhysicsBody body)
    {
        if (!body.WriteNodePose()) body.StopRunaway();
        else if (!body.IsAwake && body.MovedByCode) Touch(body);
    }

    /// <summary>Once a frame after the fixed steps: interpolated bodies show a pose between their last two steps.</summary>
    private void WriteInterpolatedPoses()
    {
        if (interpolatedBodies.Count == 0) return;
        float t = Math.Clamp(runtime.Clock.accumulator / Clock.FixedStep, 0f, 1f);
        writingPoses = true;
        foreach (var body in interpolatedBodies)
            if (!body.UnderAnotherBody) body.WriteBlendedPose(t);
        // A body below an interpolated one was moved along with it; put it back where it is simulated.
        foreach (var body in nestedBodies)
        {
            if (body.InternalApplied.Interpolation) body.WriteBlendedPose(t);
            else WriteNested(body);
        }
        writingPoses = false;
    }

    /// <summary>Moves every body whose node was moved by code to its node now, instead of at the next step.</summary>
    public void SyncTransforms()
    {
        ApplyStructuralChanges();
        foreach (var body in touched) body.PlaceAtNodeIfMoved();
    }
}
