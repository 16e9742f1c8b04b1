using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// One setting of a settings panel: a labelled slider with its value shown beside it, or a labelled choice of the
/// ten numbered buttons. The menu gives the setting its starting value once when it builds the row, then every
/// change, through <see cref="Set"/>; a choice passes the index of the chosen button.
/// </summary>
public sealed record SettingRow
{
    /// <summary>The English label over the control, translated by the text table; the control's node is named after it.</summary>
    public required string Label { get; init; }
    /// <summary>A slider's range; null for a choice of numbered buttons.</summary>
    public (float Min, float Max)? Range { get; init; }
    /// <summary>A slider that stops at whole numbers only.</summary>
    public bool WholeNumbers { get; init; }
    public required float Start { get; init; }
    public required Action<Parameter, float> Set { get; init; }
    /// <summary>Hands a slider's value label to the panel when the setter shows the value itself; null when the panel keeps it.</summary>
    public Action<Parameter, Text>? ShowIn { get; init; }

    /// <summary>A slider that writes through one of the settings panel's own setters, which also shows the value.</summary>
    public static SettingRow Slider(string label, (float Min, float Max) range, float start, Action<Parameter, float> set,
        Action<Parameter, Text> showIn, bool wholeNumbers = false) =>
        new() { Label = label, Range = range, Start = start, Set = set, ShowIn = showIn, WholeNumbers = wholeNumbers };

    /// <summary>A choice of the numbered buttons that writes through one of the settings panel's own setters.</summary>
    public static SettingRow Buttons(string label, int start, Action<Parameter, int> set) =>
        new() { Label = label, Start = start, Set = (panel, value) => set(panel, (int)value) };

    /// <summary>
    /// A slider whose value the settings panel keeps under <paramref name="key"/>, for a tool's own reading
    /// (<see cref="Parameter.Value"/>).
    /// </summary>
    public static SettingRow Kept(string key, string label, (float Min, float Max) range, float start, bool wholeNumbers = false) =>
        Slider(label, range, start, (panel, value) => panel.SetValue(key, value), (panel, text) => panel.ShowValueIn(key, text),
            wholeNumbers);

    /// <summary>A choice of the numbered buttons whose index the settings panel keeps under <paramref name="key"/>.</summary>
    public static SettingRow KeptButtons(string key, string label, int start) =>
        new() { Label = label, Start = start, Set = (panel, value) => panel.SetValue(key, value) };
}
