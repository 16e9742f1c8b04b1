/*
 * Rewrites every point of the line renderer on its node on each update, from the public fields and
 * the game time, so changes to those fields show at the next update.
 */
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Demo;

/// <summary>Keeps a line renderer on a travelling sine wave from <see cref="start"/> to <see cref="end"/>.</summary>
public sealed class WaveLine : Component
{
    public Vector3 start;
    public Vector3 end;
    public int points = 40;
    public float amplitude = 0.5f;
    public float waves = 3f;
    public float speed = 2f;

    private LineRenderer? line;

    protected override void Start() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line is null) return;
        line.PositionCount = points;
        for (int i = 0; i < points; i++)
        {
            // Runs from 0 to exactly 1, so the last point belongs to the far end; points must be
            // at least 2, as 1 would divide 0 by 0.
            float along = i / (float)(points - 1);
            // The bracket counts whole turns; subtracting time moves the crests towards the end.
            float lift = amplitude * MathF.Sin((along * waves - Time.GameTime * speed) * MathF.Tau);
            line.SetPosition(i, Vector3.Lerp(start, end, along) + Vector3.UnitY * lift);
        }
    }
}
