using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Engine.Core;

// The enabled components the hosts draw and play, each kind registered by its components.
public sealed partial class Runtime
{
    public ComponentRegistry<Camera> Cameras { get; } = new();
    public ComponentRegistry<Light> Lights { get; } = new();
    public RendererRegistry MeshRenderers { get; } = new();
    public ComponentRegistry<LineRenderer> LineRenderers { get; } = new();
    public ComponentRegistry<ParticleSystem> ParticleSystems { get; } = new();
    public ComponentRegistry<AudioSource> AudioSources { get; } = new();
    /// <summary>The master, effects and interface volumes every source is played at.</summary>
    public AudioVolumes AudioVolumes { get; } = new();
    /// <summary>The enabled texts: the game's text table and language setting check each of them every frame.</summary>
    public ComponentRegistry<Text> Texts { get; } = new();

    private void TrimRegistries()
    {
        Cameras.TrimExcess();
        Lights.TrimExcess();
        MeshRenderers.TrimExcess();
        LineRenderers.TrimExcess();
        ParticleSystems.TrimExcess();
        AudioSources.TrimExcess();
        Texts.TrimExcess();
    }
}
