namespace Tinkerlot.Game.Tests;

/// <summary>What tells a text shown in the wrong language.</summary>
public static class LanguageTexts
{
    /// <summary>An English text that Chinese shows otherwise: a key of the game's own texts or of the text table.</summary>
    public static bool IsEnglishKey(string content) =>
        UiTexts.Chinese.ContainsKey(content) || TextTable.Entries.Any(entry => entry.Key == content);

    public static bool HasChinese(string content) => content.Any(letter => letter is >= '\u4E00' and <= '\u9FFF');
}
