using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Menu;

/// <summary>
/// The main menu: switches between its five panels, starts a sandbox (empty or from a save) or the move-out mode
/// by writing the stored setting "Level" and loading the scene, chooses the language, and opens the game's two web
/// pages (showing the address when no browser opens).
/// </summary>
public sealed class MainMenuManager : Component
{
    /// <summary>The store page of the full version.</summary>
    public const string FullVersionUrl = "https://tinkerlot.example.com/full-version";
    /// <summary>The studio's page on a social network.</summary>
    public const string StudioPageUrl = "https://tinkerlot.example.com/studio";
    /// <summary>The value of "Level" that starts the move-out mode.</summary>
    public const string ModeLevel = "Mode";
    private const string LevelKey = "Level";

    /// <summary>The menu scene's manager, set when its node is created.</summary>
    private static readonly RuntimeLocal<MainMenuManager> InstancePerRuntime = new();

    public static MainMenuManager Instance { get => InstancePerRuntime.Value; private set => InstancePerRuntime.Value = value; }

    public Node main_menu = null!;
    public Node load_menu = null!;
    public Node saves_menu = null!;
    public Node info_menu = null!;
    public Node options_menu = null!;
    /// <summary>Shows the address of a page that could not be opened.</summary>
    public Notice address_notice = null!;
    private SavesList savesList = null!;

    protected override void Awake()
    {
        Instance = this;
        savesList = GetComponent<SavesList>()!;
    }

    public void MainMenu() => Show(main_menu);

    public void LoadMenu() => Show(load_menu);

    /// <summary>Shows the saves panel with the list read afresh from the saves folder.</summary>
    public void SavesMenu()
    {
        Show(saves_menu);
        savesList.GetListSaves();
    }

    public void InfoMenu() => Show(info_menu);

    public void OptionsMenu() => Show(options_menu);

    /// <summary>Switches the interface language and stores the choice, as the settings screen of a map does.</summary>
    public void ChooseLanguage(UiLanguage.Choice choice) => UiLanguage.Choose(choice);

    /// <summary>Loads the scene <paramref name="map"/>, which rebuilds the save file <paramref name="namesave"/>.</summary>
    public void LoadLevelFile(string namesave, string map) => LoadWithLevel(namesave, map);

    /// <summary>Loads the scene <paramref name="map"/> as a new, empty sandbox.</summary>
    public void LoadLevelEmptry(string map) => LoadWithLevel("", map);

    /// <summary>Loads the scene <paramref name="map"/> in the move-out mode.</summary>
    public void LoadLevelMode(string map) => LoadWithLevel(ModeLevel, map);

    public void OpenURLFullVersion() => OpenPage(FullVersionUrl);

    public void OpenVk() => OpenPage(StudioPageUrl);

    // With no browser to open it in, the address is shown instead, to be typed in elsewhere.
    private void OpenPage(string address)
    {
        if (!Application.OpenUrl(address)) address_notice.Show(address);
    }

    private void Show(Node panel)
    {
        foreach (var each in new[] { main_menu, load_menu, saves_menu, info_menu, options_menu }) each.SetActive(each == panel);
    }

    // A save naming a scene this game does not have (a damaged or foreign file), or a mode not built yet, leaves
    // the player in the menu with "Level" untouched.
    private static void LoadWithLevel(string level, string map)
    {
        if (!Scenes.Contains(map))
        {
            Log.Write($"There is no scene \"{map}\" to load");
            return;
        }
        Prefs.SetString(LevelKey, level);
        Scenes.Load(map);
    }
}
