using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Player;

/// <summary>
/// Poses a jointed figure after the state of the animator on its node: breathing while idle, a stride while walking
/// (quicker with the "Speed" parameter), and one short move for each action the animator's triggers start.
/// </summary>
public sealed class FigureAnimation : Component
{
    /// <summary>The figure's actions, each started by the trigger of its name, and how long each plays before it idles again.</summary>
    public static readonly (string State, float Seconds)[] Actions =
    [
        ("Jump", 0.8f), ("Attack_1", 0.6f), ("Attack_2", 0.6f), ("Death", 3f),
        ("Use_1", 1f), ("Use_2", 1.2f), ("Use_3", 1f), ("Damage", 0.5f),
    ];

    public Transform body = null!;
    public Transform leftArm = null!;
    public Transform rightArm = null!;
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;
    private Animator animator = null!;
    private float stride;
    private float restHeight;

    /// <summary>A pose: how high the body rides, how far it leans forward, and each limb's forward swing, in degrees.</summary>
    private readonly record struct Pose(float Lift = 0f, float Lean = 0f, float LeftArm = 0f, float RightArm = 0f, float LeftLeg = 0f,
        float RightLeg = 0f);

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        restHeight = body.LocalPosition.Y;
    }

    protected override void LateUpdate()
    {
        var pose = PoseOf(animator.CurrentStateName, animator.StateTime);
        body.LocalPosition = body.LocalPosition with { Y = restHeight + pose.Lift };
        body.LocalRotation = MathX.Euler(pose.Lean, 0f, 0f);
        Swing(leftArm, pose.LeftArm);
        Swing(rightArm, pose.RightArm);
        Swing(leftLeg, pose.LeftLeg);
        Swing(rightLeg, pose.RightLeg);
    }

    // Limbs hang down from their joints; a negative turn about x swings a hanging limb forward.
    private static void Swing(Transform limb, float forward) => limb.LocalRotation = MathX.Euler(-forward, 0f, 0f);

    private Pose PoseOf(string state, float t)
    {
        float u = MathX.Clamp01(t / Seconds(state));
        float arc = MathF.Sin(u * MathF.PI);
        return state switch
        {
            "Locomotion" => Stride(),
            "Jump" => new Pose(Lift: 0.8f * arc, LeftArm: 160f * arc, RightArm: 160f * arc, LeftLeg: 40f * arc, RightLeg: -20f * arc),
            "Attack_1" => new Pose(Lean: 10f * arc, RightArm: u < 0.4f ? 170f * u / 0.4f : 170f - 130f * (u - 0.4f) / 0.6f),
            "Attack_2" => new Pose(Lean: -10f * arc, LeftArm: -25f * arc, RightArm: -25f * arc, RightLeg: 85f * arc),
            "Death" => new Pose(Lift: -0.75f * MathX.Clamp01(t / 0.6f), Lean: -90f * MathX.Clamp01(t / 0.6f), LeftArm: 60f, RightArm: 60f),
            "Use_1" => new Pose(RightArm: 90f * MathX.Clamp01(3f * arc)),
            "Use_2" => new Pose(LeftArm: 150f * arc + 15f * MathF.Sin(t * 14f), RightArm: 150f * arc - 15f * MathF.Sin(t * 14f)),
            "Use_3" => new Pose(
                Lift: -0.35f * arc, Lean: 25f * arc, LeftLeg: 50f * arc, RightLeg: 50f * arc, LeftArm: 40f * arc, RightArm: 40f * arc),
            "Damage" => new Pose(Lean: -22f * arc, LeftArm: 35f * arc, RightArm: 35f * arc),
            _ => new Pose(LeftArm: 4f * MathF.Sin(t * 1.6f), RightArm: 4f * MathF.Sin(t * 1.6f)),
        };
    }

    // Legs and arms swing against each other, faster the faster the figure is asked to go.
    private Pose Stride()
    {
        stride += Time.DeltaTime * (4f + 1.5f * animator.GetFloat("Speed"));
        float swing = MathF.Sin(stride);
        return new Pose(Lift: 0.05f * MathF.Abs(MathF.Cos(stride)), LeftArm: -30f * swing, RightArm: 30f * swing, LeftLeg: 35f * swing,
            RightLeg: -35f * swing);
    }

    private static float Seconds(string state)
    {
        foreach (var (name, seconds) in Actions)
            if (name == state) return seconds;
        return 1f;
    }
}
