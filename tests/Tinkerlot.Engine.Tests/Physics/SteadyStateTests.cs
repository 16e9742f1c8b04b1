/*
 * Builds one scene with a trigger, stacked boxes, a hinged door, a driving car and a walking
 * character, lets it warm up, then checks that further frames allocate no managed memory.
 * RunFrames drives both the warm-up and the measured part, so both do the same work.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

[Collection(MeasuresAllocations.Name)]
public sealed class SteadyStateTests : PhysicsScene
{
    [Fact]
    public void Stepping_a_settled_scene_with_every_kind_of_physics_component_allocates_nothing()
    {
        host.FrameTime = 1f / 60f;
        Ground(200f);
        var zone = StaticBox(new Vector3(0, 1, 0), new Vector3(6, 2, 6), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Integer division stacks the twelve boxes in three layers of four, inside or touching the
        // trigger zone. Every second one is interpolated, so both ways of writing poses are
        // covered.
        for (int i = 0; i < 12; i++) DynamicBox(new Vector3(i % 4 * 1.2f - 2, 0.5f + i / 4, 0)).Interpolation = i % 2 == 0;
        var door = DynamicBox(new Vector3(10, 3, 0), name: "Door");
        door.Node.AddComponent<HingeJoint>().Anchor = new Vector3(0, 0.5f, 0);
        var carNode = new Node("Car");
        carNode.Transform.Position = new Vector3(30, 0.8f, 0);
        carNode.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4);
        carNode.AddComponent<RigidBody>().Mass = 1000f;
        var car = carNode.AddComponent<CarController>();
        var walker = new Node("Walker");
        walker.Transform.Position = new Vector3(-30, 1.1f, 0);
        var controller = walker.AddComponent<CharacterController>();

        void RunFrames(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                car.Move(0.3f, 1f, 0f, 0f);
                controller.Move(new Vector3(0.03f, -0.02f, 0));
                Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _);
                host.RunFrame();
            }
        }

        // First-time costs such as buffers growing and code being compiled have to fall in these
        // 400 frames, or they would count as steady allocations.
        RunFrames(400);

        Assert.Equal(0, HeadlessHost.SteadyAllocatedBytes(() => RunFrames(1), 300));
        // A car that had stopped or left the ground would make the zero above prove less, so the
        // scene must still be busy at the end.
        Assert.True(car.CurrentSpeed > 5f && car.WheelsOnGround == 4, "the car stopped driving");
    }
}
