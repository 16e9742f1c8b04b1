/*
 * Builds the widgets of the catalogue's search field and its Mine page, and hands them to the
 * components that work with them. MinePage lays a column of tabs beside four sheets that share one
 * area, and TabRow pairs each tab with its sheet. PropsSheet and PickSheetOf both start from
 * Sheet, which makes an empty scrolling grid, then attach a component and give it that grid and
 * the shared picture button. No entries are made here.
 */
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Props;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The catalogue's search field beside its tabs, and its "Mine" page: what the player brought and chose, in a column
/// of sheets beside the grids as on the other pages: "My props" (the props folder's model files), "Recent" (the last
/// ten things spawned), "Favourites" (the starred entries) and "My machines" (the machines folder's files).
/// </summary>
public static partial class HudBuilder
{
    public const string MineTab = "Mine";
    /// <summary>
    /// Names the sheet's node and labels its tab, as FavouritesSheet does, so a change here alters
    /// both.
    /// </summary>
    public const string RecentSheet = "Recent";
    public const string FavouritesSheet = "Favourites";
    public const string SearchPlaceholder = "Search";
    private static readonly Color SheetColor = new(0f, 0f, 0f, 0.25f);

    // Between the tabs and the close button.
    private static void SearchField(Transform panel)
    {
        var entry = UiBuild.TextEntry(panel, "Search", SearchPlaceholder);
        // Measured from the panel's top right corner: centred 320 to the left and 250 wide, the
        // field spans 445 to 195 from the right edge.
        entry.LayoutRect.Place(Vector2.One, new Vector2(-320f, -40f), new Vector2(250f, 52f));
        KeyedText.Bind(entry.Placeholder!);
        var search = panel.Node.AddComponent<CatalogueSearch>();
        search.entry = entry;
        search.catalogue = panel;
    }

    private static Node MinePage(Transform body)
    {
        var page = UiBuild.Element(body, MineTab).Fill();
        var column = UiBuild.Element(page.Transform, "Sheets");
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0f, 1f);
        column.Pivot = new Vector2(0f, 0.5f);
        column.SizeDelta = new Vector2(190f, 0f);
        var sheets = UiBuild.Element(page.Transform, "Grids").Fill();
        // The area is 206 narrower than the page and moved right by half of that, so its right
        // edge stays on the page's and its left edge clears the 190 wide column by 16. Change both
        // numbers together.
        sheets.SizeDelta = new Vector2(-206f, 0f);
        sheets.AnchoredPosition = new Vector2(103f, 0f);
        var prototype = Templates.Load(PictureButtonTemplate)!.GetComponent<RawImage>()!;
        Node[] shown =
        [
            PropsSheet(sheets.Transform, prototype).Node,
            PickSheetOf(sheets.Transform, RecentSheet, PickSheet.Kind.Recent, prototype).Node,
            PickSheetOf(sheets.Transform, FavouritesSheet, PickSheet.Kind.Favourites, prototype).Node,
            PickSheetOf(sheets.Transform, CatalogueItems.MyMachinesRow, PickSheet.Kind.Machines, prototype).Node,
        ];
        // The sheets cover the same area, so only the first starts active.
        for (int i = 1; i < shown.Length; i++) shown[i].SetActive(false);
        // Must keep the order of the sheets above, since tab and sheet are matched by position.
        string[] labels = [CatalogueItems.MyPropsRow, RecentSheet, FavouritesSheet, CatalogueItems.MyMachinesRow];
        var tabs = TabRow(column.Transform, labels, shown, vertical: true);
        foreach (var tab in tabs.buttons) KeyedText.Bind(Label(tab));
        return page.Node;
    }

    private static (ScrollArea Scroll, GridLayout Grid) Sheet(Transform parent, string name)
    {
        var scroll = UiBuild.ScrollArea(parent, name, SheetColor);
        scroll.LayoutRect.Fill();
        var grid = scroll.Content!.Node.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(126f, 126f);
        grid.Spacing = new Vector2(12f, 12f);
        grid.Padding = UiPadding.All(12f);
        return (scroll, grid);
    }

    // The grid of entries over the lines that name the refused files.
    private static PropShelf PropsSheet(Transform parent, RawImage prototype)
    {
        var holder = UiBuild.Element(parent, CatalogueItems.MyPropsRow).Fill();
        var (scroll, grid) = Sheet(holder.Transform, "Entries");
        // Shortening by 110 and raising by 55 frees a strip of 110 at the foot; the refused lines
        // fill its lowest 100.
        scroll.LayoutRect.SizeDelta = new Vector2(0f, -110f);
        scroll.LayoutRect.AnchoredPosition = new Vector2(0f, 55f);
        var problems = UiBuild.Text(holder.Transform, "Refused", "", 17f, TextAlignment.UpperLeft);
        problems.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(900f, 100f));
        problems.Color = ProblemColor;
        problems.RaycastTarget = false;
        var progress = UiBuild.Text(holder.Transform, "Progress", "", 17f, TextAlignment.UpperRight);
        progress.LayoutRect.Place(new Vector2(1f, 0f), new Vector2(-160f, 80f), new Vector2(300f, 30f));
        progress.Color = LightText;
        progress.RaycastTarget = false;
        // Sits on the holder, not on the scroll area, so that hiding the shelf's node also hides
        // the refused lines and the progress text.
        var shelf = holder.Node.AddComponent<PropShelf>();
        shelf.progress = progress;
        shelf.grid = grid.Transform;
        shelf.problems = problems;
        shelf.picture_button = prototype;
        return shelf;
    }

    private static PickSheet PickSheetOf(Transform parent, string name, PickSheet.Kind kind, RawImage prototype)
    {
        var (scroll, grid) = Sheet(parent, name);
        // The scroll area is the whole sheet here, so its node is the one the tabs switch.
        var sheet = scroll.Node.AddComponent<PickSheet>();
        sheet.kind = kind;
        sheet.grid = grid.Transform;
        sheet.picture_button = prototype;
        return sheet;
    }
}
