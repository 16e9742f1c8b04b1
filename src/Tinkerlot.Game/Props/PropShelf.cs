using System.Numerics;
using System.Text;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Core;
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
    /// <summary>The picture button each entry copies, and the colour of a tile that has no picture yet.</summary>
    public RawImage picture_button = null!;
    public Color plain_tile = Color.White;
    /// <summary>The buttons shown now, in file-name order.</summary>
    public List<Button> buttons = new();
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
            if (PropLibrary.Template(reading) is { } template) buttons.Add(Entry(reading, template));
            else refused.Append(reading.FileName).Append(": ").Append(UiTexts.Shown(reading.Problem!)).Append('\n');
        }
        KeyedText.ShowAsIs(problems, refused.ToString().TrimEnd());
    }

    private Button Entry(PropReading reading, Node template)
    {
        var picture = Instantiate(picture_button);
        picture.Node.Name = reading.Name;
        picture.Transform.SetParent(grid);
        picture.Transform.LocalScale = Vector3.One;
        picture.Texture = PropPictures.Cached(reading);
        if (picture.Texture is null) picture.Color = plain_tile;
        var name = UiBuild.Text(picture.Transform, "Name", reading.Name, 17f, TextAlignment.LowerCenter);
        name.LayoutRect.Fill();
        name.LayoutRect.SizeDelta = new Vector2(-8f, -6f);
        name.Color = new Color(0.95f, 0.96f, 0.98f);
        name.RaycastTarget = false;
        var button = picture.GetComponent<Button>()!;
        button.OnClick += () => ScriptHelper.Instance.game_manager.Buld(template);
        return button;
    }
}
