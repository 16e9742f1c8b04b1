using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// A perspective view from its node, looking along the node's forward (+Z) with +Y up.
/// Of all enabled cameras on active nodes, the one with the highest <see cref="Priority"/> draws
/// (a tie goes to the one enabled first; one destroyed this frame no longer counts).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public float Priority;

    /// <summary>The camera that draws, or null when there is none.</summary>
    public static Camera? Main => MainOf(Runtime.Current);

    /// <summary>The runtime's enabled camera with the highest priority (a tie goes to the one enabled first).</summary>
    public static Camera? MainOf(Runtime runtime)
    {
        Camera? best = null;
        foreach (var camera in runtime.Cameras)
            if (camera.IsAlive() && (best is null || camera.Priority > best.Priority)) best = camera;
        return best;
    }

    protected override void OnEnable() => Runtime.Cameras.Add(this);
    protected override void OnDisable() => Runtime.Cameras.Remove(this);

    /// <summary>Width over height of the screen the camera draws on.</summary>
    public float Aspect
    {
        get
        {
            var runtime = Runtime;
            return runtime.ScreenHeight > 0 ? runtime.ScreenWidth / (float)runtime.ScreenHeight : 1f;
        }
    }

    /// <summary>
    /// Screen pixels (origin bottom left, y up) of a world point, and in z its distance in front of the
    /// camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float ndcX = local.X / (depth * tanHalf * Aspect);
        float ndcY = local.Y / (depth * tanHalf);
        var runtime = Runtime;
        return new Vector3((ndcX + 1f) * 0.5f * runtime.ScreenWidth, (ndcY + 1f) * 0.5f * runtime.ScreenHeight, local.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var runtime = Runtime;
        float ndcX = runtime.ScreenWidth > 0 ? screen.X / runtime.ScreenWidth * 2f - 1f : 0f;
        float ndcY = runtime.ScreenHeight > 0 ? screen.Y / runtime.ScreenHeight * 2f - 1f : 0f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }
}
