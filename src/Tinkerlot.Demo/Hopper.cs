/*
 * Start records the local position as the rest point, and each update sets the position afresh
 * from it, so no drift builds up and leaving the hop state puts the node back at rest.
 */
using System.Numerics;
using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Demo;

/// <summary>Lifts its node in a small arc while its animator is in the "Hop" state.</summary>
public sealed class Hopper : Component
{
    public float height = 1.5f;
    public float duration = 0.5f;

    private Animator? animator;
    private Vector3 rest;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        rest = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (animator is null) return;
        // Half a sine wave: at 0.25 of a 0.5 duration the sine is 1 and the lift 1.5. Past the
        // duration the clamp holds it at about 0.
        float lift = animator.CurrentStateName == "Hop" ? MathF.Sin(MathX.Clamp01(animator.StateTime / duration) * MathF.PI) * height : 0f;
        Transform.LocalPosition = rest + Vector3.UnitY * lift;
    }
}
