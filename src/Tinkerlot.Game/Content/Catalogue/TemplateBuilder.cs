using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// Assembles one catalogue object from simple parts. Parts are placed in the object's own frame, in metres,
/// with the origin at the middle of its base (y = 0 is the floor it stands on); turns are Euler angles in
/// degrees. Each part adds its look and, unless it is only decoration, a matching collider on the root.
/// Parts of one colour are merged into one mesh, so an object costs a draw call per colour, not per part.
/// </summary>
internal sealed class TemplateBuilder
{
    public const string Weld = Tags.WeldObject;
    public const string NotWeld = Tags.NotWeldObject;

    private readonly List<(Color Colour, List<MeshPart> Parts)> looks = new();
    private readonly List<Action<Node>> colliders = new();

    /// <summary>What every collider of the object is made of; by default the kind its colours suggest.</summary>
    public SurfaceKind? Surface;

    /// <summary>The four corners of a rectangle at height y, as (±halfWidth, y, ±halfDepth).</summary>
    public static Vector3[] Corners(float halfWidth, float y, float halfDepth) =>
        [new(-halfWidth, y, -halfDepth), new(halfWidth, y, -halfDepth), new(-halfWidth, y, halfDepth), new(halfWidth, y, halfDepth)];

    public void Box(Vector3 size, Vector3 centre, Color colour, Vector3 turn = default, bool solid = true) =>
        AddBox(size, centre, Rotation(turn), colour, solid);

    /// <summary>A square beam of the given thickness from one point to another.</summary>
    public void Strut(Vector3 from, Vector3 to, float thickness, Color colour, bool solid = true) =>
        AddBox(new Vector3(thickness, Vector3.Distance(from, to), thickness), (from + to) * 0.5f, TurnUpTo(to - from), colour, solid);

    /// <summary>A ball, or an egg shape when the size is not the same on every axis.</summary>
    public void Sphere(Vector3 size, Vector3 centre, Color colour, Vector3 turn = default, bool solid = true)
    {
        var rotation = Rotation(turn);
        Draw(UnitShapes.Sphere(size), size, centre, rotation, colour);
        if (!solid) return;
        if (size.X == size.Y && size.Y == size.Z)
            AddCollider<SphereCollider>(ball => { ball.Center = centre; ball.Radius = size.X * 0.5f; });
        else AddHull(UnitShapes.SphereHull, size, centre, rotation);
    }

    /// <summary>A cylinder standing along y before the turn.</summary>
    public void Cylinder(float radius, float height, Vector3 centre, Color colour, Vector3 turn = default, bool solid = true) =>
        AddHullPart(UnitShapes.Cylinder(2f * radius), UnitShapes.CylinderHull, new Vector3(2f * radius, height, 2f * radius), centre, turn,
            colour, solid);

    /// <summary>A cone pointing up along y before the turn.</summary>
    public void Cone(float radius, float height, Vector3 centre, Color colour, Vector3 turn = default, bool solid = true) =>
        AddHullPart(UnitShapes.Cone, UnitShapes.ConeHull, new Vector3(2f * radius, height, 2f * radius), centre, turn, colour, solid);

    /// <summary>A ramp block whose slope faces +z before the turn (high edge at the back).</summary>
    public void Wedge(Vector3 size, Vector3 centre, Color colour, Vector3 turn = default, bool solid = true) =>
        AddHullPart(UnitShapes.Wedge, UnitShapes.WedgeHull, size, centre, turn, colour, solid);

    public void Pyramid(Vector3 size, Vector3 centre, Color colour, Vector3 turn = default, bool solid = true) =>
        AddHullPart(UnitShapes.Pyramid, UnitShapes.PyramidHull, size, centre, turn, colour, solid);

    /// <summary>A capsule along y before the turn; height includes both rounded ends.</summary>
    public void Capsule(float radius, float height, Vector3 centre, Color colour, Vector3 turn = default, bool solid = true)
    {
        var rotation = Rotation(turn);
        Draw(UnitShapes.Capsule(radius, height), Vector3.One, centre, rotation, colour);
        if (!solid) return;
        int axis = AlignedAxis(Vector3.Transform(Vector3.UnitY, rotation));
        if (axis >= 0)
        {
            AddCollider<CapsuleCollider>(capsule =>
            {
                capsule.Center = centre;
                capsule.Radius = radius;
                capsule.Height = height;
                capsule.Direction = axis;
            });
        }
        else AddHull(UnitShapes.CapsuleHull(radius, height), Vector3.One, centre, rotation);
    }

