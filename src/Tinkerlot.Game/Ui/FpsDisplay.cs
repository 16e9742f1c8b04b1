using System.Globalization;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// A frame-time and frame-rate readout on its node's text: the frame time is smoothed every frame and the text
/// rewritten once every <see cref="interval"/> seconds.
/// </summary>
public sealed class FpsDisplay : Component
{
    private const float Smoothing = 0.1f;

    /// <summary>Seconds between two rewrites of the readout; 0 rewrites it every frame.</summary>
    public float interval;
    private Text text = null!;
    private float timer;
    private float deltaTime;

    protected override void Awake() => text = GetComponent<Text>()!;

    // Real frame time, so that the readout goes on while the game is paused.
    protected override void Update()
    {
        float frameTime = Time.UnscaledDeltaTime;
        deltaTime += (frameTime - deltaTime) * Smoothing;
        timer += frameTime;
        if (timer < interval) return;
        text.Content = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        timer = 0f;
    }
}
