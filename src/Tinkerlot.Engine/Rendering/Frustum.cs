using System.Numerics;
using Tinkerlot.Engine.Mathematics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// A convex view volume given by six planes facing inwards: a camera's view up to a distance, or the box a
/// directional light's shadow covers. Used to skip what cannot be seen.
/// </summary>
public readonly struct Frustum
{
    // How far below its own bottom a shadow is followed, and how far along the light at most.
    private const float ShadowDrop = 5f;
    private const float LongestShadow = 60f;

    private readonly Plane left, right, bottom, top, near, far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>What a camera shows, cut off at a distance (its far clip when that is nearer).</summary>
    public static Frustum Of(Camera camera, float aspect, float distance)
    {
        var pose = camera.Transform;
        Vector3 eye = pose.Position, forward = pose.Forward, right = pose.Right, up = pose.Up;
        float tanHalfHeight = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        float tanHalfWidth = tanHalfHeight * aspect;
        float farDistance = MathF.Min(camera.FarClip, distance);
        return new Frustum(
            SidePlane(eye, forward, forward - right * tanHalfWidth, up),
            SidePlane(eye, forward, forward + right * tanHalfWidth, up),
            SidePlane(eye, forward, forward - up * tanHalfHeight, right),
            SidePlane(eye, forward, forward + up * tanHalfHeight, right),
            Facing(forward, eye + forward * camera.NearClip),
            Facing(-forward, eye + forward * farDistance));
    }

    /// <summary>A box around a centre, turned by a rotation, with the given half-sizes along its own axes.</summary>
    public static Frustum Box(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Frustum(
            Facing(x, center - x * halfSize.X), Facing(-x, center + x * halfSize.X),
            Facing(y, center - y * halfSize.Y), Facing(-y, center + y * halfSize.Y),
            Facing(z, center - z * halfSize.Z), Facing(-z, center + z * halfSize.Z));
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds bounds) =>
        Inside(left, bounds) && Inside(right, bounds) && Inside(bottom, bounds) &&
        Inside(top, bounds) && Inside(near, bounds) && Inside(far, bounds);

    /// <summary>
    /// Whether the shadow a box throws along a light's direction can fall inside: the box swept along the light
    /// until it has come down its own height and a few metres more, to the ground it stands on and a little below.
    /// </summary>
    public bool MeetsShadowOf(in Bounds bounds, Vector3 lightDirection)
    {
        var light = Vector3.Normalize(lightDirection);
        float down = -light.Y;
        float length = down > 0f ? MathF.Min((bounds.Size.Y + ShadowDrop) / down, LongestShadow) : LongestShadow;
        var sweep = light * length;
        return Inside(left, bounds, sweep) && Inside(right, bounds, sweep) && Inside(bottom, bounds, sweep) &&
            Inside(top, bounds, sweep) && Inside(near, bounds, sweep) && Inside(far, bounds, sweep);
    }

    private static bool Inside(Plane plane, in Bounds bounds, Vector3 sweep = default)
    {
        var n = plane.Normal;
        float reach = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
        return Vector3.Dot(n, bounds.Center) + MathF.Max(0f, Vector3.Dot(n, sweep)) + plane.D >= -reach;
    }

    private static Plane Facing(Vector3 inward, Vector3 point)
    {
        var normal = Vector3.Normalize(inward);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    // The plane through the eye holding an edge direction and an axis, turned to face the view's middle.
    private static Plane SidePlane(Vector3 eye, Vector3 forward, Vector3 edge, Vector3 axis)
    {
        var normal = Vector3.Cross(edge, axis);
        if (Vector3.Dot(normal, forward) < 0f) normal = -normal;
        return Facing(normal, eye);
    }
}
