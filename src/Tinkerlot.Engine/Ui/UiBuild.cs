using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Makes interface nodes in code, each with a <see cref="UiRect"/> and sensible defaults, for scene content,
/// the demo and tests. Place them afterwards through <see cref="UiElement.LayoutRect"/>.
/// </summary>
public static class UiBuild
{
    public static readonly Color LabelColor = new(0.1f, 0.1f, 0.12f);
    public static readonly Color PlaceholderColor = new(0.5f, 0.5f, 0.55f);
    public static readonly Color FieldColor = new(0.95f, 0.95f, 0.97f);
    public static readonly Color AccentColor = new(0.2f, 0.5f, 0.9f);

    /// <summary>A root canvas covering the screen.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var node = new Node(name);
        node.AddComponent<UiRect>().Fill();
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty interface node, 100×100 reference units at the centre of its parent (a root when parent is null).</summary>
    public static UiRect Element(Transform? parent, string name)
    {
        var node = new Node(name);
        if (parent is not null) node.Transform.SetParent(parent, worldPositionStays: false);
        return node.AddComponent<UiRect>();
    }

    public static Image Image(Transform? parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Element(parent, name).Node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static RawImage RawImage(Transform? parent, string name, Texture? texture)
    {
        var image = Element(parent, name).Node.AddComponent<RawImage>();
        image.Texture = texture;
        return image;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Text(Transform? parent, string name, string content, float fontSize = 24f,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Element(parent, name).Fill();
        var text = rect.Node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = LabelColor;
        return text;
    }

    /// <summary>A 160×48 button: a rounded image with a centred label in a child node "Text".</summary>
    public static Button Button(Transform? parent, string name, string label, Color color)
    {
        var image = Image(parent, name, color, cornerRadius: 8f);
        image.LayoutRect.SizeDelta = new Vector2(160f, 48f);
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        Text(image.Transform, "Text", label);
        return button;
    }

    /// <summary>A 220×40 toggle: a box "Box" with a check mark "Checkmark", and a label "Label" right of it.</summary>
    public static Toggle Toggle(Transform? parent, string name, string label, bool isOn = false)
    {
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(220f, 40f);
        rect.Node.AddComponent<Image>().Color = Color.Clear;
        var box = Image(rect.Transform, "Box", FieldColor, cornerRadius: 4f);
        box.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(32f, 32f));
        var checkmark = Image(box.Transform, "Checkmark", AccentColor, cornerRadius: 3f);
        checkmark.LayoutRect.Fill(6f);
        var text = Text(rect.Transform, "Label", label, alignment: TextAlignment.MiddleLeft);
        text.LayoutRect.AnchoredPosition = new Vector2(22f, 0f);
        text.LayoutRect.SizeDelta = new Vector2(-44f, 0f);
        var toggle = rect.Node.AddComponent<Toggle>();
        toggle.Checkmark = checkmark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A 240×24 horizontal slider: a track, a fill "Fill" and a handle "Handle".</summary>
    public static Slider Slider(Transform? parent, string name, float minValue, float maxValue, float value)
    {
        var track = Image(parent, name, new Color(0.75f, 0.75f, 0.8f), cornerRadius: 6f);
        track.LayoutRect.SizeDelta = new Vector2(240f, 24f);
        var fill = Image(track.Transform, "Fill", AccentColor, cornerRadius: 6f);
        fill.LayoutRect.AnchorMin = Vector2.Zero;
        fill.LayoutRect.AnchorMax = new Vector2(0f, 1f);
        fill.LayoutRect.SizeDelta = Vector2.Zero;
        fill.LayoutRect.Pivot = new Vector2(0f, 0.5f);
        fill.RaycastTarget = false;
        var handle = Image(track.Transform, "Handle", Color.White, cornerRadius: 8f);
        handle.LayoutRect.AnchorMin = new Vector2(0f, 0f);
        handle.LayoutRect.AnchorMax = new Vector2(0f, 1f);
        handle.LayoutRect.SizeDelta = new Vector2(20f, 12f);
        handle.RaycastTarget = false;
        var slider = track.Node.AddComponent<Slider>();
        slider.FillRect = fill.LayoutRect;
        slider.HandleRect = handle.LayoutRect;
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A 300×48 text entry with its text in "Text" and a grey placeholder in "Placeholder".</summary>
    public static TextEntry TextEntry(Transform? parent, string name, string placeholder)
    {
        var field = Image(parent, name, FieldColor, cornerRadius: 6f);
        field.LayoutRect.SizeDelta = new Vector2(300f, 48f);
        var text = Text(field.Transform, "Text", "", alignment: TextAlignment.MiddleLeft);
        text.Wrap = false;
        text.ClipToBox = true;
        text.LayoutRect.Fill(10f);
        var hint = Text(field.Transform, "Placeholder", placeholder, alignment: TextAlignment.MiddleLeft);
        hint.Wrap = false;
        hint.ClipToBox = true;
        hint.Color = PlaceholderColor;
        hint.LayoutRect.Fill(10f);
        var entry = field.Node.AddComponent<TextEntry>();
        entry.TextComponent = text;
        entry.Placeholder = hint;
        return entry;
    }

    /// <summary>A 400×300 scroll area with a background and a "Content" node pinned to its top, as wide as it.</summary>
    public static ScrollArea ScrollArea(Transform? parent, string name, Color background)
    {
        var viewport = Image(parent, name, background);
        viewport.LayoutRect.SizeDelta = new Vector2(400f, 300f);
        var content = Element(viewport.Transform, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var scroll = viewport.Node.AddComponent<ScrollArea>();
        scroll.Content = content;
        return scroll;
    }

    /// <summary>Gives a scroll area a bar of the given width at its right edge, inset from it.</summary>
    public static Image ScrollBar(ScrollArea scroll, Color color, float width = 8f, float inset = 4f)
    {
        var bar = Image(scroll.Transform, "ScrollBar", color, cornerRadius: width / 2f);
        bar.RaycastTarget = false;
        bar.LayoutRect.Pivot = new Vector2(1f, 0.5f);
        bar.LayoutRect.AnchoredPosition = new Vector2(-inset, 0f);
        bar.LayoutRect.SizeDelta = new Vector2(width, 0f);
        scroll.Bar = bar;
        return bar;
    }
}
