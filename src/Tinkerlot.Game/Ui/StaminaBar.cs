using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Player;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The bar of stamina left to the walker in play when it is one that sprints on stamina; hidden for the others.
/// The fill spans the share of the full stamina that is left.
/// </summary>
public sealed class StaminaBar : Component
{
    public WalkerSwitch walkers = null!;
    /// <summary>The bar with its label, shown and hidden as a whole.</summary>
    public Node bar = null!;
    public UiRect fill = null!;

    protected override void Update()
    {
        var runner = walkers.Live.IsAlive() ? walkers.Live!.GetComponent<PlayerController>() : null;
        bool shown = runner is not null;
        if (bar.ActiveSelf != shown) bar.SetActive(shown);
        if (runner is not null) fill.AnchorMax = new Vector2(MathX.Clamp01(runner.Stamina / runner.timeSprint), 1f);
    }
}
