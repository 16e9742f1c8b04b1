/*
 * Checks the points that the beam component writes into its line renderer, measured against a
 * straight row between the beam node and the world centre of a box collider. The constructor
 * builds the scene and runs one frame with nothing shown; a test then sets effect fields, calls
 * Show to aim the beam and run a frame, and reads the line back. Start, TargetCentre and Points
 * read live state, so expected values follow nodes that move, and Offset subtracts the straight
 * row so that arc, wave and jitter can be checked on their own.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class ThunderTests : IDisposable
{
    // A frame of an eighth of a second keeps the phase sums exact.
    private readonly HeadlessHost host = new() { FrameTime = 0.125f };
    private readonly Thunder beam;
    private readonly LineRenderer line;
    private readonly BoxCollider target;

    public ThunderTests()
    {
        var node = new Node("Beam");
        node.Transform.Position = new Vector3(1f, 2f, 3f);
        line = node.AddComponent<LineRenderer>();
        beam = node.AddComponent<Thunder>();

        var box = new Node("Target");
        box.Transform.Position = new Vector3(4f, 1f, 12f);
        // The turn, the scale and the off-centre collider keep the collider's centre apart from
        // the node's position: its height is 1 + 0.5 * 2 = 2, not 1. A beam aimed at the node
        // itself would fail the tests.
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        target = box.AddComponent<BoxCollider>();
        target.Center = new Vector3(0.5f, 0.5f, 0f);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private Vector3 Start => beam.Transform.Position;
    private Vector3 TargetCentre => target.Transform.TransformPoint(target.Center);
    private Vector3[] Points => Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();

    /// <summary>
    /// Splits the way to end evenly: n points make n - 1 gaps, so with 5 points index 1 lies a
    /// quarter of the way along. The row needs at least two points, or the division is by zero.
    /// </summary>
    private Vector3 StraightPoint(int i, Vector3 end) =>
        Start + (end - Start) * (i / (float)(line.PositionCount - 1));

    private Vector3 Offset(int i) => line.GetPosition(i) - StraightPoint(i, TargetCentre);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The points are filled in by the frame and not read straight after the call, and each Show
    /// also moves the phase on by one frame.
    /// </summary>
    private void Show()
    {
        beam.ShwoLine(target);
        host.RunFrame();
    }

    [Fact]
    public void The_beam_starts_hidden_and_a_hidden_beam_draws_nothing()
    {
        Assert.Same(beam, Thunder.Ins);
        Assert.False(line.Enabled);
        host.RunFrames(3);
        Assert.Equal(0, line.PositionCount);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(3)]
    [InlineData(0)]
    public void With_every_effect_off_the_points_run_evenly_from_the_beam_node_to_the_targets_centre(int innerPoints)
    {
        // With 3 inner points the row has 5 and a step is a quarter of the way; with 0 just the
        // two ends remain and the step is the whole way.
        beam.PosSize = innerPoints;
        Show();

        Assert.True(line.Enabled);
        var points = Points;
        Assert.Equal(innerPoints + 2, points.Length);
        AssertNear(Start, points[0]);
        AssertNear(TargetCentre, points[^1]);
        var step = (TargetCentre - Start) / (points.Length - 1);
        for (int i = 1; i < points.Length; i++) AssertNear(step, points[i] - points[i - 1]);
        Assert.Equal(TargetCentre, beam.endPos);
    }

    [Fact]
    public void The_row_is_rebuilt_every_frame_from_where_the_two_ends_are_now()
    {
        Show();
        // Both ends move after the beam was aimed, and ShwoLine is not called again, so the frame
        // itself has to pick up the new positions.
        target.Transform.Position += new Vector3(0f, 3f, -2f);
        beam.Transform.Position += new Vector3(-1f, 0f, 0f);
        host.RunFrame();
        AssertNear(Start, line.GetPosition(0));
        AssertNear(TargetCentre, line.GetPosition(line.PositionCount - 1));
    }

    [Fact]
    public void Showing_no_target_or_a_destroyed_one_hides_the_beam_and_freezes_its_points()
    {
        Show();
        beam.ShwoLine(null);
        Assert.False(line.Enabled);
        // Points copies the positions into a new array, so the later comparison is with the row as
        // it was when the beam was hidden.
        var before = Points;
        target.Transform.Position += Vector3.UnitY;
        host.RunFrame();
        Assert.Equal(before, Points);

        SceneObject.Destroy(target.Node);
        beam.ShwoLine(target);
        Assert.False(line.Enabled);
    }

    [Fact]
    public void A_target_destroyed_while_shown_leaves_the_beam_running_40_metres_straight_ahead()
    {
        Show();
        beam.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // ShwoLine is not called after this, so the beam has to cope with losing its target by
        // itself. The node was turned to face +X, which is why the far end is expected 40 units
        // along X.
        SceneObject.Destroy(target.Node);
        host.RunFrames(2);

        Assert.True(line.Enabled);
        AssertNear(Start + new Vector3(40f, 0f, 0f), line.GetPosition(line.PositionCount - 1));
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Only_the_arc_moves_the_two_end_points(bool arc, bool sine, bool wiggle, bool endsMove)
    {
        beam.useArcing = arc;
        beam.useSine = sine;
        beam.useWiggle = wiggle;
        beam.X = beam.Y = beam.Z = true;
        beam._ArcingPowParam1 = 0.5f;
        beam._SineScaleX = 1f;
        beam._SineScaleY = 1f;
        beam._RandomSize = 0.5f;
        beam._Speed = 1f;
        Show();
        // Three frames at speed 1 bring the phase to 3 * 0.125 = 0.375. The arc is scaled by the
        // phase, so at phase 0 it would be flat and the ends would seem unmoved.
        host.RunFrames(2);

        int last = line.PositionCount - 1;
        bool moved = Offset(0).Length() > 1e-3f || Offset(last).Length() > 1e-3f;
        Assert.Equal(endsMove, moved);
        Assert.Contains(Enumerable.Range(1, last - 1), i => Offset(i).Length() > 1e-3f);
    }

    [Fact]
    public void The_arc_grows_with_the_phase_over_one_phase_and_collapses_at_the_wrap()
    {
        beam.useArcing = true;
        beam.Y = true;
        beam._ArcingPowParam1 = 0.3f;
        beam._CenterOffset = 1.5f;
        beam._Adjust = -0.2f;
        beam._Speed = 1f;
        int count = beam.PosSize + 2;
        // The arc's height at full phase, a parabola over the point index. At index count / 2 it
        // is -0.2 + 0.3 * (0.3 * 1.5)² = -0.139, and the first frame shows an eighth of that.
        float Arc(int i) => -0.2f + 0.3f * MathF.Pow(0.3f * (1.5f + i - count * 0.5f), 2f);

        for (int frame = 1; frame <= 7; frame++)
        {
            Show();
            float phase = frame * 0.125f;
            for (int i = 0; i < count; i++) AssertNear(new Vector3(0f, Arc(i) * phase, 0f), Offset(i));
        }
        // The eighth frame brings the phase to 8 * 0.125 = 1, which wraps to 0 and flattens the
        // arc, _Adjust included.
        Show();
        for (int i = 0; i < count; i++) AssertNear(Vector3.Zero, Offset(i));
    }

    [Fact]
    public void With_no_phase_speed_the_arc_never_appears_and_the_wave_keeps_its_first_phase()
    {
        beam.useArcing = beam.useSine = true;
        beam.Y = true;
        beam._ArcingPowParam1 = 0.5f;
        beam._Adjust = 1f;
        beam._SineScaleX = 1.5f;
        beam._SineScaleY = 0.4f;
        // A phase stuck at 0 multiplies the arc away in spite of _Adjust, while the wave does not
        // depend on the phase's size and stays visible.
        beam._Speed = 0f;
        Show();
        host.RunFrames(30);

        int count = line.PositionCount;
        AssertNear(Vector3.Zero, Offset(0));
        AssertNear(Vector3.Zero, Offset(count - 1));
        for (int i = 1; i < count - 1; i++)
        {
            // The wave divides by the point count, not by the number of gaps, and uses 3.14 for
            // pi. MathF.PI here would differ by more than the tolerance of 1e-4.
            float wave = 0.4f * MathF.Sin(1.5f * (i / (float)count) * 2f * 3.14f);
            AssertNear(new Vector3(0f, wave, 0f), Offset(i));
        }
    }

    [Fact]
    public void Each_wrap_shifts_the_wave_by_a_tenth_step_below_the_point_count()
    {
        beam.useSine = true;
        beam.Z = true;
        beam._SineScaleX = 1f;
        beam._SineScaleY = 1f;
        beam._Speed = 8f; // one whole phase per frame
        var shifts = new HashSet<int>();
        for (int frame = 0; frame < 20; frame++)
        {
            Show();
            shifts.Add(WaveShiftInTenths());
        }
        // A single shift that differs from the others in 20 wraps is enough, so repeated draws do
        // no harm.
        Assert.True(shifts.Count > 1, "the wave's phase offset was never drawn again");
    }

    /// <summary>
    /// Finds the wave's phase offset by trying tenths of a point from 0 up to, but not including,
    /// the point count, and returns the first one that fits all inner points. An offset of 25
    /// tenths, for example, puts point 1 where an unshifted wave has 3.5. The end points are left
    /// out because the wave does not move them.
    /// </summary>
    private int WaveShiftInTenths()
    {
        int count = line.PositionCount;
        for (int tenths = 0; tenths < count * 10; tenths++)
        {
            bool fits = true;
            for (int i = 1; i < count - 1 && fits; i++)
            {
                float wave = MathF.Sin((tenths / 10f + i) / count * 2f * 3.14f);
                fits = Vector3.Distance(new Vector3(0f, 0f, wave), Offset(i)) < 1e-4f;
            }
            if (fits) return tenths;
        }
        throw new Xunit.Sdk.XunitException("the wave matches no tenth-step phase offset");
    }

    [Fact]
    public void The_jitter_lifts_inner_points_by_whole_steps_from_0_to_9_on_the_enabled_axes_only()
    {
        beam.useWiggle = true;
        beam.X = true;
        beam._RandomSize = 0.25f;
        var steps = new HashSet<int>();
        for (int frame = 0; frame < 10; frame++)
        {
            Show();
            for (int i = 1; i < line.PositionCount - 1; i++)
            {
                var offset = Offset(i);
                Assert.Equal(0f, offset.Y, 4);
                Assert.Equal(0f, offset.Z, 4);
                // Dividing by _RandomSize turns the offset back into the number drawn: 1.75 / 0.25
                // gives 7.
                float step = offset.X / 0.25f;
                Assert.Equal(MathF.Round(step), step, 3);
                steps.Add((int)MathF.Round(step));
            }
        }
        // The steps gathered over ten frames must be exactly 0 to 9, so a value outside the range
        // fails, and so does one that did not turn up.
        Assert.Equal(Enumerable.Range(0, 10), steps.Order());
    }
}
