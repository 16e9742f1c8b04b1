using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The language of the interface, kept in the stored setting "Language" like the sensitivity: Chinese (the
/// default), or English, the widgets' own texts. In Chinese it shows the texts of <see cref="UiTexts"/> in place of
/// their English keys every frame, as the heads-up display's text table does for its own; it remembers what every
/// translated widget said, so that switching to English gives the widgets their own texts back at once.
/// One per scene with an interface: the main menu and each map's heads-up display.
/// </summary>
public sealed class UiLanguage : Component
{
    public const string PrefsKey = "Language";

    public enum Choice { Chinese = 0, English = 1 }

    private readonly Dictionary<Text, (string Original, string Shown)> translated = new();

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

    /// <summary>
    /// A scene adds it after its texts, so its first drawn frame is translated already; the language of a heads-up
    /// display applies the display's text table then too, which would otherwise wait for the display's first update.
    /// </summary>
    protected override void OnEnable()
    {
        TranslateShownTexts();
        if (GUIManager.ins.IsAlive() && GUIManager.ins.language == this) GUIManager.RefreshText();
    }

    protected override void Update() => TranslateShownTexts();

    private void TranslateShownTexts()
    {
        if (Current == Choice.English) return;
        var texts = Runtime.Texts;
        for (int i = 0; i < texts.Count; i++)
            if (UiTexts.Chinese.TryGetValue(texts[i].Content, out var shown) && OwnText.IsTranslatable(texts[i])) Translate(texts[i], shown);
    }

    /// <summary>Shows a translation on a widget, remembering the widget's own text.</summary>
    public void Translate(Text text, string shown)
    {
        translated[text] = (text.Content, shown);
        text.Content = shown;
    }

    /// <summary>
    /// Stores the choice; English gives every widget that still shows its translation its own text back (one that
    /// code has rewritten since keeps what it shows). Chinese translates again from the next frame on.
    /// </summary>
    public void Choose(Choice choice)
    {
        Prefs.SetInt(PrefsKey, (int)choice);
        if (choice == Choice.Chinese) return;
        foreach (var (text, (original, shown)) in translated)
            if (text.IsAlive() && string.Equals(text.Content, shown, StringComparison.Ordinal)) text.Content = original;
        translated.Clear();
    }
}
