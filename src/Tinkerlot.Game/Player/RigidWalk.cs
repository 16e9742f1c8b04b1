using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Player;

/// <summary>
/// The walking step the rigid-body walkers share: a ground test along gravity, then one velocity change toward the
/// target walking velocity (limited per step, with the jump), then gravity as a force.
/// </summary>
internal static class RigidWalk
{
    /// <summary>Whether a ray from the body along gravity meets anything within <paramref name="groundHeight"/>.</summary>
    public static bool OnGround(Transform body, Vector3 gravity, float groundHeight) =>
        Physics.Raycast(body.Position, Normalised(gravity), out _, groundHeight, Layers.DefaultRaycastMask);

    /// <summary>
    /// Changes the body's velocity toward <paramref name="target"/> (world) by at most the ground or air control, in
    /// the body's own frame; a jump on the ground sets the local vertical speed to the jump velocity. Then applies
    /// gravity times the mass as a force.
    /// </summary>
    public static void Step(RigidBody body, Vector3 target, bool onGround, bool jump, WalkLimits limits)
    {
        var rotation = body.Transform.Rotation;
        var toLocal = Quaternion.Inverse(rotation);
        var velocity = Vector3.Transform(body.Velocity, toLocal);
        var change = Vector3.Transform(target, toLocal) - velocity;
        float limit = onGround ? limits.GroundControl : limits.AirControl;
        if (change.LengthSquared() > limit * limit) change *= limit / change.Length();
        change.Y = jump && onGround ? limits.JumpVelocity - velocity.Y : 0f;
        body.AddForce(Vector3.Transform(change, rotation), ForceMode.VelocityChange);
        body.AddForce(limits.Gravity * body.Mass, ForceMode.Force);
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is (almost) zero.</summary>
    public static Vector3 Normalised(Vector3 v) => v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
}

/// <summary>How hard a rigid-body walker may correct its velocity in one step, how it jumps, and the gravity it feels.</summary>
internal readonly record struct WalkLimits(float GroundControl, float AirControl, float JumpVelocity, Vector3 Gravity);
