using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Props;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The catalogue's "Mine" page: what the player brought, in a column of sheets beside the sub-category column, as
/// on the other pages; for now the "My props" sheet of the props folder's model files.
/// </summary>
public static partial class HudBuilder
{
    public const string MineTab = "Mine";
    public const string MyPropsSheet = "My props";
    private static readonly Color PlainTile = new(0.3f, 0.34f, 0.42f);

    private static Node MinePage(Transform body)
    {
        var page = UiBuild.Element(body, MineTab).Fill();
        var column = UiBuild.Element(page.Transform, "Sheets");
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0f, 1f);
        column.Pivot = new Vector2(0f, 0.5f);
        column.SizeDelta = new Vector2(190f, 0f);
        var sheets = UiBuild.Element(page.Transform, "Grids").Fill();
        sheets.SizeDelta = new Vector2(-206f, 0f);
        sheets.AnchoredPosition = new Vector2(103f, 0f);
        var props = PropsSheet(sheets.Transform);
        var tabs = TabRow(column.Transform, [MyPropsSheet], [props.Node], vertical: true);
        foreach (var tab in tabs.buttons) KeyedText.Bind(Label(tab));
        return page.Node;
    }

    // The grid of entries over the lines that name the refused files.
    private static PropShelf PropsSheet(Transform parent)
    {
        var sheet = UiBuild.Element(parent, "MyProps").Fill();
        var scroll = UiBuild.ScrollArea(sheet.Transform, "Entries", new Color(0f, 0f, 0f, 0.25f));
        scroll.LayoutRect.Fill();
        scroll.LayoutRect.SizeDelta = new Vector2(0f, -110f);
        scroll.LayoutRect.AnchoredPosition = new Vector2(0f, 55f);
        var grid = scroll.Content!.Node.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(126f, 126f);
        grid.Spacing = new Vector2(12f, 12f);
        grid.Padding = UiPadding.All(12f);
        var problems = UiBuild.Text(sheet.Transform, "Refused", "", 17f, TextAlignment.UpperLeft);
        problems.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(900f, 100f));
        problems.Color = ProblemColor;
        problems.RaycastTarget = false;
        var shelf = sheet.Node.AddComponent<PropShelf>();
        shelf.grid = scroll.Content.Transform;
        shelf.problems = problems;
        shelf.picture_button = Templates.Load(PictureButtonTemplate)!.GetComponent<RawImage>()!;
        shelf.plain_tile = PlainTile;
        return shelf;
    }
}
