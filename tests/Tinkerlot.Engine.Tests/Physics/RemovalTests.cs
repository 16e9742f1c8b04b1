using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>A body that leaves the world is gone from every pass at once, whatever the frame does next.</summary>
public sealed class RemovalTests : PhysicsScene
{
    public enum Removal { DestroyNode, DestroyComponents, DeactivateNode, DestroyParent }

    [Theory]
    [InlineData(Removal.DestroyNode)]
    [InlineData(Removal.DestroyComponents)]
    [InlineData(Removal.DeactivateNode)]
    [InlineData(Removal.DestroyParent)]
    public void An_interpolated_body_and_one_below_it_can_leave_in_any_frame(Removal removal)
    {
        host.FrameTime = 1f / 60f;
        Ground();
        for (int frame = 0; frame < 6; frame++)
        {
            var parent = DynamicBox(new Vector3(0, 2, 0), name: "Parent");
            parent.Interpolation = true;
            var child = DynamicBox(new Vector3(0, 4, 0), name: "Child");
            child.Transform.SetParent(parent.Transform);
            host.RunFrames(2 + frame);

            switch (removal)
            {
                case Removal.DestroyNode: SceneObject.Destroy(parent.Node); break;
                case Removal.DestroyComponents:
                    foreach (var body in new[] { parent, child })
                    {
                        SceneObject.Destroy(body);
                        SceneObject.Destroy(body.GetComponent<BoxCollider>());
                    }
                    break;
                case Removal.DeactivateNode: parent.Node.SetActive(false); break;
                case Removal.DestroyParent: SceneObject.Destroy(child.Node); SceneObject.Destroy(parent.Node); break;
            }
            host.RunFrame();
            Assert.Equal(1, host.Runtime.Physics.BodyCount);
            // Frames with and without a fixed step follow.
            host.RunFrames(3);
        }
    }

    [Fact]
    public void A_destroyed_body_moves_its_node_no_more_in_the_steps_before_it_leaves()
    {
        // A weld destroys the member's body and hands its colliders to the root's at once; the member's node
        // must not follow the old body until the end of the frame.
        var body = DynamicBox(new Vector3(0, 5, 0));
        body.Velocity = new Vector3(3, 0, 0);
        Step(2);
        var position = body.Transform.Position;

        SceneObject.Destroy(body);
        Step();

        Assert.Equal(position, body.Transform.Position);
    }
}
