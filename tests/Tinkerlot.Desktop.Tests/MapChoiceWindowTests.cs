namespace Tinkerlot.Desktop.Tests;

/// <summary>Choosing the proving ground on the play panel with real X input, by mouse and, with --touch, as a finger.</summary>
public sealed class MapChoiceWindowTests(VirtualDisplay display) : DisplayTest(display, "maps")
{
    // Play stands at the top of the main panel; the proving ground is the play panel's second map, below Meadow.
    private void ChooseTheProvingGround(params string[] arguments)
    {
        var dump = RealInput.Play(Folder, Display.Name, ["--data-dir", "data", .. arguments],
            "mousemove --window {window} 640 315",
            "click 1",
            "mousemove --window {window} 640 399",
            "click 1");
        Assert.Equal("ProvingGround", dump.GetProperty("scene").GetString());
    }

    [RealInputFact]
    public void A_click_on_the_proving_ground_opens_it() => ChooseTheProvingGround();

    [RealInputFact]
    public void With_touch_controls_a_tap_on_the_proving_ground_opens_it() => ChooseTheProvingGround("--touch");
}
