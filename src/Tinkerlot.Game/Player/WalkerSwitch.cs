using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Content.Walkers;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Player;

/// <summary>
/// Lets the player try one walker after another: the chosen one is a live copy of its template standing where its
/// statue stood, the others wait as statues. Tab or the buttons switch; the mouse stays captured for looking except
/// while Left Alt is held, so that the buttons can be clicked.
/// </summary>
public sealed class WalkerSwitch : Component
{
    public Node[] walkers = [];
    public Node[] statues = [];
    public string[] names = [];
    public Text? label;
    /// <summary>The crosshair, shown for the walkers that look out of their own eyes.</summary>
    public Node? crosshair;
    private int current = -1;
    private Node? live;

    /// <summary>The walker being tried: a live copy of <see cref="walkers"/>[<see cref="Current"/>].</summary>
    public Node? Live => live;
    public int Current => current;

    protected override void Start() => Select(0);

    protected override void Update()
    {
        if (GameControls.Map.Down(GameAction.NextWalker)) Select((current + 1) % walkers.Length);
        if (live.IsAlive() && live!.GetComponent<PlayerControllerRigidbody1>() is { } rigid) ButtonKeys(rigid);
        bool captured = !GameControls.Map.Held(GameAction.FreeCursor);
        Input.CursorLocked = captured;
        Input.CursorVisible = !captured;
    }

    // That walker takes its jump and its flight from buttons, as the player's does; here the player's keys press them.
    private static void ButtonKeys(PlayerControllerRigidbody1 walker)
    {
        if (GameControls.Map.Down(GameAction.Jump)) walker.Jump();
        if (GameControls.Map.Down(GameAction.Fly)) walker.Fly();
    }

    /// <summary>Puts the walker with this index in play at its statue, and the one in play back as a statue.</summary>
    public void Select(int index)
    {
        if (live.IsAlive()) Destroy(live);
        if (current >= 0) statues[current].SetActive(true);
        var stand = statues[index].Transform;
        stand.Node.SetActive(false);
        live = Instantiate(walkers[index], stand.Position, stand.Rotation);
        current = index;
        if (label.IsAlive()) KeyedText.Show(label!, names[index]);
        if (crosshair.IsAlive()) crosshair!.SetActive(WalkerFigures.FirstPerson(index));
    }
}
