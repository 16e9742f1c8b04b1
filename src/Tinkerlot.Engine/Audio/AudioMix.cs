namespace Tinkerlot.Engine.Audio;

/// <summary>
/// How loud a source is heard this frame and from which side: <see cref="Gain"/> 0…1 multiplies its volume,
/// <see cref="Pan"/> runs from -1 (left) through 0 (middle) to 1 (right). An inaudible source is not played.
/// </summary>
public readonly record struct AudioMix(float Gain, float Pan)
{
    public static readonly AudioMix Silent = new(0f, 0f);

    public bool Audible => Gain > 0f;

    /// <summary>The share of the sound in the left and right channels, at equal power (both 0.707 in the middle).</summary>
    public (float Left, float Right) ChannelGains
    {
        get
        {
            float angle = (Math.Clamp(Pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
            return (Gain * MathF.Cos(angle), Gain * MathF.Sin(angle));
        }
    }
}
