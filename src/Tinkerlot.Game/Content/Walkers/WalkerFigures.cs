using System.Numerics;
using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Characters;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Player;

namespace Tinkerlot.Game.Content.Walkers;

/// <summary>
/// The four walker templates of the "Walkers" scene and their statues: a jointed figure in the walker's colour, with
/// the walker's body, camera and controller. The three first-person walkers stand on a 1.8 m capsule (their origin is
/// its centre); the animated figure's origin is at its feet and a camera follows it from behind.
/// </summary>
public static class WalkerFigures
{
    public const float CapsuleHeight = 1.8f;
    private const float CapsuleRadius = 0.35f;
    private const float EyeHeight = 0.7f;

    /// <summary>Each walker's template, the component that walks it, the name the player sees, and its colour.</summary>
    public static readonly (string Template, string Walker, string Name, Color Color)[] Kinds =
    [
        ("WalkerRigidbody1", nameof(PlayerControllerRigidbody1), "Rigid body", new Color(0.25f, 0.45f, 0.85f)),
        ("WalkerCharacterController", nameof(PlayerController), "Runner", new Color(0.3f, 0.65f, 0.35f)),
        ("WalkerGravity", nameof(GravityFPSWalker), "Gravity walker", new Color(0.9f, 0.55f, 0.2f)),
        ("WalkerAnimated", nameof(CharacterControllerSimple), "Animated figure", new Color(0.6f, 0.3f, 0.75f)),
    ];

    private static readonly Color Skin = new(0.93f, 0.78f, 0.64f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);

    /// <summary>The jointed figure's moving parts.</summary>
    public sealed record Joints(Transform Body, Transform LeftArm, Transform RightArm, Transform LeftLeg, Transform RightLeg);

    public static void Register(TemplateLibrary templates)
    {
        templates.Register(Kinds[0].Template, RigidbodyWalker);
        templates.Register(Kinds[1].Template, CharacterWalker);
        templates.Register(Kinds[2].Template, GravityWalker);
        templates.Register(Kinds[3].Template, AnimatedWalker);
    }

    /// <summary>Whether a walker of this kind looks out of its own eyes; the animated figure is followed from behind.</summary>
    public static bool FirstPerson(int kind) => kind < 3;

    /// <summary>How far above the ground a walker's origin stands.</summary>
    public static float OriginHeight(int kind) => FirstPerson(kind) ? CapsuleHeight * 0.5f : 0f;

    /// <summary>A figure with no controller, in the pose and place a walker of this kind starts from.</summary>
    public static Node Statue(int kind, Vector3 groundPoint)
    {
        var statue = new Node("Statue");
        statue.Transform.Position = groundPoint + new Vector3(0f, OriginHeight(kind), 0f);
        Humanoid(statue.Transform, Kinds[kind].Color, OriginHeight(kind));
        return statue;
    }

    private static Node RigidbodyWalker()
    {
        var root = CapsuleFigure(0);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 70f;
        body.Interpolation = true;
        var walker = root.AddComponent<PlayerControllerRigidbody1>();
        walker.camera = Eye(root.Transform).Transform;
        walker.playerSpeed = 5f;
        walker.camSpeed = 100f;
        walker.smooth_time = 25f;
        walker.fly_speed = 2f;
        return root;
    }

    private static Node CharacterWalker()
    {
        var root = new Node(Kinds[1].Template) { Layer = Layers.Player };
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = CapsuleRadius;
        controller.Height = CapsuleHeight;
        Humanoid(root.Transform, Kinds[1].Color, OriginHeight(1));
        var walker = root.AddComponent<PlayerController>();
        walker.controller = controller;
        walker.cam = Eye(root.Transform);
        walker.speedPlayer = 5f;
        walker.speedCam = 12f;
        walker.gravity = 1f;
        walker.jumpSpeed = 5f;
        walker.speedSprint = 10f;
        walker.timeSprint = 3f;
        return root;
    }

    private static Node GravityWalker()
    {
        var root = CapsuleFigure(2);
        root.AddComponent<RigidBody>().Mass = 70f;
        var walker = root.AddComponent<GravityFPSWalker>();
        walker.LookTransform = Eye(root.Transform).Transform;
        walker.camSpeed = 1f;
        return root;
    }

