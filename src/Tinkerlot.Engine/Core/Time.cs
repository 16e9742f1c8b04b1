/*
 * Reads through to the clock of whichever Runtime is current at the time of access. GameTime and
 * UnscaledTime are narrowed to float here, so their steps grow coarser as the totals rise.
 */
namespace Tinkerlot.Engine.Core;

/// <summary>The current runtime's clock.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float GameTime => (float)Clock.GameTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
