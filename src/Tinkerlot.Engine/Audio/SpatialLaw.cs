using System.Numerics;
using Tinkerlot.Engine.Mathematics;

namespace Tinkerlot.Engine.Audio;

/// <summary>
/// How a sound in the world is heard: full within its near distance, then falling as near / distance (6 dB per
/// doubling), faded to nothing over the last fifth of its range, and silent beyond it. The pan is the side of the
/// listener the sound comes from, eased to the middle for sounds at the listener's own position.
/// </summary>
public static class SpatialLaw
{
    private const float TaperShare = 0.2f;
    private const float CentreWithin = 0.5f;

    public static float Gain(float distance, float near, float range)
    {
        if (distance >= range) return 0f;
        float gain = distance <= near ? 1f : near / distance;
        float taperFrom = range * (1f - TaperShare);
        if (distance > taperFrom) gain *= (range - distance) / (range - taperFrom);
        return gain;
    }

    public static float Pan(in AudioListener listener, Vector3 position)
    {
        var offset = position - listener.Position;
        float distance = offset.Length();
        if (distance < 1e-4f) return 0f;
        float side = Vector3.Dot(offset / distance, listener.Right);
        return side * MathX.Clamp01(distance / CentreWithin);
    }

    public static AudioMix Mix(in AudioListener listener, Vector3 position, float near, float range)
    {
        float gain = Gain(Vector3.Distance(listener.Position, position), near, range);
        return gain > 0f ? new AudioMix(gain, Pan(listener, position)) : AudioMix.Silent;
    }
}
