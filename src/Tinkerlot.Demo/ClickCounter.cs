using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Demo;

/// <summary>Counts the clicks on a button and shows the count on its label; each click also plays a blip and sets a trigger.</summary>
public sealed class ClickCounter : Component
{
    public Button? button;
    public Text? label;
    public string prefix = "计数 ";
    public int count;
    public AudioSource? blip;
    public Animator? hopper;

    protected override void Start()
    {
        Show();
        if (button is not null) button.OnClick += Count;
    }

    protected override void OnDestroy()
    {
        if (button is not null) button.OnClick -= Count;
    }

    private void Count()
    {
        count++;
        Show();
        blip?.Play();
        hopper?.SetTrigger("Hop");
    }

    private void Show()
    {
        if (label is not null) label.Content = prefix + count;
    }
}
