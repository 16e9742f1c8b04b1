namespace Tinkerlot.Game.Tests;

/// <summary>Going from the main menu into Meadow and back, over and over, the way a player does.</summary>
public sealed class MenuRoundTripTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    private HeadlessHost Host => menu.Host;

    [Fact]
    public void Play_new_sandbox_pause_and_exit_can_be_repeated_with_any_waits()
    {
        for (int trip = 0; trip < 60; trip++)
        {
            // Frames of 1/60 s step the physics in some frames and not in others; the waits vary the phase.
            Host.FrameTime = trip % 3 == 0 ? Clock.FixedStep : 1f / 60f;
            menu.Click("Play");
            menu.Click("Meadow");
            Host.RunFrames(1 + trip % 7);
            Assert.Equal(MeadowMap.Name, Scenes.ActiveName);

            Host.TapKey(Key.Escape);
            Host.RunFrames(trip % 4);
            menu.Click("Exit");
            Host.RunFrames(1 + trip % 5);
            Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
        }
    }
}
