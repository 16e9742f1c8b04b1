using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Effects;

/// <summary>A polyline through a list of points, drawn as a flat band of a width and colour that run from start to end.</summary>
public sealed class LineRenderer : Component
{
    [Copy] private readonly List<Vector3> positions = new();

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>When false, the points are in the node's local space and move with it.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>The number of points; growing the list adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>Replaces every point (the count becomes the list's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var point in points) positions.Add(point);
    }

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    /// <summary>The width at a fraction 0…1 of the way along the line.</summary>
    public float WidthAt(float fraction) => MathX.Lerp(StartWidth, EndWidth, fraction);

    public Color ColorAt(float fraction) => Color.Lerp(StartColor, EndColor, fraction);

    protected override void OnEnable() => Runtime.LineRenderers.Add(this);
    protected override void OnDisable() => Runtime.LineRenderers.Remove(this);
}
