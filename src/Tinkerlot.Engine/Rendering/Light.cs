using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// A directional light, like the sun: it shines along its node's forward direction. The host lights the
/// scene with the brightest enabled light; <see cref="RenderSettings.AmbientColor"/> lights what it misses.
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    protected override void OnEnable() => Runtime.Lights.Add(this);
    protected override void OnDisable() => Runtime.Lights.Remove(this);
}
