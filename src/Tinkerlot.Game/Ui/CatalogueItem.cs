using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// One thing the catalogue can spawn, wherever it is shown: the key the recent and favourite lists keep (a template's
/// name, or "props/" and a model file's name), its template and picture, the label a tile without a picture shows,
/// the names a search finds it by, and the name of its row, which a search for that word (or its singular) finds.
/// An item that is not a template (a machine) has no template and spawns through <paramref name="Spawn"/>.
/// </summary>
public sealed record CatalogueItem(string Key, Node? Template, Texture? Picture, string Label, string[] Names, string Row,
    Action? Spawn = null);
