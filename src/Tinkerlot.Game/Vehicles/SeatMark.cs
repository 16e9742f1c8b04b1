using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// A yellow disc on the floor where a seat is sat down from, with a turning diamond over it, so that a player
/// walking up to a car or a chair sees where to stand.
/// </summary>
public sealed class SeatMark : Component
{
    /// <summary>The diamond, which turns and bobs over the disc.</summary>
    public Transform diamond = null!;
    private const float TurnSpeed = 120f;

    /// <summary>Puts the mark under the seat's trigger, or hides it when there is no seat to mark.</summary>
    public void Show(Sitdown? seat)
    {
        if (seat is null)
        {
            if (Node.ActiveSelf) Node.SetActive(false);
            return;
        }
        Transform.Position = seat.TriggerMiddle;
        if (!Node.ActiveSelf) Node.SetActive(true);
    }

    protected override void Update()
    {
        float bob = 0.08f * MathF.Sin(Time.GameTime * 3f);
        diamond.LocalPosition = new Vector3(0f, 1.05f + bob, 0f);
        diamond.LocalRotation = MathX.Euler(0f, Time.GameTime * TurnSpeed, 0f) * MathX.Euler(45f, 0f, 45f);
    }
}
