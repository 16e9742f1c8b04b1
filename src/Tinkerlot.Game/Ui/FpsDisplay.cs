using System.Globalization;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// A frame-time and frame-rate readout on its node's text: the frame time is smoothed every frame and the text
/// rewritten once every <see cref="interval"/> seconds.
/// </summary>
public sealed class FpsDisplay : Component
{
    private const float Smoothing = 0.1f;
    // Enough texts for every reading a session of play wanders through; past that the table starts over.
    private const int CachedTexts = 1024;

    /// <summary>The stored setting that hides the readout when 0; it is shown while the setting is absent.</summary>
    public const string ShownPrefsKey = "ShowFrameRate";

    /// <summary>Whether the settings screen leaves the readout shown; stored at once when set.</summary>
    public static bool IsShown
    {
        get => Prefs.GetInt(ShownPrefsKey, 1) != 0;
        set => Prefs.SetInt(ShownPrefsKey, value ? 1 : 0);
    }

    /// <summary>Seconds between two rewrites of the readout; 0 rewrites it every frame.</summary>
    public float interval;
    private Text text = null!;
    private float timer;
    private float deltaTime;
    // The readout only has so many distinct texts (tenths of a millisecond, whole frames a second), so each is
    // made once and shown again whenever the reading comes back: the readout allocates nothing in steady play.
    private readonly Dictionary<(int Tenths, int Fps), string> texts = [];

    protected override void Awake() => text = GetComponent<Text>()!;

    // Real frame time, so that the readout goes on while the game is paused.
    protected override void Update()
    {
        float frameTime = Time.UnscaledDeltaTime;
        deltaTime += (frameTime - deltaTime) * Smoothing;
        timer += frameTime;
        if (timer < interval || deltaTime <= 0f) return;
        text.Content = Reading(deltaTime * 1000f, 1f / deltaTime);
        timer = 0f;
    }

    private string Reading(float milliseconds, float framesPerSecond)
    {
        (int Tenths, int Fps) reading = ((int)MathF.Round(milliseconds * 10f), (int)MathF.Round(framesPerSecond));
        if (texts.TryGetValue(reading, out var known)) return known;
        if (texts.Count >= CachedTexts) texts.Clear();
        return texts[reading] = string.Create(CultureInfo.InvariantCulture, $"{reading.Tenths / 10f:0.0} ms ({reading.Fps} fps)");
    }
}
