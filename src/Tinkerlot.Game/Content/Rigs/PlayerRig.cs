/*
 * Assembles the sandbox player as one node tree: a capsule moved by a rigid body, a camera child
 * at eye height, and the controller that ties them together. Build returns that controller,
 * through which callers reach the camera and the gun below it.
 */
using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>
/// The player of a sandbox map: a capsule body tagged "Player" with the camera as its child, carrying the physics gun
/// in building mode.
/// </summary>
public static class PlayerRig
{
    public static PlayerControllerRigidbody Build(Vector3 position)
    {
        var body = new Node("Player") { Tag = Tags.Player, Layer = Layers.Player };
        body.Transform.Position = position;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var rigidBody = body.AddComponent<RigidBody>();
        rigidBody.Mass = 70f;
        rigidBody.Interpolation = true;

        var eye = new Node("Camera");
        eye.Transform.SetParent(body.Transform, worldPositionStays: false);
        // With the 1.8 m capsule centred on the node, the feet are 0.9 m below the origin and the
        // eye 1.6 m above the ground.
        eye.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.FarClip = 600f;

        var controller = body.AddComponent<PlayerControllerRigidbody>();
        controller.camera = eye.Transform;
        controller.playerSpeed = 6f;
        controller.camSpeed = SettingsMenu.DefaultSensitivity;
        controller.smooth_time = 25f;
        controller.fly_speed = 12f;
        // Must follow the camera assignment, since the gun rig parents its node to
        // controller.camera.
        PhysicsGunRig.Build(controller, GraviPushka.StoredMode);
        return controller;
    }
}
