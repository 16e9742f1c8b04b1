using System.Numerics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// Draws a rope joint as a round cord of short pieces between its two ends: straight when the rope is taut, hanging
/// in a curve under its own slack when the ends are closer than its length.
/// </summary>
public sealed class RopeLook : Component
{
    private const int Pieces = 16;
    private static readonly Mesh Piece = MeshShapes.Cylinder(0.5f, 1f, 8);

    /// <summary>The colour of a hemp rope.</summary>
    public static readonly Color Hemp = Color.FromHex("#C8A56A");

    public RopeJoint? rope;
    public float thickness = 0.04f;
    public Color colour = Hemp;
    private readonly Transform[] pieces = new Transform[Pieces];
    private readonly Vector3[] points = new Vector3[Pieces + 1];

    protected override void Start()
    {
        rope ??= GetComponent<RopeJoint>();
        var material = new Material(colour);
        for (int i = 0; i < Pieces; i++)
        {
            var node = new Node("RopePiece");
            node.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = node.AddComponent<MeshRenderer>();
            (renderer.Mesh, renderer.Material) = (Piece, material);
            pieces[i] = node.Transform;
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (!rope.IsAlive()) return;
        Shape(rope!.WorldConnectedAnchor, rope.WorldAnchor, rope.Length, points);
        for (int i = 0; i < Pieces; i++) Lay(pieces[i], points[i], points[i + 1]);
    }

    /// <summary>
    /// The points of a rope of a length between two ends: a parabola that sags across the line between them, as deep
    /// as the slack needs (half the slack when the ends meet), or the straight line when there is no slack.
    /// </summary>
    public static void Shape(Vector3 from, Vector3 to, float length, Span<Vector3> points)
    {
        var chord = to - from;
        float span = chord.Length();
        float slack = MathF.Max(length - span, 0f);
        float sag = MathF.Min(MathF.Max(MathF.Sqrt(3f * span * slack / 8f), slack * 0.5f), length * 0.5f);
        var down = Across(chord, span);
        int last = points.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            float t = i / (float)last;
            points[i] = from + chord * t + down * (4f * sag * t * (1f - t));
        }
    }

    // Straight down as far as it is across the line; a line that runs straight up and down sags sideways.
    private static Vector3 Across(Vector3 chord, float span)
    {
        var along = span > 1e-5f ? chord / span : Vector3.UnitY;
        var down = -Vector3.UnitY - Vector3.Dot(-Vector3.UnitY, along) * along;
        if (down.LengthSquared() > 0.0025f) return Vector3.Normalize(down);
        return Vector3.Normalize(Vector3.Cross(along, Vector3.UnitZ) + Vector3.UnitX * 1e-3f);
    }

    private void Lay(Transform piece, Vector3 from, Vector3 to)
    {
        var step = to - from;
        float length = step.Length();
        piece.Position = (from + to) * 0.5f;
        piece.Rotation = TemplateBuilder.TurnUpTo(length > 1e-6f ? step : Vector3.UnitY);
        // A little longer than the step, so that the pieces overlap at the bends.
        piece.LocalScale = new Vector3(thickness, length + thickness * 0.5f, thickness);
    }
}
