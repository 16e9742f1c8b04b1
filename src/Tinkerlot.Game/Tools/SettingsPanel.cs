namespace Tinkerlot.Game.Tools;

/// <summary>
/// A tool's panel on the menu's Tools page: a line that says what the tool does under its title (none when empty),
/// then its settings from the top down, four to a column and as many columns side by side as they need.
/// </summary>
public sealed record SettingsPanel(string Description, SettingRow[] Rows);
