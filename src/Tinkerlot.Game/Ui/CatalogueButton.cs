using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// A picture button of the catalogue: spawns its item where the player looks and puts it on the recent list; the
/// star in its corner keeps it among the favourites. Every page makes its buttons through <see cref="Make"/>.
/// </summary>
public sealed class CatalogueButton : Component
{
    private const string Starred = "\u2605", NotStarred = "\u2606";
    private static readonly Color StarColor = new(0.98f, 0.72f, 0.18f);
    private static readonly Color PlainTile = new(0.3f, 0.34f, 0.42f);

    public CatalogueItem item = null!;
    public Text star = null!;
    /// <summary>The name a tile without a picture shows; null once it has one.</summary>
    public Text? label;

    /// <summary>A copy of the picture-button prototype under <paramref name="parent"/> for the item, shown as the search says.</summary>
    public static CatalogueButton Make(RawImage prototype, Transform parent, CatalogueItem item)
    {
        var picture = Instantiate(prototype);
        picture.Transform.SetParent(parent);
        picture.Transform.LocalScale = Vector3.One;
        picture.Texture = item.Picture;
        Text? label = null;
        if (item.Picture is null)
        {
            picture.Color = PlainTile;
            label = UiBuild.Text(picture.Transform, "Name", item.Label, 17f, TextAlignment.LowerCenter);
            label.LayoutRect.Fill();
            label.LayoutRect.SizeDelta = new Vector2(-8f, -6f);
            label.Color = new Color(0.95f, 0.96f, 0.98f);
            label.RaycastTarget = false;
        }
        var entry = picture.Node.AddComponent<CatalogueButton>();
        entry.item = item;
        entry.label = label;
        entry.star = Star(picture.Transform, entry);
        picture.GetComponent<Button>()!.OnClick += entry.Spawn;
        CatalogueSearch.ins?.Show(entry);
        return entry;
    }

    /// <summary>A picture drawn after the button was made takes the place of its plain tile and name.</summary>
    public void ShowPicture(Texture picture)
    {
        item = item with { Picture = picture };
        var image = GetComponent<RawImage>()!;
        image.Texture = picture;
        image.Color = Color.White;
        if (label is not null) Destroy(label.Node);
        label = null;
    }

    public void Spawn()
    {
        if (item.Spawn is { } spawn) spawn();
        else ScriptHelper.Instance.game_manager.Buld(item.Template!);
        CatalogueMemory.Spawned(item.Key);
    }

    public void ToggleFavourite() => star.Content = CatalogueMemory.ToggleFavourite(item.Key) ? Starred : NotStarred;

    private static Text Star(Transform picture, CatalogueButton entry)
    {
        var button = UiBuild.Button(picture, "Star", CatalogueMemory.IsFavourite(entry.item.Key) ? Starred : NotStarred, Color.Clear);
        button.LayoutRect.Place(Vector2.One, new Vector2(-18f, -18f), new Vector2(34f, 34f));
        var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
        text.Color = StarColor;
        text.FontSize = 26f;
        button.OnClick += entry.ToggleFavourite;
        return text;
    }
}
