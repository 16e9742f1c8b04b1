/*
 * Each frame Update asks the animator for its current state and calls Walk if that is a walking
 * one; FireTriggers then runs whatever the state. Walk moves the node along the world's x and z
 * axes, sums the headings of the held keys and hands their average to Face. The animator must
 * already sit on the same node when Start looks it up.
 */
using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;

namespace Tinkerlot.Game.Player;

/// <summary>
/// Walks an animated character on W, A, S and D (turning it to face the way it goes) while its animator is in a
/// state that allows walking, and fires the animator's triggers from the mouse buttons and keys.
/// </summary>
public sealed class CharacterControllerSimple : Component
{
    /// <summary>
    /// Matched exactly against the animator's state names, so renaming a state there stops the
    /// walking in it.
    /// </summary>
    private static readonly string[] WalkingStates = ["Locomotion", "Jump", "Idle"];
    private static readonly (GameAction Action, string Trigger)[] ActionTriggers =
    [
        (GameAction.FigureAttack1, "Attack_1"), (GameAction.FigureAttack2, "Attack_2"), (GameAction.Jump, "Jump"),
        (GameAction.FigureDie, "Death"), (GameAction.FigureUse1, "Use_1"), (GameAction.FigureUse2, "Use_2"),
        (GameAction.FigureUse3, "Use_3"), (GameAction.FigureHurt, "Damage"),
    ];

    /// <summary>
    /// Units per second along each axis, so a diagonal at 3 covers about 4.2.
    /// </summary>
    public float speed = 3f;
    private Animator animator = null!;

    protected override void Start() => animator = GetComponent<Animator>()!;

    protected override void Update()
    {
        if (WalkingStates.Contains(animator.CurrentStateName)) Walk();
        FireTriggers();
    }

    private void Walk()
    {
        var controls = GameControls.Map;
        float forward = controls.Value(GameAction.WalkForward), sideways = controls.Value(GameAction.WalkRight);
        // The two shares add up: both axes at full give 6 at speed 3.
        animator.SetFloat("Speed", MathF.Abs(speed * forward) + MathF.Abs(speed * sideways));
        float step = speed * Time.DeltaTime;
        // a counts the headings summed in b, in degrees: right with forward gives 90 / 2 = 45,
        // left with back (270 + 180) / 2 = 225.
        float a = 0f, b = 0f;
        if (controls.Held(GameAction.FigureLeft))
        {
            Transform.Position += new Vector3(-step, 0f, 0f);
            a = 1f;
            b = 270f;
        }
        if (controls.Held(GameAction.FigureRight))
        {
            Transform.Position += new Vector3(step, 0f, 0f);
            a += 1f;
            b += 90f;
        }
        // Forward's heading is 0, so alone it raises only the count.
        if (controls.Held(GameAction.FigureForward))
        {
            Transform.Position += new Vector3(0f, 0f, step);
            // Forward with left faces 315 outright; averaging it with the 270 of left would give 135.
            if (controls.Held(GameAction.FigureLeft)) b = 315f;
            else a += 1f;
        }
        if (controls.Held(GameAction.FigureBack))
        {
            Transform.Position += new Vector3(0f, 0f, -step);
            a += 1f;
            b += 180f;
        }
        // With no key held a is 0; skipping the turn avoids a division by zero and keeps the last
        // facing.
        if (a > 0f) Face(new Vector3(0f, b / a, 0f), a, b);
    }

    private void Face(Vector3 angles, float a, float b)
    {
        Transform.EulerAngles = angles;
        Log.Write(string.Create(CultureInfo.InvariantCulture, $"({angles.X:F1}, {angles.Y:F1}, {angles.Z:F1}) {b} {a}"));
    }

    private void FireTriggers()
    {
        foreach (var (action, trigger) in ActionTriggers)
            if (GameControls.Map.Down(action)) animator.SetTrigger(trigger);
    }
}
