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
    // Enough slots for every reading a session of play wanders through, small enough to stay a few kilobytes.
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
    private readonly string?[] texts = new string?[CachedTexts];

    protected override void Awake() => text = GetComponent<Text>()!;

    // Real frame time, so that the readout goes on while the game is paused.
    protected override void Update()
    {
        float frameTime = Time.UnscaledDeltaTime;
        deltaTime += (frameTime - deltaTime) * Smoothing;
        timer += frameTime;
        if (timer < interval) return;
        text.Content = Reading(deltaTime * 1000f, 1f / deltaTime);
        timer = 0f;
    }

    private string Reading(float milliseconds, float framesPerSecond)
    {
        Span<char> written = stackalloc char[64];
        int length = 0;
        Append(written, ref length, milliseconds, "0.0");
        Append(written, ref length, " ms (");
        Append(written, ref length, framesPerSecond, "0.");
        Append(written, ref length, " fps)");
        var reading = written[..length];
        ref var slot = ref texts[(uint)string.GetHashCode(reading) % CachedTexts];
        if (slot is null || !reading.SequenceEqual(slot)) slot = new string(reading);
        return slot;
    }

    // Formatted straight into the buffer: interpolating into a span with a culture allocates on every call.
    private static void Append(Span<char> buffer, ref int length, float value, string format)
    {
        value.TryFormat(buffer[length..], out int written, format, CultureInfo.InvariantCulture);
        length += written;
    }

    private static void Append(Span<char> buffer, ref int length, string literal)
    {
        literal.CopyTo(buffer[length..]);
        length += literal.Length;
    }
}
