using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>Queries and settings of the current runtime's physics world.</summary>
public static class Physics
{
    private static PhysicsWorld World => Runtime.Current.Physics;

    /// <summary>Global gravity in m/s², (0, -9.81, 0) unless changed; it may change at any time.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// While true, every dynamic body but those that move while paused stands still and goes on with its motion when
    /// it turns false; nodes placed by code still teleport their bodies, and a velocity given by code carries one.
    /// </summary>
    public static bool Paused
    {
        get => World.Paused;
        set => World.Paused = value;
    }

    /// <summary>Lets the paused bodies take the next fixed step.</summary>
    public static void StepWhilePaused() => World.StepWhilePaused();

    /// <summary>Whether anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>The nearest collider along a ray. A collider the ray starts inside is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along a ray, nearest first, into a list the caller keeps: nothing allocated.</summary>
    public static void RaycastAll(List<RaycastHit> hits, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        World.RaycastAll(hits, origin, direction, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider that touches or lies inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = Layers.AllLayers, bool hitTriggers = true) =>
        World.OverlapSphere(centre, radius, layerMask, hitTriggers);

    /// <summary>Stops (or, with false, resumes) collisions between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.SetIgnored(a, b, ignore);

    /// <summary>Stops (or, with false, resumes) collisions between every collider of two bodies.</summary>
    public static void IgnoreCollision(RigidBody a, RigidBody b, bool ignore = true) => World.SetIgnored(a, b, ignore);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the bodies the simulation holds as kinematic (set so by
    /// the last step).
    /// </summary>
    public static void GetKinematicBodies(List<RigidBody> results) => World.GetKinematicBodies(results);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the bodies awake in the simulation: the only ones that can
    /// have moved in the last step. A body falls asleep only after a second at rest.
    /// </summary>
    public static void GetAwakeBodies(List<RigidBody> results) => World.GetAwakeBodies(results);

    /// <summary>Whether a body's solid colliders sink deeper than depth into a solid collider outside the subtree of ignored.</summary>
    public static bool Penetrates(RigidBody body, float depth, Transform ignored, int layerMask = Layers.DefaultRaycastMask) =>
        World.Penetrates(body, depth, ignored, layerMask);

    /// <summary>Moves every body whose node was moved by code to its node now (queries otherwise see it after the next step).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
