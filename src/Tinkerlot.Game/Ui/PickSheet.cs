using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The catalogue's "Recent" or "Favourites" sheet: laid out again each time it is shown, from the keys the catalogue
/// remembers, leaving out what the catalogue no longer holds (a prop whose file is gone).
/// </summary>
public sealed class PickSheet : Component
{
    public enum Kind { Recent, Favourites }

    public Kind kind;
    public Transform grid = null!;
    public RawImage picture_button = null!;
    public List<CatalogueButton> buttons = new();

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        foreach (var button in buttons) Destroy(button.Node);
        buttons.Clear();
        var keys = kind == Kind.Recent ? CatalogueMemory.Recent : CatalogueMemory.Favourites;
        foreach (string key in keys)
            if (CatalogueItems.Find(key) is { } item) buttons.Add(CatalogueButton.Make(picture_button, grid, item));
    }
}