    private static Node AnimatedWalker()
    {
        var root = new Node(Kinds[3].Template);
        var figure = ModelParts.Pivot(root.Transform, "Figure", Vector3.Zero);
        var joints = Humanoid(figure.Transform, Kinds[3].Color, 0f);
        figure.AddComponent<Animator>().Controller = FigureStates();
        var pose = figure.AddComponent<FigureAnimation>();
        (pose.body, pose.leftArm, pose.rightArm, pose.leftLeg, pose.rightLeg) = joints;
        figure.AddComponent<CharacterControllerSimple>();

        var follow = ModelParts.Pivot(root.Transform, "FollowCamera", new Vector3(0f, 0f, -4.5f));
        follow.AddComponent<SmoothFollow1>().target = figure.Transform;
        var view = ModelParts.Pivot(follow.Transform, "Camera", new Vector3(0f, 2.6f, 0f));
        view.Transform.LocalRotation = MathX.Euler(18f, 0f, 0f);
        view.AddComponent<Camera>().FieldOfView = 60f;
        return root;
    }

    /// <summary>Idle and walking by the "Speed" parameter; every action from any state on its trigger, back to idle when done.</summary>
    public static AnimatorController FigureStates()
    {
        var states = new AnimatorController().AddState("Idle").AddState("Locomotion");
        states.AddTransition("Idle", "Locomotion").When("Speed", AnimatorComparison.Greater, 0.1f);
        states.AddTransition("Locomotion", "Idle").When("Speed", AnimatorComparison.Less, 0.1f);
        foreach (var (state, seconds) in FigureAnimation.Actions)
        {
            states.AddState(state);
            states.AddTransition(null, state).OnTrigger(state);
            states.AddTransition(state, "Idle").After(seconds);
        }
        return states;
    }

    private static Node CapsuleFigure(int kind)
    {
        var root = new Node(Kinds[kind].Template) { Layer = Layers.Player };
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        Humanoid(root.Transform, Kinds[kind].Color, OriginHeight(kind));
        return root;
    }

    // In front of the face, so that the head never fills the view.
    private static Node Eye(Transform root)
    {
        var eye = ModelParts.Pivot(root, "Camera", new Vector3(0f, EyeHeight, 0.2f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.FarClip = 400f;
        return eye;
    }

    /// <summary>A 1.87 m figure facing +z whose feet are <paramref name="feetBelow"/> under the parent's origin.</summary>
    public static Joints Humanoid(Transform parent, Color shirt, float feetBelow)
    {
        var body = ModelParts.Pivot(parent, "Hips", new Vector3(0f, 0.95f - feetBelow, 0f)).Transform;
        ModelParts.Add(body, "Torso", MeshShapes.Box(new Vector3(0.44f, 0.6f, 0.24f)), shirt, new Vector3(0f, 0.32f, 0f));
        ModelParts.Add(body, "Head", MeshShapes.Sphere(0.15f), Skin, new Vector3(0f, 0.8f, 0f));
        foreach (float side in new[] { -1f, 1f })
            ModelParts.Add(body, "Eye", MeshShapes.Sphere(0.025f), Dark, new Vector3(side * 0.055f, 0.83f, 0.135f));
        return new Joints(body, Limb(body, "LeftArm", new Vector3(-0.29f, 0.58f, 0f), 0.06f, 0.62f, shirt),
            Limb(body, "RightArm", new Vector3(0.29f, 0.58f, 0f), 0.06f, 0.62f, shirt),
            Limb(body, "LeftLeg", new Vector3(-0.11f, 0.02f, 0f), 0.08f, 0.92f, Dark),
            Limb(body, "RightLeg", new Vector3(0.11f, 0.02f, 0f), 0.08f, 0.92f, Dark));
    }

    // A capsule hanging from its joint.
    private static Transform Limb(Transform body, string name, Vector3 joint, float radius, float length, Color color)
    {
        var pivot = ModelParts.Pivot(body, name, joint).Transform;
        ModelParts.Add(pivot, name + "Mesh", MeshShapes.Capsule(radius, length), color, new Vector3(0f, -length * 0.5f + radius, 0f));
        return pivot;
    }
}
