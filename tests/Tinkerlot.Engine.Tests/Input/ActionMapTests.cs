/*
 * Checks a map from game actions to keys, mouse buttons, axes, the wheel and chords. Tests feed
 * raw input to the headless host, run a frame so that it takes effect, and then query the map. The
 * map is given no host: it is built from a table alone and answers from the current input and
 * keyboard focus.
 */
namespace Tinkerlot.EngineTests;

public sealed class ActionMapTests : IDisposable
{
    private enum Act { Jump, Fire, Walk, Zoom, Pause }

    /// <summary>
    /// Has one row for each value of Act, as the map's constructor demands. Only Pause is marked to
    /// be heard while typing.
    /// </summary>
    private static readonly ActionBinding<Act>[] Table =
    [
        new(Act.Jump, [InputBinding.Of(Key.Space), InputBinding.Of(Key.J)]),
        new(Act.Fire, [InputBinding.Mouse(0)]),
        new(Act.Walk, [InputBinding.AxisNamed("Vertical")]),
        new(Act.Zoom, [InputBinding.Wheel]),
        new(Act.Pause, [InputBinding.Of(Key.F1)], HeardWhileTyping: true),
    ];

    private readonly HeadlessHost host = new();
    private readonly ActionMap<Act> map = new(Table);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_kind_of_input_reaches_its_action_and_no_other()
    {
        // J is the second binding of Jump; either key is enough.
        host.KeyDown(Key.J);
        host.MouseButton(0, true);
        host.RunFrame();
        Assert.True(map.Down(Act.Jump) && map.Held(Act.Jump));
        Assert.True(map.Down(Act.Fire) && map.Held(Act.Fire));
        Assert.Equal(1f, map.Value(Act.Fire));
        Assert.False(map.Held(Act.Pause));

        host.KeyUp(Key.J);
        host.MouseButton(0, false);
        host.KeyDown(Key.W);
        host.Input.AddScroll(2f);
        host.RunFrame();
        Assert.True(map.Up(Act.Jump) && map.Up(Act.Fire));
        Assert.False(map.Held(Act.Jump) || map.Held(Act.Fire));
        Assert.Equal(1f, map.RawValue(Act.Walk));
        // The raw value is at full strength at once, while Value follows the smoothed axis, which
        // is still on its way after one frame.
        Assert.Equal(Input.GetAxis("Vertical"), map.Value(Act.Walk));
        Assert.InRange(map.Value(Act.Walk), 0.01f, 0.99f);
        Assert.Equal(2f, map.Value(Act.Zoom));
        // An axis or the wheel gives a value but does not count as a held or pressed button.
        Assert.False(map.Held(Act.Walk) || map.Down(Act.Zoom));
    }

    [Fact]
    public void While_a_text_entry_has_the_keyboard_only_the_rows_heard_while_typing_are_heard()
    {
        host.KeyDown(Key.Space);
        host.KeyDown(Key.W);
        host.KeyDown(Key.F1);
        host.MouseButton(0, true);
        host.Input.AddScroll(1f);
        host.RunFrame();
        // The focus changes after the frame has taken in the input, and no further frame runs. The
        // map therefore has to check the focus at each query, which is also why held keys are
        // heard again as soon as the focus is cleared.
        host.Runtime.Ui.Focus(UiBuild.TextEntry(null, "Name", "Enter name..."));
        Assert.False(map.Down(Act.Jump) || map.Held(Act.Jump) || map.Down(Act.Fire) || map.Held(Act.Fire));
        Assert.Equal(0f, map.RawValue(Act.Walk));
        Assert.Equal(0f, map.Value(Act.Zoom));
        Assert.True(map.Down(Act.Pause));

        host.Runtime.Ui.Focus(null);
        Assert.True(map.Held(Act.Jump) && map.Held(Act.Fire));
        Assert.Equal(1f, map.RawValue(Act.Walk));
    }

    [Fact]
    public void A_table_that_leaves_an_action_out_or_binds_one_twice_is_refused()
    {
        // The first table lacks the Jump row; the second has two rows for Fire.
        Assert.Throws<ArgumentException>(() => new ActionMap<Act>(Table[1..]));
        Assert.Throws<ArgumentException>(() => new ActionMap<Act>([.. Table, new(Act.Fire, [InputBinding.Mouse(1)])]));
    }

    private enum Edit { Undo, Redo }

    /// <summary>
    /// Plain Z is undo and Shift+Z is redo. Only a modifier that belongs to a chord on the key
    /// silences it, so Ctrl+Z still counts as undo here.
    /// </summary>
    [Theory]
    [InlineData(Key.None, true, false)]
    [InlineData(Key.LeftShift, false, true)]
    [InlineData(Key.LeftControl, true, false)]
    public void A_chord_needs_its_modifier_and_silences_its_plain_key_while_the_modifier_is_held(Key held, bool undo, bool redo)
    {
        var edits = new ActionMap<Edit>(
        [
            new(Edit.Undo, [InputBinding.Of(Key.Z)]),
            new(Edit.Redo, [InputBinding.Chord(Key.LeftShift, Key.Z)]),
        ]);
        // The modifier goes down a frame before Z, as it does when a chord is typed by hand.
        if (held != Key.None) host.KeyDown(held);
        host.RunFrame();
        host.KeyDown(Key.Z);
        host.RunFrame();
        Assert.Equal(undo, edits.Down(Edit.Undo));
        Assert.Equal(redo, edits.Down(Edit.Redo));
    }

    [Fact]
    public void A_chord_pressed_and_let_go_between_two_frames_still_counts()
    {
        var edits = new ActionMap<Edit>(
        [
            new(Edit.Undo, [InputBinding.Of(Key.Y)]),
            new(Edit.Redo, [InputBinding.Chord(Key.LeftControl, Key.Y)]),
        ]);
        // Both keys are already released when the frame starts, so the chord can't be judged by
        // what is held at that moment.
        host.Input.PressKey(Key.LeftControl);
        host.Input.PressKey(Key.Y);
        host.RunFrame();
        Assert.True(edits.Down(Edit.Redo));
        Assert.False(edits.Down(Edit.Undo));
    }
}
