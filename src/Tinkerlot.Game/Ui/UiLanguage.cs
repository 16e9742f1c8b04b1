using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The language of the interface, kept in the stored setting "Language" like the sensitivity: Chinese (the
/// default), or English. The game's own texts show it through <see cref="KeyedText"/>; the heads-up display's
/// text table applies in Chinese only, and English gives the texts it replaced their own English back.
/// </summary>
public static class UiLanguage
{
    public const string PrefsKey = "Language";

    public enum Choice { Chinese = 0, English = 1 }

    public static Choice Current => Prefs.GetInt(PrefsKey, (int)Choice.Chinese) == (int)Choice.English ? Choice.English : Choice.Chinese;

    /// <summary>
    /// A Chinese text of the game's own (a video request's place name) as the chosen language shows it: itself in
    /// Chinese, in English the text whose translation it is, or itself where it has none.
    /// </summary>
    public static string InChosenLanguage(string chinese)
    {
        if (Current == Choice.Chinese) return chinese;
        foreach (var (english, shown) in UiTexts.Chinese)
            if (string.Equals(shown, chinese, StringComparison.Ordinal)) return english;
        foreach (var (english, shown) in TextTable.Entries)
            if (string.Equals(shown, chinese, StringComparison.Ordinal)) return english;
        return chinese;
    }

    /// <summary>Stores the choice and shows every text of the loaded scenes in it at once.</summary>
    public static void Choose(Choice choice)
    {
        Prefs.SetInt(PrefsKey, (int)choice);
        KeyedText.ShowAll();
        GUIManager.LanguageChanged();
    }
}
