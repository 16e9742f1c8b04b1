namespace Tinkerlot.Engine.Audio;

/// <summary>
/// How loud a source is heard this frame and from which side: <see cref="Gain"/> 0…1 multiplies its volume,
/// <see cref="Pan"/> runs from -1 (left) through 0 (middle) to 1 (right). An inaudible source is not played.
/// </summary>
public readonly record struct AudioMix(float Gain, float Pan)
{
    public static readonly AudioMix Silent = new(0f, 0f);

    public bool Audible => Gain > 0f;
}
