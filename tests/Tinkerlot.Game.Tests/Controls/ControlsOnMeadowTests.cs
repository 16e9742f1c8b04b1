/*
 * Proves from both sides that input passes through GameControls.Map: moving an action to another
 * key moves its effect, and focusing a text entry silences the table. HasActed translates each
 * action into a visible change of the game's state, so the tests need no hooks in the components.
 * The constructor prepares what two of those checks need, a cube for Undo to remove and a list of
 * the button numbers heard.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>
/// Meadow's components hear the keyboard and mouse only through the table of controls, and hear nothing but Escape
/// while a name is typed.
/// </summary>
public sealed class ControlsOnMeadowTests : IDisposable
{
    private readonly MeadowFixture meadow = new();
    private readonly List<int> buttonsHeard = new();
    private readonly Node cube;

    public ControlsOnMeadowTests()
    {
        var bus = ScriptHelper.Instance.button_event;
        // Press and release go into the same list, so a number heard through either event counts
        // as an action.
        bus.PressButton += buttonsHeard.Add;
        bus.UpButton += buttonsHeard.Add;
        meadow.Game.Buld(Templates.Load("cube")!);
        // Buld adds its record at the end of the undo list, so the last record holds the new cube.
        cube = meadow.Game.back_manager.back_storage[^1].obj_1!;
    }

    public void Dispose() => meadow.Dispose();

    private HeadlessHost Host => meadow.Host;
    private static GUIManager Gui => GUIManager.ins;

    // What each action visibly does on Meadow.
    private bool HasActed(GameAction action) => action switch
    {
        GameAction.Catalogue => Gui.toolsMenu.ActiveSelf,
        GameAction.Help => Gui.help_page.Shown,
        GameAction.Pause => meadow.Game.pause,
        GameAction.Gravity => Physics.Gravity != CustomSettings.DefaultGravity,
        GameAction.GunSwitch => meadow.Game.toolGun.IsActiveAndEnabled,
        GameAction.Fly => meadow.Player.GetComponent<CapsuleCollider>()!.IsTrigger,
        GameAction.Ragdoll => !meadow.Body.FreezeRotation,
        GameAction.Undo => !cube.IsAlive(),
        GameAction.Button3 => buttonsHeard.Contains(3),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>
    /// An action added here also needs a case in HasActed, which throws for any it does not know.
    /// </summary>
    private static readonly GameAction[] SeenActions =
    [
        GameAction.Catalogue, GameAction.Help, GameAction.Pause, GameAction.Gravity, GameAction.GunSwitch,
        GameAction.Fly, GameAction.Ragdoll, GameAction.Undo, GameAction.Button3,
    ];

    public static TheoryData<GameAction> SeenActionsData => new(SeenActions);

    [Theory]
    [MemberData(nameof(SeenActionsData))]
    public void A_binding_put_in_the_table_reaches_its_component_and_the_key_it_replaces_does_nothing(GameAction action)
    {
        Host.FrameTime = 1f / 60f;
        // Only actions with exactly one default input can be tested this way; Single fails for the
        // others.
        var defaultKey = Assert.Single(GameControls.Map.InputsOf(action)).Key;
        // Builds a full table in which only this action's row changes, so the other keys still
        // work as usual.
        GameControls.Map = new ActionMap<GameAction>(GameControls.Defaults.Select(row =>
            row.Action == action ? row with { Inputs = [InputBinding.Of(Key.K)] } : row));

        // The old key goes first, while nothing has acted. After K has taken effect, a second
        // toggle could not be told from none.
        Host.TapKey(defaultKey);
        Host.RunFrames(2);
        Assert.False(HasActed(action));
        Host.TapKey(Key.K);
        Host.RunFrames(2);
        Assert.True(HasActed(action));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(Clock.FixedStep)]
    public void While_the_save_name_has_the_keyboard_no_input_of_the_table_does_anything(float frameTime)
    {
        Host.FrameTime = frameTime;
        var entry = Gui.save_dialog.GetComponentInChildren<TextEntry>(includeInactive: true)!;
        Host.Runtime.Ui.Focus(entry);
        var look = meadow.Player.LookAngles;
        // Rows marked as heard while typing are left out, since they are meant to act and would
        // spoil the check.
        var inputs = GameControls.Defaults.Where(row => !row.HeardWhileTyping).SelectMany(row => row.Inputs).ToList();
        foreach (var input in inputs) Hold(input, true);
        for (int frame = 0; frame < 30; frame++)
        {
            // The axes: W A S D are held among the keys; the mouse moves and its wheel turns every frame.
            Host.MoveMouse(40f, 25f);
            Host.Input.AddScroll(1f);
            Host.RunFrame();
        }
        // Letting go is part of the test: an action that answers to the release would show in the
        // two frames that follow.
        foreach (var input in inputs) Hold(input, false);
        Host.RunFrames(2);

        // If the entry had lost the keyboard on the way, the silence checked below would prove
        // nothing about typing.
        Assert.Same(entry, Host.Runtime.Ui.FocusedEntry);
        Assert.All(SeenActions, action => Assert.False(HasActed(action), $"{action} acted while typing"));
        Assert.Equal(look, meadow.Player.LookAngles);
        Assert.True(meadow.HorizontalVelocity.Length() < 0.01f, $"the player walked at {meadow.HorizontalVelocity}");
        Assert.False(Gui.right_panel.IsHolding);
        Assert.True(Input.CursorLocked);
    }

    /// <summary>
    /// Axis and wheel inputs fall through and do nothing here. The test feeds those itself, with
    /// the mouse, the wheel and the held W A S D keys.
    /// </summary>
    private void Hold(InputBinding input, bool down)
    {
        if (input.Source == InputSource.Key) Host.Input.SetKey(input.Key, down);
        else if (input.Source == InputSource.MouseButton) Host.MouseButton(input.MouseButton, down);
    }
}
