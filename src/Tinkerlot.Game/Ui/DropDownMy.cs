using System.Numerics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>A drop-down list built from a template choice button; raises <see cref="onValueChange"/> when a choice is set.</summary>
public sealed class DropDownMy : Component
{
    public string[] elements = [];
    public Button button = null!;
    public Transform button_parent = null!;
    public Transform scroll_rect = null!;
    public int number;
    // Absent until the first activation builds the choices.
    private Text? main_text;
    private readonly List<Image> toggles = new();

    public event Action<int>? onValueChange;

    protected override void Awake()
    {
        var label = GetComponentInChildren<Text>(includeInactive: true)!;
        GetComponent<Button>()!.OnClick += Toggle;
        BuildChoices(label);
        main_text = label;
        if (number != 0) SetNumber(number);
    }

    protected override void OnDisable() => scroll_rect.Node.SetActive(false);

    // An open list comes to the front of its row's neighbours, so that it lies over them whichever way it opens.
    private void Toggle()
    {
        bool open = !scroll_rect.Node.ActiveSelf;
        if (open) Transform.SetAsLastSibling();
        scroll_rect.Node.SetActive(open);
    }

    /// <summary>
    /// Selects a choice and raises <see cref="onValueChange"/>; before the first activation it is shown once the
    /// choices are built.
    /// </summary>
    public void SetNumber(int index)
    {
        number = index;
        if (main_text is { } label) ShowChoice(label);
        onValueChange?.Invoke(number);
    }

    private void ShowChoice(Text label)
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].Node.SetActive(i == number);
        KeyedText.Show(label, elements[number]);
        scroll_rect.Node.SetActive(false);
    }

    private void BuildChoices(Text label)
    {
        for (int i = 0; i < elements.Length; i++)
        {
            var choice = i == 0 ? button : SceneObject.Instantiate(button);
            if (i == 0) KeyedText.Show(label, elements[0]);
            else
            {
                choice.Transform.SetParent(button_parent);
                choice.Transform.LocalScale = Vector3.One;
                choice.Node.Name = "Item" + i;
            }
            KeyedText.Show(choice.GetComponentInChildren<Text>(includeInactive: true)!, elements[i]);
            toggles.Add(choice.GetComponentsInChildren<Image>(includeInactive: true)[1]);
            int index = i;
            choice.OnClick += () => SetNumber(index);
        }
        for (int i = 0; i < toggles.Count; i++) toggles[i].Node.SetActive(i == 0);
        scroll_rect.Node.SetActive(false);
    }
}
