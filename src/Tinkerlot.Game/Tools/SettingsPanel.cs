namespace Tinkerlot.Game.Tools;

/// <summary>
/// A tool's column on the menu's Tools page: a line that says what the tool does under its title (none when empty),
/// then its settings from the top down.
/// </summary>
public sealed record SettingsPanel(string Description, SettingRow[] Rows);
