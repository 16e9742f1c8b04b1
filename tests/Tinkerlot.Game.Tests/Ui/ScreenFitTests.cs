/*
 * Lays out each screen of the game at several window sizes and checks the rectangles that would be
 * drawn. Show starts a host and brings up one screen through ShowMenu or ShowPlay; the test then
 * changes the window size and lays the same screen out again for each size. One test looks for
 * widgets reaching past the window, the other for pairs of widgets that cover each other.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>
/// Every screen of the game fits inside windows from 4:3 to 21:9 and from 800×600 up: no widget outside a scroll
/// area reaches past the window's edges.
/// </summary>
public sealed class ScreenFitTests : IDisposable
{
    private static readonly (int Width, int Height)[] Windows =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1920, 1080), (2560, 1080), (3440, 1440)];

    /// <summary>
    /// Set by Show, since touch mode has to be chosen before the scene loads. Each test must call
    /// Show first, as Dispose relies on it too.
    /// </summary>
    private HeadlessHost host = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The four catalogue tabs must stay together and in the order of the catalogue's categories,
    /// because ShowPlay turns them into an index by subtraction.
    /// </summary>
    public enum Screen
    {
        MainMenu, PlayMenu, SavesList, About, Hud, TouchHud,
        CataloguePropsTab, CatalogueRagdollTab, CatalogueVehicleTab, CatalogueToolsTab,
        PauseMenu, SaveDialog, Settings, SettingsQualityList,
    }

    [Theory]
    [InlineData(Screen.MainMenu)]
    [InlineData(Screen.PlayMenu)]
    [InlineData(Screen.SavesList)]
    [InlineData(Screen.About)]
    [InlineData(Screen.Hud)]
    [InlineData(Screen.TouchHud)]
    [InlineData(Screen.CataloguePropsTab)]
    [InlineData(Screen.CatalogueRagdollTab)]
    [InlineData(Screen.CatalogueVehicleTab)]
    [InlineData(Screen.CatalogueToolsTab)]
    [InlineData(Screen.PauseMenu)]
    [InlineData(Screen.SaveDialog)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.SettingsQualityList)]
    public void The_screen_fits_inside_every_window_shape(Screen screen)
    {
        Show(screen);
        foreach (var (width, height) in Windows)
        {
            host.Runtime.ScreenWidth = width;
            host.Runtime.ScreenHeight = height;
            host.Runtime.Ui.LayOut();
            var window = new Rect(0f, 0f, width, height);
            // Content of a scroll area carries that area's smaller clip and may run past the
            // window, so only commands clipped to the full window are judged.
            var outside =
                host.Runtime.Ui.BuildDrawList().Commands.Where(command => command.Clip == window && !Inside(command.Rect, window)).ToList();
            // All the offenders are listed with the window size, so one failure tells what to move
            // and where.
            Assert.True(outside.Count == 0, $"{screen} at {width}×{height}: " + string.Join(", ", outside.Select(Describe)));
        }
    }

    // Widgets that are on screen together must not cover each other: the pause button over the open catalogue,
    // and in touch mode the numbered buttons' toggle beside the stick.
    [Theory]
    [InlineData(Screen.CataloguePropsTab, "ToolsMenu", "PauseButton")]
    [InlineData(Screen.TouchHud, "Joystick", "NumberPanelToggle")]
    public void Widgets_shown_together_leave_each_other_clear_in_every_window_shape(Screen screen, string first, string second)
    {
        Show(screen);
        var a = Widget(first);
        var b = Widget(second);
        foreach (var (width, height) in Windows)
        {
            host.Runtime.ScreenWidth = width;
            host.Runtime.ScreenHeight = height;
            host.Runtime.Ui.LayOut();
            var overlap = a.ScreenRect.Intersect(b.ScreenRect);
            // Widgets that only share an edge have an overlap of zero width or height, so its area
            // is 0 and they pass.
            Assert.True(overlap.Width * overlap.Height == 0f, $"at {width}×{height} {second} covers {overlap} of {first}");
        }
    }

    /// <summary>
    /// Fails if the name is missing or used twice, so a renamed widget cannot let the overlap test
    /// pass unnoticed.
    /// </summary>
    private static UiRect Widget(string name) => Node.FindObjectsOfType<UiRect>().Single(rect => rect.Node.Name == name);

    private void Show(Screen screen)
    {
        host = new HeadlessHost { FrameTime = Clock.FixedStep };
        GameContent.Install(host.Runtime, touchControls: screen == Screen.TouchHud);
        switch (screen)
        {
            case Screen.MainMenu or Screen.PlayMenu or Screen.SavesList or Screen.About:
                ShowMenu(screen);
                break;
            // The remaining screens are all shown in play, so a new menu screen has to be added to
            // the case above.
            default:
                ShowPlay(screen);
                break;
        }
        host.RunFrame();
    }

    private void ShowMenu(Screen screen)
    {
        // The saves have to be there before the list is opened. The long name tries the width of a
        // row, which short names would not.
        Directory.CreateDirectory(Application.SavesPath);
        foreach (var name in new[] { "castle", "a-much-longer-name-for-a-saved-workshop", "tower" })
            File.WriteAllText(Path.Combine(Application.SavesPath, name + ".xml"), "<Meadow />");
        host.LoadScene(MenuScene.Name);
        host.RunFrame();
        var menu = MainMenuManager.Instance;
        // The main menu itself needs no call, as it is what the scene shows at first.
        if (screen == Screen.PlayMenu) menu.LoadMenu();
        if (screen == Screen.SavesList) menu.SavesMenu();
        if (screen == Screen.About) menu.InfoMenu();
    }

    private void ShowPlay(Screen screen)
    {
        host.LoadScene(MeadowMap.Name);
        host.RunFrames(2);
        var gui = GUIManager.ins;
        switch (screen)
        {
            // The plain and the touch display match neither case and stay as the scene loaded
            // them.
            case Screen.CataloguePropsTab or Screen.CatalogueRagdollTab or Screen.CatalogueVehicleTab or Screen.CatalogueToolsTab:
                gui.ToolMenu();
                host.RunFrame();
                // Subtracting the first tab gives the category index: CatalogueVehicleTab is two
                // places after CataloguePropsTab, so it asks for category 2.
                gui.toolsMenu.GetComponentsInChildren<CategoryChange>()[0].ChangeCategory(screen - Screen.CataloguePropsTab);
                break;
            case Screen.PauseMenu or Screen.SaveDialog or Screen.Settings or Screen.SettingsQualityList:
                gui.Pause();
                host.RunFrame();
                if (screen == Screen.SaveDialog) Click("Save");
                if (screen is Screen.Settings or Screen.SettingsQualityList) Click("Settings");
                // The quality list opens from the settings screen, so this screen takes both
                // clicks, Settings first.
                if (screen == Screen.SettingsQualityList) Click("QualityChoice");
                break;
        }
    }

    private void Click(string buttonName) =>
        host.Click(Node.FindObjectsOfType<Button>().First(candidate => candidate.Node.Name == buttonName));

    // Drawn with the window as its clip, that is, outside every scroll area (which clips its own content).
    private static bool Inside(Rect rect, Rect window)
    {
        // Half a unit allows for rounding in the layout: in a window 800 wide, a right edge at
        // 800.4 passes and one at 800.6 fails.
        const float tolerance = 0.5f;
        return rect.X >= window.X - tolerance && rect.Y >= window.Y - tolerance
            && rect.XMax <= window.XMax + tolerance && rect.YMax <= window.YMax + tolerance;
    }

    private static string Describe(UiDrawCommand command) => $"{command.Kind} {command.Text} {command.Rect}";
}
