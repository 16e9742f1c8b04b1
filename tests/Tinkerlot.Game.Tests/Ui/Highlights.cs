namespace Tinkerlot.Game.Tests;

public static class Highlights
{
    /// <summary>
    /// The indices of a row's buttons shown in its highlight colour; every other button keeps one and the same
    /// colour of its own and a label not in the highlight's label colour.
    /// </summary>
    public static int[] Highlighted(this ButtonGroup row)
    {
        var lit = Enumerable.Range(0, row.buttons.Count)
            .Where(i => row.buttons[i].GetComponent<Image>()!.Color == row.select_button_color).ToArray();
        var others = row.buttons.Where((_, i) => !lit.Contains(i)).ToList();
        Assert.All(others, button => Assert.Equal(others[0].GetComponent<Image>()!.Color, button.GetComponent<Image>()!.Color));
        Assert.All(others, button => Assert.NotEqual(row.select_text_color, button.GetComponentInChildren<Text>()!.Color));
        return lit;
    }
}
