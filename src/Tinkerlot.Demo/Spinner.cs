using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Demo;

/// <summary>Turns its node about the world's up axis.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 30f;

    protected override void Update() =>
        Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f), relativeToWorld: true);
}
