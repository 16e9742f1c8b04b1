using System.Numerics;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// One NaN or infinity handed to Jitter spreads through the whole world and ends the frame loop, so every
/// number the engine passes on is checked where it comes in: a call carrying one is ignored, and a body,
/// shape or joint built from one is not made, with one log line naming the node.
/// </summary>
internal static class FiniteGuard
{
    public static bool IsFinite(float value) => float.IsFinite(value);

    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static bool IsFinite(Vector4 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);

    public static bool IsFinite(Quaternion value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W)
        && value.LengthSquared() > 1e-12f;

    public static bool IsFinitePose(Transform transform) =>
        IsFinite(transform.Position) && IsFinite(transform.Rotation) && IsFinite(transform.LossyScale);

    /// <summary>True for a finite value; otherwise logs the refusal and returns false.</summary>
    public static bool Accept(Vector3 value, Component owner, string what)
    {
        if (IsFinite(value)) return true;
        Refuse(owner.Node, what);
        return false;
    }

    /// <summary>True for a finite value; otherwise logs the refusal and returns false.</summary>
    public static bool Accept(float value, Component owner, string what)
    {
        if (IsFinite(value)) return true;
        Refuse(owner.Node, what);
        return false;
    }

    public static void Refuse(Node node, string what) => Refuse(node.Runtime.Log, $"\"{node.Name}\"", what);

    public static void Refuse(LogSink log, string subject, string what) =>
        log.Write($"Physics: ignored a {what} that is not a finite number on {subject}");
}
