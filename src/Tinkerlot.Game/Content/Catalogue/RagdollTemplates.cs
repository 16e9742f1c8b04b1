using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;
using static Tinkerlot.Game.Content.Catalogue.Palette;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// Jointed figures that collapse under physics. The root (tagged "Ragdoll") carries only the <see cref="Ragdoll"/>
/// list; its eleven body parts are its direct children, each with its own body, colliders and
/// <see cref="RagdollPart"/>, joined to the part above it: ball sockets with swing cones and twist ranges at the
/// waist, neck, shoulders and hips, limited hinges at the elbows and knees. A figure is drawn for a 1.8 m adult
/// standing with its arms down, feet on y = 0, facing +z, and scaled to its height.
/// </summary>
public static class RagdollTemplates
{
    public const string Man = "ragdollMan";
    public const string Woman = "ragdollWoman";

    /// <summary>The templates in catalogue order.</summary>
    public static readonly string[] Names = [Man, Woman];

    // Every part's node sits on its joint with the part above it, so each joint's anchor is the node's origin.
    private static readonly Vector3 Hip = new(0f, 0.92f, 0f);
    private static readonly Vector3 Waist = new(0f, 1.04f, 0f);
    private static readonly Vector3 Neck = new(0f, 1.5f, 0f);
    private const float ShoulderX = 0.25f, ShoulderY = 1.45f, ElbowY = 1.18f;
    private const float LegX = 0.1f, KneeY = 0.48f;

    // A hinge turns the lower limb about +x: a positive angle swings its far end backwards (-z).
    private const float ElbowBend = 140f;
    // Short of folding flat: a figure on its back with its knees drawn right up balances on its feet for seconds.
    private const float KneeBend = 120f;
    private const float Overstretch = 5f;

    /// <summary>Kilograms per part of a 70 kg adult; a figure's parts are scaled to its own weight.</summary>
    private const float AdultMass = 70f;
    private const float PelvisMass = 10f, TorsoMass = 24f, HeadMass = 5f;
    private const float UpperArmMass = 2f, LowerArmMass = 1.5f, UpperLegMass = 7.5f, LowerLegMass = 4.5f;

    // Enough damping that a heap settles within seconds instead of rocking on its joints.
    private const float PartDrag = 0.1f;
    private const float PartAngularDrag = 2f;

    public static void Register(TemplateLibrary library)
    {
        library.Register(Man, () => Figure(Man, new Person(1.8f, 70f, Blue, Navy, Hair)));
        library.Register(Woman, () => Figure(Woman, new Person(1.68f, 60f, Coral, Purple, Yellow)));
    }

    /// <summary>How one figure looks and weighs.</summary>
    private sealed record Person(float Height, float Mass, Color Shirt, Color Trousers, Color HairColour);

    /// <summary>Builds one figure; the body parts are listed pelvis, torso, head, then arms and legs, left before right.</summary>
    private static Node Figure(string name, Person person)
    {
        var figure = new FigureBuilder(name, person);
        var pelvis = figure.Pelvis();
        var torso = figure.Torso(pelvis);
        figure.Head(torso);
        foreach (float side in new[] { -1f, 1f })
        {
            var upperArm = figure.UpperArm(torso, side);
            figure.LowerArm(upperArm, side);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var upperLeg = figure.UpperLeg(pelvis, side);
            figure.LowerLeg(upperLeg, side);
        }
        return figure.Finish();
    }

    /// <summary>Adds the parts of one figure under its root and joins each to the part above it.</summary>
    private sealed class FigureBuilder(string name, Person person)
    {
        private readonly Node root = new(name) { Tag = Tags.Ragdoll, Layer = Layers.Object };
        private readonly List<RigidBody> parts = [];
        private readonly float scale = person.Height / 1.8f;

        public RigidBody Pelvis() =>
            Part("Pelvis", PelvisMass, Hip, t => t.Box(new Vector3(0.32f, 0.18f, 0.2f) * scale, Local(0f, 0.03f, 0f), person.Trousers));

        public RigidBody Torso(RigidBody pelvis)
        {
            var torso = Part("Torso", TorsoMass, Waist, t =>
            {
                t.Box(new Vector3(0.36f, 0.44f, 0.22f) * scale, Local(0f, 0.22f, 0f), person.Shirt);
                t.Box(new Vector3(0.37f, 0.05f, 0.23f) * scale, Local(0f, 0.02f, 0f), Rubber, solid: false);
            });
            BallSocket(torso, pelvis, Vector3.UnitY, swing: 25f, twist: 25f);
            return torso;
        }

