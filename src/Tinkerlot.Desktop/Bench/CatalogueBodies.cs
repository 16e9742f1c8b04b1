using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Physics.Vehicles;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Catalogue;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// The catalogue's props for the physics bench: copies of every one-body template (no joints, no car) dropped in a
/// grid on a ground slab in the engine, and a bare Jitter2 world built from what the engine made of them, body by
/// body: the same shapes (boxes, spheres, capsules, hulls, compounds of placed parts), masses, inertias, poses,
/// velocities, friction, restitution and damping, and the engine world's sub-steps and solver iterations.
/// </summary>
internal static class CatalogueBodies
{
    private const float Spacing = 3f;
    private const float DropHeight = 1f;

    /// <summary>Registers the game's templates with the host's runtime and places <paramref name="count"/> props.</summary>
    public static void Place(HeadlessHost host, int count)
    {
        GameContent.Install(host.Runtime, touchControls: false);
        var names = OneBodyTemplates(host);
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float half = (side - 1) * Spacing / 2f;
        host.Runtime.Batch(() =>
        {
            var ground = new Node("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(side * Spacing + 10f, 1, side * Spacing + 10f);
            for (int i = 0; i < count; i++)
            {
                var position = new Vector3(i % side * Spacing - half, DropHeight, i / side * Spacing - half);
                SceneObject.Instantiate(host.Runtime.Templates.Load(names[i % names.Length])!, position, Quaternion.Identity);
            }
        });
    }

    private static string[] OneBodyTemplates(HeadlessHost host)
    {
        var names = new List<string>();
        foreach (var name in CatalogueContent.PropNames)
        {
            var probe = SceneObject.Instantiate(host.Runtime.Templates.Load(name)!, new Vector3(0, -1000, 0), Quaternion.Identity);
            if (probe.GetComponentsInChildren<Engine.Physics.RigidBody>().Length == 1
                && probe.GetComponentsInChildren<Joint>().Length == 0
                && probe.GetComponentsInChildren<CarController>().Length == 0)
                names.Add(name);
            SceneObject.Destroy(probe);
        }
        host.RunFrame();
        return names.ToArray();
    }

    /// <summary>A bare world holding copies of the engine world's bodies as they are now.</summary>
    public static JWorld CopyOf(PhysicsWorld engine)
    {
        var source = engine.Jitter;
        var world = new JWorld
        {
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
        };
        foreach (var body in source.RigidBodies)
            if (body != source.NullBody) Copy(body, world.CreateRigidBody());
        return world;
    }

    private static void Copy(JBody from, JBody to)
    {
        foreach (var shape in from.Shapes) to.AddShape(CopyOf(shape), MassInertiaUpdateMode.Preserve);
        to.MotionType = from.MotionType;
        to.Position = from.Position;
        to.Orientation = from.Orientation;
        if (from.MotionType == MotionType.Dynamic)
        {
            to.SetMassInertia(from.InverseInertia, 1f / from.Mass, setAsInverse: true);
            to.Velocity = from.Velocity;
            to.AngularVelocity = from.AngularVelocity;
        }
        to.Friction = from.Friction;
        to.Restitution = from.Restitution;
        to.Damping = from.Damping;
        to.AffectedByGravity = from.AffectedByGravity;
        to.EnableGyroscopicForces = from.EnableGyroscopicForces;
    }

    private static RigidBodyShape CopyOf(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        CylinderShape cylinder => new CylinderShape(cylinder.Height, cylinder.Radius),
        ColliderHull hull => hull.Hull.Clone(),
        PointCloudShape cloud => cloud.Clone(),
        TransformedShape placed => new TransformedShape(CopyOf(placed.OriginalShape), placed.Translation, placed.Transformation),
        _ => throw new NotSupportedException($"No bare copy of a {shape.GetType().Name}."),
    };
}