    /// <summary>The object's root: tag, layer "Object", one rigid body with the colliders, and a mesh child per colour.</summary>
    public Node Build(string name, string tag, float mass)
    {
        var root = new Node(name) { Tag = tag, Layer = Layers.Object };
        root.AddComponent<RigidBody>().Mass = mass;
        foreach (var addCollider in colliders) addCollider(root);
        AddLooks(root, name);
        return root;
    }

    /// <summary>A node that only draws the parts, with neither body nor colliders (a car's wheel).</summary>
    public Node Decoration(string name)
    {
        var node = new Node(name) { Layer = Layers.Object };
        AddLooks(node, name);
        return node;
    }

    private void AddLooks(Node owner, string name)
    {
        for (int i = 0; i < looks.Count; i++)
        {
            var (colour, parts) = looks[i];
            var look = new Node($"Mesh{i + 1}") { Layer = Layers.Object };
            look.Transform.SetParent(owner.Transform, worldPositionStays: false);
            var renderer = look.AddComponent<MeshRenderer>();
            (renderer.Mesh, renderer.Material) = Surfaces.Dress(Mesh.Combine($"{name}Mesh{i + 1}", [.. parts]), colour);
        }
    }

    private void AddBox(Vector3 size, Vector3 centre, Quaternion rotation, Color colour, bool solid)
    {
        Draw(UnitShapes.Box, size, centre, rotation, colour);
        if (!solid) return;
        if (rotation == Quaternion.Identity) AddCollider<BoxCollider>(box => { box.Center = centre; box.Size = size; });
        else AddHull(UnitShapes.BoxHull, size, centre, rotation);
    }

    private void AddHullPart(Mesh mesh, Vector3[] hull, Vector3 size, Vector3 centre, Vector3 turn, Color colour, bool solid)
    {
        var rotation = Rotation(turn);
        Draw(mesh, size, centre, rotation, colour);
        if (solid) AddHull(hull, size, centre, rotation);
    }

    private void Draw(Mesh mesh, Vector3 size, Vector3 centre, Quaternion rotation, Color colour)
    {
        var part = new MeshPart(mesh, Placement(size, centre, rotation));
        int index = looks.FindIndex(look => look.Colour == colour);
        if (index < 0) looks.Add((colour, [part]));
        else looks[index].Parts.Add(part);
    }

    private void AddHull(Vector3[] unitPoints, Vector3 size, Vector3 centre, Quaternion rotation)
    {
        var place = Placement(size, centre, rotation);
        var points = unitPoints.Select(point => Vector3.Transform(point, place)).ToArray();
        AddCollider<MeshCollider>(hull => hull.Points = points);
    }

    private void AddCollider<T>(Action<T> setUp) where T : Collider, new() =>
        colliders.Add(root =>
        {
            var collider = root.AddComponent<T>();
            collider.Surface = Surface ?? SurfaceByColour;
            setUp(collider);
        });

    /// <summary>Wood when most parts are in wood colours, metal when most are grey, plastic otherwise.</summary>
    public SurfaceKind SurfaceByColour
    {
        get
        {
            int wood = 0, metal = 0, other = 0;
            foreach (var (colour, parts) in looks)
            {
                if (Surfaces.IsWood(colour)) wood += parts.Count;
                else if (Surfaces.IsMetal(colour)) metal += parts.Count;
                else other += parts.Count;
            }
            return wood > metal && wood > other ? SurfaceKind.Wood : metal > other ? SurfaceKind.Metal : SurfaceKind.Plastic;
        }
    }

    /// <summary>Scales a unit part to its size, turns it, then moves it to its centre.</summary>
    private static Matrix4x4 Placement(Vector3 size, Vector3 centre, Quaternion rotation) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);

    private static Quaternion Rotation(Vector3 turn) => turn == default ? Quaternion.Identity : MathX.Euler(turn);

    /// <summary>The shortest turn that points +y along a direction.</summary>
    internal static Quaternion TurnUpTo(Vector3 direction)
    {
        var along = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, along);
        if (axis.LengthSquared() < 1e-12f)
            return along.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        float angle = MathF.Acos(Math.Clamp(along.Y, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    /// <summary>0, 1 or 2 when the direction lies along x, y or z; -1 otherwise.</summary>
    private static int AlignedAxis(Vector3 direction)
    {
        var along = Vector3.Abs(direction);
        const float straight = 0.9999f;
        return along.X > straight ? 0 : along.Y > straight ? 1 : along.Z > straight ? 2 : -1;
    }
}
