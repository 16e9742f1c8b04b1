using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Machines;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.Props;

namespace Tinkerlot.Game.Ui;

/// <summary>The catalogue's items by kind, and any of them by its key: the display's templates and the props folder's files.</summary>
public static class CatalogueItems
{
    public const string PropKeyPrefix = "props/";
    public const string MachineKeyPrefix = "machines/";
    /// <summary>The row name of the player's machines, a key of the interface texts.</summary>
    public const string MyMachinesRow = "My machines";
    /// <summary>The row name of the player's own props, a key of the interface texts.</summary>
    public const string MyPropsRow = "My props";

    /// <summary>A template of the catalogue's pages: found by its names in both languages and by its row.</summary>
    public static CatalogueItem OfTemplate(Node template, Texture? picture, string row)
    {
        var names = new List<string> { template.Name };
        names.AddRange(ObjectNames.Both(template.Name));
        if (GUIManager.textstr?.GetValueOrDefault(row) is { } shownRow) names.Add(shownRow);
        return new CatalogueItem(template.Name, template, picture, template.Name, [.. names], row);
    }

    public static CatalogueItem? OfProp(PropReading reading)
    {
        if (PropLibrary.Template(reading) is not { } template) return null;
        var picture = PropPictures.Cached(reading);
        return new CatalogueItem(PropKeyPrefix + reading.FileName, template, picture, reading.Name, [reading.Name], MyPropsRow);
    }

    /// <summary>A machine of the machines folder, by its file's name; spawned rebuilt where the player looks.</summary>
    public static CatalogueItem OfMachine(string fileName)
    {
        string name = Path.GetFileNameWithoutExtension(fileName);
        string picturePath = MachineFolder.PathOf(name + SaveDetails.PictureExtension);
        var picture = File.Exists(picturePath) ? Texture.FromFile(picturePath) : null;
        return new CatalogueItem(MachineKeyPrefix + fileName, null, picture, name, [name], MyMachinesRow,
            () => MachineFolder.Spawn(fileName));
    }

    /// <summary>The item a recent or favourite key names, while it is still in the catalogue (a prop's file may be gone).</summary>
    public static CatalogueItem? Find(string key)
    {
        if (key.StartsWith(PropKeyPrefix, StringComparison.Ordinal))
        {
            string file = key[PropKeyPrefix.Length..];
            var reading = PropLibrary.Current.Readings.FirstOrDefault(each => each.FileName == file);
            return reading is null ? null : OfProp(reading);
        }
        if (key.StartsWith(MachineKeyPrefix, StringComparison.Ordinal))
        {
            string file = key[MachineKeyPrefix.Length..];
            return File.Exists(MachineFolder.PathOf(file)) ? OfMachine(file) : null;
        }
        if (!GUIManager.ins.IsAlive()) return null;
        foreach (var category in GUIManager.ins.category)
            foreach (var row in category.child_category)
                foreach (var entry in row.objects_test)
                    if (entry.obj.Name == key) return OfTemplate(entry.obj, entry.texture, row.name);
        return null;
    }
}
