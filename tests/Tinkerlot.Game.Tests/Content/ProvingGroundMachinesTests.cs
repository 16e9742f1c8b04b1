/*
 * Runs the proving ground's moving fixtures in simulated time and measures where they end up. Each
 * test finds a fixture by its body's node name, lets the physics run through the shared map host,
 * and compares world positions or the joint's angle with the constants in ProvingGroundMachines.
 * The machine tests run at the physics step and at 1/60 s, where some frames step the physics and
 * others do not, so results must not depend on frame length. A last test checks what a save of the
 * untouched map contains.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The proving ground's see-saw, pendulum and drawbridge, each on the game's axis joint, at both frame lengths.</summary>
public sealed class ProvingGroundMachinesTests : IDisposable
{
    private readonly MeadowFixture map = new(map: ProvingGroundMap.Name);

    public void Dispose() => map.Dispose();

    private HeadlessHost Host => map.Host;

    /// <summary>
    /// Throws unless exactly one body has the name, so a map with a duplicate fixture fails here.
    /// </summary>
    private static Node Fixture(string name) => Node.FindObjectsOfType<RigidBody>().Single(body => body.Node.Name == name).Node;

    private static MachineJoint JointOf(Node fixture) => Assert.Single(fixture.GetComponentsInChildren<MachineJoint>());

    /// <summary>
    /// Presses through KeyButton, not the keyboard, and keeps the button down while the seconds
    /// run. Without the release, later steps would still be driving the machine.
    /// </summary>
    private void HoldButton(int num, float seconds)
    {
        var keys = Node.FindObjectOfType<KeyButton>()!;
        keys.ButtonDown(num);
        Host.RunSeconds(seconds);
        keys.ButtonUp(num);
    }

    // The plank's end toward +Z: above the pivot when positive.
    private static float FarEndHeight(Node plank) =>
        plank.Transform.TransformPoint(new Vector3(0f, 0f, ProvingGroundMachines.PlankLength / 2f)).Y - ProvingGroundMachines.SeeSawPivot.Y;

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void The_see_saw_rests_on_one_end_and_a_crate_on_the_high_end_tips_it_down(float frame)
    {
        Host.FrameTime = frame;
        var plank = Fixture("SeeSaw");
        var axis = JointOf(plank);
        // Time for the plank to tip and settle, since its resting side decides where the crate
        // goes.
        Host.RunSeconds(4f);
        Assert.True(axis.Joint!.IsConnected);
        float before = FarEndHeight(plank);
        // Also keeps the sign used below meaningful: near zero it could be either.
        Assert.True(MathF.Abs(before) > 0.5f, $"the plank balances level ({before})");

        // The sign picks the raised end: a height of 1.2 gives local Z +3, and -1.2 gives -3. The
        // point is one unit above the plank, so the crate drops onto it.
        var highEnd = plank.Transform.TransformPoint(new Vector3(0f, 1f, MathF.Sign(before) * 3f));
        var crate = SceneObject.Instantiate(Templates.Load("crate")!, highEnd, Quaternion.Identity);
        crate.GetComponent<RigidBody>()!.Mass = 200f;
        Host.RunSeconds(4f);

        Assert.True(MathF.Sign(FarEndHeight(plank)) == -MathF.Sign(before), $"still {FarEndHeight(plank)} after the crate");
        Assert.True(Vector3.Distance(ProvingGroundMachines.SeeSawPivot, axis.Transform.Position) < 0.01f, "the pivot moved");
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void The_pendulum_swings_to_both_sides_and_keeps_its_length(float frame)
    {
        Host.FrameTime = frame;
        var bob = Fixture("Pendulum");
        var pivot = ProvingGroundMachines.PendulumPivot;
        // Starting at the infinities makes the first sample replace both extremes.
        float least = float.PositiveInfinity, most = float.NegativeInfinity, stretch = 0f;
        for (float t = 0f; t < 10f; t += frame)
        {
            Host.RunFrame();
            // The weight hangs ArmLength below the node's origin, so its distance from the pivot
            // should stay at ArmLength however the arm turns.
            var weight = bob.Transform.TransformPoint(new Vector3(0f, -ProvingGroundMachines.ArmLength, 0f));
            float side = weight.Z - pivot.Z;
            (least, most) = (MathF.Min(least, side), MathF.Max(most, side));
            stretch = MathF.Max(stretch, MathF.Abs(Vector3.Distance(weight, pivot) - ProvingGroundMachines.ArmLength));
        }
        // Sideways distance of the weight at the starting angle. An arm of 4 released at 30° would
        // give 2, so each side must peak between 1.6 and 2.1: some swing may be lost, but hardly
        // any gained.
        float reach = ProvingGroundMachines.ArmLength * MathF.Sin(ProvingGroundMachines.PendulumStart * MathX.Deg2Rad);
        Assert.InRange(most, 0.8f * reach, 1.05f * reach);
        Assert.InRange(least, -1.05f * reach, -0.8f * reach);
        Assert.True(stretch < 0.02f, $"the arm stretched by {stretch} m");
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void The_drawbridge_rises_on_its_button_holds_where_let_go_and_comes_down_across_the_pit(float frame)
    {
        Host.FrameTime = frame;
        var deck = Fixture("Drawbridge");
        // A joint of another kind becomes null here and fails at the first read of Angle.
        var hinge = JointOf(deck).Joint as Engine.Physics.Joints.HingeJoint;
        Host.RunSeconds(1f);
        var farEnd = deck.Transform.TransformPoint(new Vector3(0f, 0f, ProvingGroundMachines.BridgeLength));
        Assert.InRange(farEnd.Y, 0f, 0.4f);
        // The deck's end must lie beyond the pit's far edge, which is half a side from its centre,
        // so the bridge really spans the gap.
        Assert.InRange(farEnd.Z, ProvingGroundMap.PitCentre.Z + ProvingGroundMap.PitSide / 2f, ProvingGroundMap.PitCentre.Z + 10f);

        HoldButton(ProvingGroundMachines.RaiseButton, 2f);
        float halfway = hinge!.Angle;
        Assert.InRange(halfway, 25f, 55f);
        Host.RunSeconds(2f);
        // Two seconds without a button may shift the deck by at most 2°, so the hinge has to hold
        // it against its own weight.
        Assert.InRange(hinge.Angle, halfway - 2f, halfway + 2f);

        HoldButton(ProvingGroundMachines.RaiseButton, 6f);
        // The longer press must bring the deck to its top and stop there, not carry it on past.
        Assert.InRange(hinge.Angle, ProvingGroundMachines.BridgeTop - 6f, ProvingGroundMachines.BridgeTop + 6f);
        Assert.True(deck.Transform.TransformPoint(new Vector3(0f, 0f, ProvingGroundMachines.BridgeLength)).Y > 14f);

        HoldButton(ProvingGroundMachines.LowerButton, 7f);
        // Lets the deck settle before its end is checked against the same height range as at the
        // start.
        Host.RunSeconds(1f);
        Assert.InRange(deck.Transform.TransformPoint(new Vector3(0f, 0f, ProvingGroundMachines.BridgeLength)).Y, 0f, 0.4f);
    }

    [Fact]
    public void The_fixtures_are_the_maps_own_and_stay_out_of_saves()
    {
        Host.RunSeconds(1f);
        Assert.Equal(SaveOutcome.Saved, Node.FindObjectOfType<SaveAndLoad>()!.Save("fixtures"));
        // With nothing built, the save is the map's bare root element; a fixture written by
        // mistake would add a child to it.
        Assert.Equal("<ProvingGround />", File.ReadAllText(MenuHost.PathOf("fixtures.xml")).Trim());
    }
}
