using System.Numerics;
using Jitter2.Dynamics;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Pausing the bodies: while the world is paused, every dynamic body but those that move while paused (the player's)
/// stands still where it is and is carried only by what code gives it a velocity (a physics gun), and each one goes
/// on with the motion it had when the pause ends. Its component's settings (kinematic, gravity) are untouched.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> paused = new();
    private int stepsLetThrough;

    /// <summary>Whether the dynamic bodies stand still (see <see cref="RigidBody.MovesWhilePaused"/>).</summary>
    public bool Paused { get; set; }

    /// <summary>Lets the paused bodies take the next fixed step, then holds them again.</summary>
    public void StepWhilePaused()
    {
        if (Paused) stepsLetThrough = 1;
    }

    // Runs after the bodies took their settings and forces for the step, before the step.
    private void HoldPausedBodies()
    {
        bool holding = Paused && stepsLetThrough == 0;
        if (stepsLetThrough > 0) stepsLetThrough--;
        if (!holding)
        {
            if (paused.Count > 0) ReleasePaused();
            return;
        }
        foreach (var body in bodies)
        {
            if (body.PausedMotion is { } motion)
            {
                // Frozen meanwhile (or made dynamic again by a setting, which put the Jitter body back in motion).
                if (!body.IsDynamic) body.PausedMotion = null;
                else if (body.Jitter.MotionType == MotionType.Dynamic) Hold(body, motion);
                else if (body.VelocityGiven) body.PausedMotion = motion with { Moved = true };
                else body.Jitter.Velocity = default;
                body.VelocityGiven = false;
                continue;
            }
            if (body.IsDynamic && body.Component is { MovesWhilePaused: false }) Hold(body, null);
        }
        paused.RemoveAll(body => body.PausedMotion is null);
    }

    private void Hold(PhysicsBody body, PausedBody? kept)
    {
        if (kept is null) paused.Add(body);
        body.PausedMotion = kept ?? new PausedBody(body.Jitter.Velocity, body.Jitter.AngularVelocity, Moved: false);
        body.Jitter.MotionType = MotionType.Kinematic;
        body.Jitter.Velocity = default;
        body.Jitter.AngularVelocity = default;
        body.VelocityGiven = false;
    }

    private void ReleasePaused()
    {
        foreach (var body in paused)
        {
            if (body.PausedMotion is not { } motion || !body.Jitter.IsValid) continue;
            body.PausedMotion = null;
            if (!body.IsDynamic) continue;
            body.Jitter.MotionType = MotionType.Dynamic;
            // Carried by code meanwhile, it starts from rest; otherwise it goes on as before the pause.
            body.Jitter.Velocity = motion.Moved ? default : motion.Velocity;
            body.Jitter.AngularVelocity = motion.Moved ? default : motion.Spin;
            body.Jitter.SetActivationState(true);
        }
        paused.Clear();
    }
}

/// <summary>The motion a body had when the pause caught it, and whether code has carried it since.</summary>
internal readonly record struct PausedBody(Vector3 Velocity, Vector3 Spin, bool Moved);
