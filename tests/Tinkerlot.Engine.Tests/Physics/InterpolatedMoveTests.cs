using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class InterpolatedMoveTests : PhysicsScene
{
    // At 60 frames a second against 50 physics steps, one frame in six runs no step: a pose set by code just before
    // such a frame must not be overwritten by the blend of the two steps before it.
    [Fact]
    public void An_interpolated_body_put_somewhere_by_code_stays_there_in_frames_without_a_step()
    {
        host.FrameTime = 1f / 60f;
        var body = DynamicBox(new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Interpolation = true;
        host.RunFrames(3);

        for (int frame = 0; frame < 12; frame++)
        {
            var target = new Vector3(frame + 1f, 5f, 0f);
            body.Transform.Position = target;
            host.RunFrame();
            Assert.True(Vector3.Distance(target, body.Transform.Position) < 1e-4f,
                $"frame {frame}: at {body.Transform.Position}, put at {target}");
        }
    }
}
