/*
 * Awake ties each button's click to its index, and Start paints the initial selection. Later
 * changes, from clicks or from the catalogue search, go through ClickButton. One pair of saved
 * colours serves the whole row, so the old button must be restored before the next is painted.
 */
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>Highlights the selected button of a row (and optionally its label), restoring the previous one's colours.</summary>
public sealed class ButtonGroup : Component
{
    public bool with_text;
    /// <summary>Index of the highlighted button; -1 for none.</summary>
    public int selected;
    public Color select_button_color = new(0.98f, 0.75f, 0.2f);
    public Color select_text_color = Color.Black;
    public List<Button> buttons = new();
    private Color last_button_color;
    private Color last_text_color;
    private readonly List<Text?> texts = new();

    protected override void Awake()
    {
        if (buttons.Count == 0) buttons.AddRange(GetComponentsInChildren<Button>());
        // A button without a label adds null, which keeps texts on the same indices as buttons.
        if (with_text)
            foreach (var button in buttons) texts.Add(button.GetComponentInChildren<Text>());
        for (int i = 0; i < buttons.Count; i++)
        {
            // Each handler needs its own copy; capturing i would make them all pass buttons.Count.
            int index = i;
            buttons[i].OnClick += () => ClickButton(index);
        }
    }

    protected override void Start()
    {
        if (buttons.Count == 0 || selected == -1) return;
        // An index past the end picks the last button: 7 with three buttons becomes 2.
        selected = Math.Clamp(selected, 0, buttons.Count - 1);
        Highlight(selected);
    }

    /// <summary>Highlights the button with this index in place of the highlighted one; -1 highlights none.</summary>
    public void ClickButton(int index)
    {
        // Restoring first also covers a repeated click: otherwise Highlight would save the
        // highlight colour as the button's own.
        if (selected != -1) Restore(selected);
        selected = index;
        if (index != -1) Highlight(index);
    }

    private void Highlight(int index)
    {
        var image = buttons[index].GetComponent<Image>()!;
        last_button_color = image.Color;
        image.Color = select_button_color;
        if (LabelOf(index) is { } label)
        {
            last_text_color = label.Color;
            label.Color = select_text_color;
        }
    }

    private void Restore(int index)
    {
        buttons[index].GetComponent<Image>()!.Color = last_button_color;
        if (LabelOf(index) is { } label) label.Color = last_text_color;
    }

    private Text? LabelOf(int index) => with_text && index < texts.Count ? texts[index] : null;
}
