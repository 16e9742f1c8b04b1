using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>A drop-down list built from a template choice button; raises <see cref="onValueChange"/> when a choice is set.</summary>
public sealed class DropDownMy : Component
{
    public string[] elements = [];
    public Button button = null!;
    public Transform button_parent = null!;
    public Transform scroll_rect = null!;
    public int number;
    private Text main_text = null!;
    private readonly List<Image> toggles = new();

    public event Action<int>? onValueChange;

    protected override void Awake()
    {
        main_text = GetComponentInChildren<Text>(includeInactive: true)!;
        GetComponent<Button>()!.OnClick += () => scroll_rect.Node.SetActive(!scroll_rect.Node.ActiveSelf);
        BuildChoices();
        if (number != 0) SetNumber(number);
    }

    protected override void OnDisable() => scroll_rect.Node.SetActive(false);

    public void SetNumber(int index)
    {
        number = index;
        for (int i = 0; i < toggles.Count; i++) toggles[i].Node.SetActive(i == index);
        main_text.Content = elements[index];
        scroll_rect.Node.SetActive(false);
        onValueChange?.Invoke(number);
    }

    private void BuildChoices()
    {
        for (int i = 0; i < elements.Length; i++)
        {
            var choice = i == 0 ? button : SceneObject.Instantiate(button);
            if (i == 0) main_text.Content = elements[0];
            else
            {
                choice.Transform.SetParent(button_parent);
                choice.Transform.LocalScale = Vector3.One;
                choice.Node.Name = "Item" + i;
            }
            choice.GetComponentInChildren<Text>(includeInactive: true)!.Content = elements[i];
            toggles.Add(choice.GetComponentsInChildren<Image>(includeInactive: true)[1]);
            int index = i;
            choice.OnClick += () => SetNumber(index);
        }
        for (int i = 0; i < toggles.Count; i++) toggles[i].Node.SetActive(i == 0);
        scroll_rect.Node.SetActive(false);
    }
}
