namespace Tinkerlot.Engine.Core;

/// <summary>Yielded by a routine to wait in scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
