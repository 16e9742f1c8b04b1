/*
 * Tests transform maths: reparenting, Euler angles and the passage of points and directions
 * through parents. Nodes are posed and read back directly, with no frames run, so poses must be up
 * to date on every read. Expected values are worked out by hand or built from System.Numerics
 * quaternions, and the two helpers compare them within a tolerance.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped before it is compared with 1.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_with_keep_world_leaves_the_world_pose_unchanged_under_a_scaled_rotated_parent()
    {
        var parent = new Node("Parent").Transform;
        parent.Position = new(3, -2, 5);
        parent.Rotation = MathX.Euler(10, 70, -20);
        // Uniform on purpose of the check: a rotated child under an unevenly scaled parent would
        // be sheared, which position, rotation and scale cannot express.
        parent.LocalScale = new(2, 2, 2);
        var child = new Node("Child").Transform;
        child.Position = new(1, 4, -1);
        child.Rotation = MathX.Euler(30, -45, 5);
        child.LocalScale = new(1, 3, 0.5f);

        child.SetParent(parent, worldPositionStays: true);
        AssertClose(new(1, 4, -1), child.Position);
        AssertSameRotation(MathX.Euler(30, -45, 5), child.Rotation);
        // The world scale is unchanged because the local one was divided by the parent's 2, giving
        // (0.5, 1.5, 0.25).
        AssertClose(new(1, 3, 0.5f), child.LossyScale);

        child.SetParent(null, worldPositionStays: true);
        AssertClose(new(1, 4, -1), child.Position);
        AssertClose(new(1, 3, 0.5f), child.LocalScale);
    }

    [Fact]
    public void Reparenting_without_keep_world_keeps_the_local_values()
    {
        var parent = new Node("Parent").Transform;
        parent.Position = new(10, 0, 0);
        var child = new Node("Child").Transform;
        child.Position = new(1, 0, 0);

        // The local position stays (1, 0, 0) and is now read relative to the parent, so the world
        // position moves to 10 + 1 = 11.
        child.SetParent(parent, worldPositionStays: false);

        AssertClose(new(1, 0, 0), child.LocalPosition);
        AssertClose(new(11, 0, 0), child.Position);
    }

    /// <summary>
    /// Forward is +Z without rotation. A positive turn about Y swings it towards +X, and a positive
    /// turn about X tips it down towards -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var node = new Node("Looker").Transform;
        node.EulerAngles = new(x, y, z);
        AssertClose(new(fx, fy, fz), node.Forward);
    }

    /// <summary>
    /// The X angles stay clear of 90 and 270 degrees, where Y and Z turn about the same axis and
    /// the three angles are no longer unique.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 300, 15)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip_in_the_range_0_to_360(float x, float y, float z)
    {
        // The tolerance here is in degrees, and looser because the angles pass through
        // trigonometric functions both ways.
        var angles = MathX.ToEuler(MathX.Euler(x, y, z));
        AssertClose(new(x, y, z), angles, 1e-2f);
    }

    [Fact]
    public void Euler_rotation_applies_z_then_x_then_y_about_fixed_axes()
    {
        // In a quaternion product the rightmost factor acts first, so this turns about Z, then X,
        // then Y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathX.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25 * MathX.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * MathX.Deg2Rad);
        var point = new Vector3(0.3f, -1.2f, 2f);
        // The same three turns applied one at a time, the innermost call first, confirm the order
        // without relying on the product.
        var stepByStep = Vector3.Transform(Vector3.Transform(Vector3.Transform(point,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * MathX.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25 * MathX.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathX.Deg2Rad));

        AssertSameRotation(composed, MathX.Euler(25, 40, 70));
        AssertClose(stepByStep, Vector3.Transform(point, MathX.Euler(25, 40, 70)));
    }

    [Fact]
    public void Points_and_directions_go_through_the_parent_chain()
    {
        var parent = new Node("Parent").Transform;
        parent.Position = new(0, 1, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new(2, 2, 2);
        var child = new Node("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new(0, 0, 1);

        // The local (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and then moved up by 1.
        AssertClose(new(2, 1, 0), child.Position);
        AssertClose(new(1, 0, 0), child.Forward);
        AssertClose(new(0, 0, -1), child.Right);
        // Undoes the move, turn and scale in reverse, which leads back to the child's local
        // position.
        AssertClose(new(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }
}
