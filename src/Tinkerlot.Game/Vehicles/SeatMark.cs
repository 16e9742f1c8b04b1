using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Vehicles;

/// <summary>
/// A yellow disc on the floor where a seat is sat down from, with a turning diamond over it, so that a player
/// walking up to a car or a chair sees where to stand; from inside the trigger, the diamond alone over the seat that
/// the sit button takes.
/// </summary>
public sealed class SeatMark : Component
{
    /// <summary>The diamond, which turns and bobs over the disc or the seat.</summary>
    public Transform diamond = null!;
    public Node disc = null!;
    private const float TurnSpeed = 120f;

    /// <summary>Marks where a seat is sat down from, or the seat itself, or hides the mark when there is no seat to mark.</summary>
    public void Show(Sitdown? seat, bool overTheSeat)
    {
        if (seat is null)
        {
            if (Node.ActiveSelf) Node.SetActive(false);
            return;
        }
        Transform.Position = overTheSeat ? seat.Transform.Position : seat.TriggerMiddle;
        if (disc.ActiveSelf == overTheSeat) disc.SetActive(!overTheSeat);
        if (!Node.ActiveSelf) Node.SetActive(true);
    }

    protected override void Update()
    {
        float bob = 0.08f * MathF.Sin(Time.GameTime * 3f);
        diamond.LocalPosition = new Vector3(0f, 1.05f + bob, 0f);
        diamond.LocalRotation = MathX.Euler(0f, Time.GameTime * TurnSpeed, 0f) * MathX.Euler(45f, 0f, 45f);
    }
}