        public void Head(RigidBody torso)
        {
            const float size = 0.22f;
            var head = Part("Head", HeadMass, Neck, t =>
            {
                t.Cylinder(0.05f * scale, 0.08f * scale, Local(0f, 0.03f, 0f), Skin, solid: false);
                t.Sphere(new Vector3(size * scale), Local(0f, 0.15f, 0f), Skin);
                t.Sphere(new Vector3(size * 1.06f, size * 0.6f, size * 1.06f) * scale, Local(0f, 0.2f, -0.01f), person.HairColour,
                    solid: false);
                foreach (float x in new[] { -0.04f, 0.04f })
                    t.Sphere(new Vector3(0.028f * scale), Local(x, 0.16f, 0.1f), Rubber, solid: false);
            });
            BallSocket(head, torso, Vector3.UnitY, swing: 40f, twist: 50f);
        }

        public RigidBody UpperArm(RigidBody torso, float side)
        {
            var arm = Part(Sided("UpperArm", side), UpperArmMass, new Vector3(side * ShoulderX, ShoulderY, 0f),
                t => t.Capsule(0.05f * scale, 0.32f * scale, Local(0f, -0.13f, 0f), person.Shirt));
            BallSocket(arm, torso, -Vector3.UnitY, swing: 80f, twist: 45f);
            return arm;
        }

        public RigidBody LowerArm(RigidBody upperArm, float side)
        {
            var arm = Part(Sided("LowerArm", side), LowerArmMass, new Vector3(side * ShoulderX, ElbowY, 0f), t =>
            {
                t.Capsule(0.045f * scale, 0.34f * scale, Local(0f, -0.15f, 0f), person.Shirt);
                t.Sphere(new Vector3(0.095f * scale), Local(0f, -0.28f, 0f), Skin, solid: false);
            });
            Hinge(arm, upperArm, -ElbowBend, Overstretch);
            return arm;
        }

        public RigidBody UpperLeg(RigidBody pelvis, float side)
        {
            var leg = Part(Sided("UpperLeg", side), UpperLegMass, new Vector3(side * LegX, Hip.Y, 0f),
                t => t.Capsule(0.075f * scale, 0.48f * scale, Local(0f, -0.22f, 0f), person.Trousers));
            BallSocket(leg, pelvis, -Vector3.UnitY, swing: 40f, twist: 20f);
            return leg;
        }

        public RigidBody LowerLeg(RigidBody upperLeg, float side)
        {
            var leg = Part(Sided("LowerLeg", side), LowerLegMass, new Vector3(side * LegX, KneeY, 0f), t =>
            {
                t.Capsule(0.06f * scale, 0.44f * scale, Local(0f, -0.22f, 0f), person.Trousers);
                t.Box(new Vector3(0.11f, 0.08f, 0.24f) * scale, Local(0f, -0.44f, 0.04f), Rubber);
            });
            Hinge(leg, upperLeg, -Overstretch, KneeBend);
            return leg;
        }

        public Node Finish()
        {
            root.AddComponent<Ragdoll>().body_parts = [.. parts];
            return root;
        }

        private RigidBody Part(string partName, float adultMass, Vector3 joint, Action<TemplateBuilder> shape)
        {
            var builder = new TemplateBuilder { Surface = SurfaceKind.Soft };
            shape(builder);
            var node = builder.Build(partName, Tags.RagdollPart, adultMass * person.Mass / AdultMass);
            node.Transform.SetParent(root.Transform, worldPositionStays: false);
            node.Transform.LocalPosition = joint * scale;
            node.AddComponent<RagdollPart>().parent = root;
            var body = node.GetComponent<RigidBody>()!;
            body.Drag = PartDrag;
            body.AngularDrag = PartAngularDrag;
            parts.Add(body);
            return body;
        }

        private static void BallSocket(RigidBody part, RigidBody above, Vector3 along, float swing, float twist)
        {
            var joint = part.Node.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = above;
            joint.Axis = along;
            joint.SwingLimit = swing;
            joint.TwistMin = -twist;
            joint.TwistMax = twist;
        }

        private static void Hinge(RigidBody part, RigidBody above, float min, float max)
        {
            var joint = part.Node.AddComponent<HingeJoint>();
            joint.ConnectedBody = above;
            joint.Axis = Vector3.UnitX;
            joint.MinAngle = min;
            joint.MaxAngle = max;
        }

        /// <summary>A point of the 1.8 m drawing relative to a part's joint, scaled to this figure.</summary>
        private Vector3 Local(float x, float y, float z) => new Vector3(x, y, z) * scale;

        private static string Sided(string partName, float side) => (side < 0f ? "Left" : "Right") + partName;
    }
}
