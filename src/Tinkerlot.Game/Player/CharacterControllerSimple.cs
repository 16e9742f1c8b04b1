using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// Walks an animated character on W, A, S and D (turning it to face the way it goes) while its animator is in a
/// state that allows walking, and fires the animator's triggers from the mouse buttons and keys.
/// </summary>
public sealed class CharacterControllerSimple : Component
{
    private static readonly string[] WalkingStates = ["Locomotion", "Jump", "Idle"];
    private static readonly (Key Key, string Trigger)[] KeyTriggers =
    [
        (Key.Space, "Jump"), (Key.X, "Death"), (Key.Digit1, "Use_1"), (Key.Digit2, "Use_2"), (Key.Digit3, "Use_3"), (Key.Z, "Damage"),
    ];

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
        animator.SetFloat("Speed", MathF.Abs(speed * Input.GetAxis("Vertical")) + MathF.Abs(speed * Input.GetAxis("Horizontal")));
        float step = speed * Time.DeltaTime;
        float a = 0f, b = 0f;
        if (Input.GetKey(Key.A))
        {
            Transform.Position += new Vector3(-step, 0f, 0f);
            a = 1f;
            b = 270f;
        }
        if (Input.GetKey(Key.D))
        {
            Transform.Position += new Vector3(step, 0f, 0f);
            a += 1f;
            b += 90f;
        }
        if (Input.GetKey(Key.W))
        {
            Transform.Position += new Vector3(0f, 0f, step);
            // Forward with left faces 315 outright; averaging it with the 270 of left would give 135.
            if (Input.GetKey(Key.A)) b = 315f;
            else a += 1f;
        }
        if (Input.GetKey(Key.S))
        {
            Transform.Position += new Vector3(0f, 0f, -step);
            a += 1f;
            b += 180f;
        }
        if (a > 0f) Face(new Vector3(0f, b / a, 0f), a, b);
    }

    private void Face(Vector3 angles, float a, float b)
    {
        Transform.EulerAngles = angles;
        Log.Write(string.Create(CultureInfo.InvariantCulture, $"({angles.X:F1}, {angles.Y:F1}, {angles.Z:F1}) {b} {a}"));
    }

    private void FireTriggers()
    {
        if (Input.GetMouseButtonDown(0)) animator.SetTrigger("Attack_1");
        if (Input.GetMouseButtonDown(1)) animator.SetTrigger("Attack_2");
        foreach (var (key, trigger) in KeyTriggers)
            if (Input.GetKeyDown(key)) animator.SetTrigger(trigger);
    }
}
