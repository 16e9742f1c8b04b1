using System.Numerics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Vehicles;

/// <summary>
/// The scene's side of the seats, beside the heads-up display: the sit button, the occupied seat and the one car
/// camera. The button sits the player in the nearest seat, or gets the player out again. On foot the seat mark
/// shows where the nearest seat is sat down from, and inside a seat's trigger the prompt says how to sit.
/// </summary>
public sealed class SitdownHelper : Component
{
    /// <summary>How near the middle of a seat's trigger the player comes before the mark shows it, in metres.</summary>
    public const float MarkReach = 6f;

    public CarCamera car_camera = null!;
    public Node sit_button = null!;
    /// <summary>The player's node, the one that carries the player controller.</summary>
    public Transform player = null!;
    private Sitdown? last_sitdown;
    public bool sit;
    private GUIManager gui_manager = null!;
    /// <summary>The seat whose trigger the player entered last.</summary>
    public Node? last_vehicle;
    private readonly List<Sitdown> seats = new();
    /// <summary>The prompt that tells how to sit down, shown while the sit button is and the player is on foot.</summary>
    public Node sit_prompt = null!;
    /// <summary>The mark in the world over the place where the nearest seat is sat down from.</summary>
    public SeatMark seat_mark = null!;

    protected override void Awake() => gui_manager = GetComponent<GUIManager>()!;

    protected override void Update()
    {
        bool onFoot = !sit && player.IsAlive() && player.Node.ActiveInHierarchy;
        sit_prompt.SetActive(onFoot && sit_button.ActiveSelf);
        if (!seat_mark.IsAlive()) return;
        // Inside a trigger the mark is over the seat the button takes; on the way there, on the nearest trigger in reach.
        bool inTrigger = sit_button.ActiveSelf;
        var marked = !onFoot ? null
            : inTrigger ? NearestInScene(seat => seat.Transform.Position, float.PositiveInfinity)
            : NearestInScene(seat => seat.TriggerMiddle, MarkReach);
        seat_mark.Show(marked, overTheSeat: inTrigger);
    }

    // The seat whose point is nearest the player and nearer than the reach, from the seats' own list rather than a
    // search through the scene in every frame; but for two at exactly the same distance, the seat the sit button takes.
    private Sitdown? NearestInScene(Func<Sitdown, Vector3> point, float reach) => Nearest(Sitdown.InScene, point, reach);

    // On equal distances the seat listed first stays.
    private Sitdown? Nearest(IReadOnlyList<Sitdown> candidates, Func<Sitdown, Vector3> point, float reach)
    {
        Sitdown? nearest = null;
        float best = reach;
        for (int i = 0; i < candidates.Count; i++)
        {
            float distance = Vector3.Distance(player.Position, point(candidates[i]));
            if (distance < best)
            {
                best = distance;
                nearest = candidates[i];
            }
        }
        return nearest;
    }

    /// <summary>The sit button: sits down in the nearest seat, or stands up from the occupied one.</summary>
    public void SitDown()
    {
        if (!sit)
        {
            SitInNearestSeat();
            return;
        }
        last_sitdown!.StandUp();
        last_sitdown = null;
        sit = false;
        // The player left the trigger unseen while seated; standing inside a trigger shows the button again at the next step.
        sit_button.SetActive(false);
        gui_manager.ChangeController(GUIManager.Controller_Type.Player);
    }

    /// <summary>The sit button's desktop key: it works only while the button is on screen and the game runs.</summary>
    public void SitKey()
    {
        if (sit_button.ActiveInHierarchy && !ScriptHelper.Instance.game_manager.pause) SitDown();
    }

    public void ActiveButton(bool active) => sit_button.SetActive(active);

    /// <summary>The occupied seat went away and has put the player back on foot.</summary>
    public void SeatLost()
    {
        last_sitdown = null;
        sit = false;
        sit_button.SetActive(false);
        gui_manager.ChangeController(GUIManager.Controller_Type.Player);
    }

    private void SitInNearestSeat()
    {
        var seat = NearestSeat();
        if (seat is null) return;
        last_sitdown = seat;
        seat.Sit();
        sit = true;
        gui_manager.ChangeController(GUIManager.Controller_Type.Car);
    }

    // No distance limit: the button only shows near a seat. On equal distances the seat found first stays.
    private Sitdown? NearestSeat()
    {
        Node.FindObjectsOfType(seats);
        var nearest = Nearest(seats, seat => seat.Transform.Position, float.PositiveInfinity);
        seats.Clear();
        return nearest;
    }
}
