using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The action panel's pictures, painted in code: white strokes and rings on a clear 64-pixel square (y down),
/// with soft edges, for the image that shows them to tint.
/// </summary>
public static partial class HudBuilder
{
    private const int IconPixels = 64;
    private static readonly Vector2 IconCentre = new(IconPixels * 0.5f);

    /// <summary>How far a pixel centre lies outside a shape, in pixels (negative inside).</summary>
    private delegate float Shape(Vector2 point);

    private static Texture FireIcon() => PaintIcon(
        Ring(IconCentre, 16f, 5f), Disc(IconCentre, 4.5f),
        Stroke(new(32f, 4f), new(32f, 14f), 5f), Stroke(new(32f, 50f), new(32f, 60f), 5f),
        Stroke(new(4f, 32f), new(14f, 32f), 5f), Stroke(new(50f, 32f), new(60f, 32f), 5f));

    // Three bars through the centre, each end with a small V.
    private static Texture FreezeIcon()
    {
        var shapes = new List<Shape>();
        for (int arm = 0; arm < 6; arm++)
        {
            var direction = Direction(90f + arm * 60f);
            shapes.Add(Stroke(IconCentre, IconCentre + direction * 27f, 4.5f));
            var fork = IconCentre + direction * 17f;
            shapes.Add(Stroke(fork, fork + Direction(90f + arm * 60f + 45f) * 10f, 4f));
            shapes.Add(Stroke(fork, fork + Direction(90f + arm * 60f - 45f) * 10f, 4f));
        }
        return PaintIcon([.. shapes]);
    }

    // Most of a circle, open at the top, with an arrowhead where it ends: a turn to the left.
    private static Texture RotateIcon()
    {
        const float radius = 19f, start = 120f, end = 420f;
        var tip = IconCentre + Direction(end) * radius;
        var along = Direction(end + 90f);
        var outwards = Direction(end);
        return PaintIcon(
            Arc(IconCentre, radius, 5f, start, end),
            Stroke(tip + along * 6f, tip - along * 6f + outwards * 10f, 5f),
            Stroke(tip + along * 6f, tip - along * 6f - outwards * 10f, 5f));
    }

    private static Texture PlusIcon() => PaintIcon(
        Stroke(new(32f, 12f), new(32f, 52f), 8f), Stroke(new(12f, 32f), new(52f, 32f), 8f));

    private static Texture MinusIcon() => PaintIcon(Stroke(new(12f, 32f), new(52f, 32f), 8f));

    // An arrow to the right over an arrow to the left.
    private static Texture SwitchIcon() => PaintIcon(
        Stroke(new(10f, 22f), new(52f, 22f), 5f), Stroke(new(41f, 12f), new(52f, 22f), 5f), Stroke(new(41f, 32f), new(52f, 22f), 5f),
        Stroke(new(12f, 44f), new(54f, 44f), 5f), Stroke(new(23f, 34f), new(12f, 44f), 5f), Stroke(new(23f, 54f), new(12f, 44f), 5f));

    private static Texture PaintIcon(params Shape[] shapes)
    {
        var pixels = new byte[IconPixels * IconPixels * 4];
        for (int y = 0; y < IconPixels; y++)
            for (int x = 0; x < IconPixels; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                float outside = shapes.Min(shape => shape(centre));
                int i = (y * IconPixels + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(MathX.Clamp01(0.5f - outside) * 255f);
            }
        return Texture.FromPixels(IconPixels, IconPixels, pixels);
    }

    // An angle in degrees, 0 pointing right and counter-clockwise as seen (the picture's y runs down).
    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * MathX.Deg2Rad), -MathF.Sin(degrees * MathX.Deg2Rad));

    private static Shape Disc(Vector2 centre, float radius) => point => Vector2.Distance(point, centre) - radius;

    private static Shape Ring(Vector2 centre, float radius, float width) =>
        point => MathF.Abs(Vector2.Distance(point, centre) - radius) - width * 0.5f;

    private static Shape Stroke(Vector2 from, Vector2 to, float width) => point =>
    {
        var line = to - from;
        float along = MathX.Clamp01(Vector2.Dot(point - from, line) / line.LengthSquared());
        return Vector2.Distance(point, from + line * along) - width * 0.5f;
    };

    // The part of a ring from one angle to a larger one (counter-clockwise as seen), with round ends.
    private static Shape Arc(Vector2 centre, float radius, float width, float fromDegrees, float toDegrees)
    {
        var start = centre + Direction(fromDegrees) * radius;
        var end = centre + Direction(toDegrees) * radius;
        return point =>
        {
            var offset = point - centre;
            float turned = MathF.Atan2(-offset.Y, offset.X) * MathX.Rad2Deg - fromDegrees;
            turned = (turned % 360f + 360f) % 360f;
            if (turned <= toDegrees - fromDegrees) return MathF.Abs(offset.Length() - radius) - width * 0.5f;
            return MathF.Min(Vector2.Distance(point, start), Vector2.Distance(point, end)) - width * 0.5f;
        };
    }
}
