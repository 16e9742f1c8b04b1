using System.Text;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Props;

/// <summary>
/// The catalogue's "My props" sheet: a picture button per model file that loaded, named after its file, and under
/// them a line per refused file with the reason. Whenever it is shown (the catalogue opens on it, or its tab is
/// chosen) it looks at the props folder again, so a file dropped in while the game runs is there the next time.
/// </summary>
public sealed class PropShelf : Component
{
    /// <summary>The grid the buttons go in, and the text that lists the refused files.</summary>
    public Transform grid = null!;
    public Text problems = null!;
    /// <summary>The picture button each entry copies.</summary>
    public RawImage picture_button = null!;
    /// <summary>The buttons shown now, in file-name order.</summary>
    public List<CatalogueButton> buttons = new();
    private bool filled;

    protected override void OnEnable() => Fill();

    /// <summary>Looks at the folder and lays the sheet out again when anything in it changed.</summary>
    public void Fill()
    {
        bool changed = PropLibrary.Current.Refresh();
        if (filled && !changed) return;
        filled = true;
        foreach (var button in buttons) Destroy(button.Node);
        buttons.Clear();
        var refused = new StringBuilder();
        foreach (var reading in PropLibrary.Current.Readings)
        {
            if (CatalogueItems.OfProp(reading) is { } item) buttons.Add(CatalogueButton.Make(picture_button, grid, item));
            else refused.Append(reading.FileName).Append(": ").Append(UiTexts.Shown(reading.Problem!)).Append('\n');
        }
        KeyedText.ShowAsIs(problems, refused.ToString().TrimEnd());
    }
}
