using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// Where the sun's shadow map is drawn: a square box turned like the sun around a point ahead of the eye, so it
/// covers the shadow distance ahead, reaching further towards the sun for casters that stand tall.
/// </summary>
public static class ShadowBox
{
    /// <summary>How far the box reaches towards the sun past its own half-size.</summary>
    public const float ReachTowardsSun = 60f;

    /// <summary>Half the box's width and height across the sun's view.</summary>
    public static float HalfSize(float distance) => distance * 0.6f;

    /// <summary>
    /// The box for an eye. Its centre moves across the sun's view in whole texels of a map so many texels wide,
    /// so the shadows' edges stand still as the eye moves instead of crawling.
    /// </summary>
    public static Frustum Around(Vector3 eye, Vector3 eyeForward, Quaternion sun, float distance, int mapSize, out Vector3 center)
    {
        var ahead = new Vector3(eyeForward.X, 0f, eyeForward.Z);
        var point = eye + (ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero) * (distance * 0.4f);
        float half = HalfSize(distance);
        center = OnTexelGrid(point, Vector3.Transform(Vector3.UnitZ, sun), half * 2f / mapSize);
        return Frustum.Box(center, sun, new Vector3(half, half, half + ReachTowardsSun));
    }

    /// <summary>The up of the sun's view: the world's up, unless the sun stands overhead.</summary>
    public static Vector3 UpOfView(Vector3 sunDirection) =>
        MathF.Abs(Vector3.Normalize(sunDirection).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>
    /// The point moved to the nearest corner of the texel grid across the sun's view (the view's own right and up)
    /// and to whole texels along the sun, made from the three whole counts alone, so the same counts always give
    /// the very same point.
    /// </summary>
    public static Vector3 OnTexelGrid(Vector3 point, Vector3 sunDirection, float texel)
    {
        var direction = Vector3.Normalize(sunDirection);
        var right = Vector3.Normalize(Vector3.Cross(UpOfView(direction), direction));
        var up = Vector3.Cross(direction, right);
        float Snapped(Vector3 axis) => MathF.Round(Vector3.Dot(point, axis) / texel) * texel;
        return right * Snapped(right) + up * Snapped(up) + direction * Snapped(direction);
    }
}
