using System.Numerics;
using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Demo;

/// <summary>
/// The Demo's panel on the left of the screen: a title, "物品" (items) and "保存" (save) buttons, a button that
/// counts its clicks, a speed slider, a particles toggle, a name entry, a status line and a scrolling grid of
/// pictures. The bottom of the panel is left bare, so a screenshot shows the panel's own colour there.
/// </summary>
public static class DemoPanel
{
    public static readonly Color PanelColor = new(0.16f, 0.2f, 0.3f);
    private static readonly Color ButtonColor = new(0.85f, 0.88f, 0.95f);
    private static readonly Color TextColor = new(0.95f, 0.96f, 0.98f);

    public static void Build(Spinner spinner, ParticleSystem flame, Animator hopper)
    {
        var canvas = UiBuild.Canvas("Canvas");
        var panel = UiBuild.Image(canvas.Transform, "Panel", PanelColor, cornerRadius: 10f);
        panel.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(360f, 680f));
        panel.LayoutRect.Pivot = new Vector2(0f, 0.5f);
        var inside = panel.Transform;

        var title = UiBuild.Text(inside, "Title", "Tinkerlot 演示 Demo", 28f, TextAlignment.MiddleLeft);
        title.Color = TextColor;
        TopLeft(title.LayoutRect, 20f, 16f, 320f, 40f);

        var items = UiBuild.Button(inside, "ItemsButton", "物品", ButtonColor);
        TopLeft(items.LayoutRect, 20f, 70f, 150f, 48f);
        var save = UiBuild.Button(inside, "SaveButton", "保存", ButtonColor);
        TopLeft(save.LayoutRect, 190f, 70f, 150f, 48f);

        var counter = UiBuild.Button(inside, "CountButton", "", ButtonColor);
        TopLeft(counter.LayoutRect, 20f, 134f, 320f, 48f);
        AddCounter(counter, hopper);

        var speedLabel = UiBuild.Text(inside, "SpeedLabel", "速度 Speed", 20f, TextAlignment.MiddleLeft);
        speedLabel.Color = TextColor;
        TopLeft(speedLabel.LayoutRect, 20f, 196f, 120f, 32f);
        var speed = UiBuild.Slider(inside, "SpeedSlider", 0f, 120f, spinner.degreesPerSecond);
        speed.WholeNumbers = true;
        TopLeft(speed.LayoutRect, 150f, 200f, 190f, 24f);
        speed.OnValueChanged += value => spinner.degreesPerSecond = value;

        var particles = UiBuild.Toggle(inside, "FlameToggle", "粒子 Flame", isOn: true);
        TopLeft(particles.LayoutRect, 20f, 244f, 220f, 40f);
        particles.Node.GetComponentInChildren<Text>()!.Color = TextColor;
        particles.OnValueChanged += on => { if (on) flame.Play(); else flame.Stop(); };

        var name = UiBuild.TextEntry(inside, "NameEntry", "输入名字 Name");
        TopLeft(name.LayoutRect, 20f, 300f, 320f, 48f);

        var status = UiBuild.Text(inside, "Status", "", 20f, TextAlignment.MiddleLeft);
        status.Color = TextColor;
        TopLeft(status.LayoutRect, 20f, 356f, 320f, 32f);
        save.OnClick += () =>
        {
            status.Content = $"已保存 Saved: {name.Value}";
            Log.Write($"Demo: saved the name '{name.Value}'");
        };

        var gallery = AddGallery(inside);
        items.OnClick += () => gallery.Node.SetActive(!gallery.Node.ActiveSelf);
    }

    private static void AddCounter(Button button, Animator hopper)
    {
        var counter = button.Node.AddComponent<ClickCounter>();
        counter.button = button;
        counter.label = button.Node.GetComponentInChildren<Text>();
        counter.hopper = hopper;
        var blip = button.Node.AddComponent<AudioSource>();
        blip.Clip = AudioClip.Tone("Blip", 880f, 0.08f, 0.3f);
        counter.blip = blip;
    }

    // A scroll area with a grid of generated pictures, more than fit, so it scrolls.
    private static ScrollArea AddGallery(Transform parent)
    {
        var gallery = UiBuild.ScrollArea(parent, "Gallery", new Color(0.1f, 0.13f, 0.2f));
        TopLeft(gallery.LayoutRect, 20f, 400f, 320f, 196f);
        var grid = gallery.Content!.Node.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(70f, 70f);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = UiPadding.All(8f);
        for (int i = 0; i < 24; i++)
        {
            var tint = DemoScene.Hue(i / 24f, 0.6f, 0.95f);
            var picture = UiBuild.RawImage(gallery.Content.Transform, $"Picture {i}",
                DemoScene.Checker(16, 4, tint, tint * new Color(0.7f, 0.7f, 0.7f)));
            picture.RaycastTarget = false;
        }
        return gallery;
    }

    // Places a node by its top-left corner, measured from its parent's top-left in reference units.
    private static void TopLeft(UiRect rect, float x, float y, float width, float height)
    {
        rect.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
        rect.Pivot = new Vector2(0f, 1f);
    }
}
