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
    /// <summary>Says how many pictures are still being drawn, while any are.</summary>
    public Text progress = null!;
    private bool filled;
    private int picturesSeen;

    protected override void OnEnable() => Fill();

    // Pictures come in one a frame while the window draws them; each tile takes its own as it is written.
    protected override void Update()
    {
        int waiting = PropPictures.Waiting;
        KeyedText.ShowAsIs(progress, waiting > 0 ? $"{UiTexts.Shown(DrawingPicturesText)} {waiting}" : "");
        if (picturesSeen == PropPictures.Made) return;
        picturesSeen = PropPictures.Made;
        foreach (var button in buttons)
            if (button.item.Picture is null && Reading(button) is { } reading && PropPictures.Cached(reading) is { } picture)
                button.ShowPicture(picture);
    }

    public const string DrawingPicturesText = "Drawing pictures, left:";

    private static PropReading? Reading(CatalogueButton button) =>
        PropLibrary.Current.Readings.FirstOrDefault(reading => CatalogueItems.PropKeyPrefix + reading.FileName == button.item.Key);

    /// <summary>Looks at the folder and lays the sheet out again when anything in it changed.</summary>
    public void Fill()
    {
        bool changed = PropLibrary.Current.Refresh();
        if (filled && !changed) return;
        filled = true;
        picturesSeen = PropPictures.Made;
        foreach (var button in buttons) Destroy(button.Node);
        buttons.Clear();
        var refused = new StringBuilder();
        foreach (var reading in PropLibrary.Current.Readings)
        {
            if (CatalogueItems.OfProp(reading) is { } item)
            {
                buttons.Add(CatalogueButton.Make(picture_button, grid, item));
                if (item.Picture is null) PropPictures.Want(reading);
            }
            else refused.Append(reading.FileName).Append(": ").Append(UiTexts.Shown(reading.Problem!)).Append('\n');
        }
        KeyedText.ShowAsIs(problems, refused.ToString().TrimEnd());
    }
}
