using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Engine.Tests.Physics;

public sealed class RigidBodyTests : PhysicsScene
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground_within_two_seconds_with_less_than_a_centimetre_of_penetration()
    {
        Ground();
        var box = DynamicBox(new Vector3(0, 3, 0));

        StepSeconds(2f);

        float bottom = box.Transform.Position.Y - 0.5f;
        Assert.True(bottom > -0.01f && bottom < 0.01f, $"bottom face at {bottom}");
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
        AssertClose(0f, box.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_stack_of_ten_boxes_stays_standing_for_ten_seconds()
    {
        Ground();
        var boxes = Enumerable.Range(0, 10).Select(i => DynamicBox(new Vector3(0, 0.5f + i * 1.001f, 0))).ToArray();

        StepSeconds(10f);

        for (int i = 0; i < boxes.Length; i++)
        {
            var position = boxes[i].Transform.Position;
            AssertClose(0.5f + i, position.Y, 0.05f);
            Assert.True(new Vector2(position.X, position.Z).Length() < 0.2f, $"box {i} drifted to {position}");
        }
    }
}
