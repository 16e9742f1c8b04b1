using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The catalogue's "Recent", "Favourites" or "My machines" sheet: laid out again each time it is shown, from the keys
/// the catalogue remembers or the machines folder's files, leaving out what is no longer there (a prop whose file is
/// gone).
/// </summary>
public sealed class PickSheet : Component
{
    public enum Kind { Recent, Favourites, Machines }

    public Kind kind;
    public Transform grid = null!;
    public RawImage picture_button = null!;
    public List<CatalogueButton> buttons = new();

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        foreach (var button in buttons) Destroy(button.Node);
        buttons.Clear();
        var keys = kind switch
        {
            Kind.Recent => CatalogueMemory.Recent,
            Kind.Favourites => CatalogueMemory.Favourites,
            _ => [.. MachineFolder.Files().Select(file => CatalogueItems.MachineKeyPrefix + file)],
        };
        foreach (string key in keys)
            if (CatalogueItems.Find(key) is { } item) buttons.Add(CatalogueButton.Make(picture_button, grid, item));
    }
}
