/*
 * Measures the proving ground by casting rays straight down and comparing the height and normal of
 * what they strike with the constants of ProvingGroundMap. Below supplies the surface point for a
 * column and SlopeDegrees turns its normal into an angle. The player and crate tests run the
 * simulation instead, because they ask where a body comes to rest. xUnit builds a new instance for
 * each test, so the fixture loads the map afresh and nothing carries over.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The proving ground as the physics meets it: its size, the flat track, the ramps' slopes, bumps, stairs and the pit.</summary>
public sealed class ProvingGroundTests : IDisposable
{
    private readonly MeadowFixture map = new(map: ProvingGroundMap.Name);

    public void Dispose() => map.Dispose();

    // The first surface of the map or its objects straight below a point high over (x, z).
    private static RaycastHit Below(float x, float z, float from = 40f)
    {
        // From the default 40 m the ray reaches down to y = -160, so the pit floor is within
        // range. A miss fails here and names the column, so callers never get an empty hit.
        Assert.True(Physics.Raycast(new Vector3(x, from, z), -Vector3.UnitY, out var hit, 200f, 1 << Layers.Object),
            $"nothing below ({x}, {z})");
        return hit;
    }

    /// <summary>
    /// Rounding can leave a normal's Y just over 1, and Acos would then give NaN, which fails every
    /// comparison. The clamp turns that into 0 degrees. A normal Y of 0.866 gives 30 degrees.
    /// </summary>
    private static float SlopeDegrees(RaycastHit hit) => MathF.Acos(Math.Clamp(hit.Normal.Y, -1f, 1f)) * MathX.Rad2Deg;

    [Fact]
    public void The_field_is_at_least_four_times_meadows()
    {
        // The box round every piece of ground, holes and all.
        static float GroundArea()
        {
            // The search takes no fixture, so the result depends on which map is loaded at the
            // time of the call.
            var pieces = Node.FindObjectsOfType<BoxCollider>().Where(box => box.Node.Name == "Ground").ToList();
            float Edge(Func<BoxCollider, float> of, bool least) => least ? pieces.Min(of) : pieces.Max(of);
            // A box centred at x = 10 and 4 wide runs from 8 to 12. The sum reads only position
            // and size, so it holds for pieces that are neither turned nor scaled.
            float west = Edge(box => box.Transform.Position.X - box.Size.X / 2f, true);
            float east = Edge(box => box.Transform.Position.X + box.Size.X / 2f, false);
            float south = Edge(box => box.Transform.Position.Z - box.Size.Z / 2f, true);
            float north = Edge(box => box.Transform.Position.Z + box.Size.Z / 2f, false);
            return (east - west) * (north - south);
        }

        Assert.Equal(ProvingGroundMap.Name, Scenes.ActiveName);
        // This must be measured before the Meadow fixture is made, because the same function then
        // measures Meadow.
        float provingGround = GroundArea();
        using var meadow = new MeadowFixture();
        float meadowArea = GroundArea();
        Assert.True(provingGround >= 4f * meadowArea, $"{provingGround} m² against Meadow's {meadowArea} m²");
    }

    [Fact]
    public void The_player_stands_on_the_ground_behind_the_start_line()
    {
        map.Host.RunSeconds(2f);
        var feet = map.Player.Transform.Position;
        Assert.InRange(feet.Y, 0.5f, 1.5f);
        Assert.InRange(feet.Z, -12f, 0f);
    }

    [Fact]
    public void The_track_is_flat_for_its_whole_length()
    {
        // Samples start 20 m before z = 0, so the run-up is checked as well, along the middle and
        // 5 m to either side.
        for (float z = -20f; z <= ProvingGroundMap.TrackLength; z += 5f)
            foreach (float x in new[] { -5f, 0f, 5f })
            {
                var hit = Below(x, z);
                Assert.InRange(hit.Point.Y, 0f, 0.03f);
                Assert.True(SlopeDegrees(hit) < 0.1f, $"the track slopes at ({x}, {z})");
            }
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 20f)]
    [InlineData(2, 30f)]
    public void Each_ramp_climbs_at_its_angle_to_a_landing_level_with_its_top(int ramp, float degrees)
    {
        var (angle, foot) = ProvingGroundMap.Ramps[ramp];
        Assert.Equal(degrees, angle);
        // The ramp's length lies along its slope, so the ground it covers is shorter: at 30
        // degrees about 0.866 of the length.
        float run = ProvingGroundMap.RampLength * MathF.Cos(degrees * MathX.Deg2Rad);
        // The shares are 0.1, 0.3, 0.5, 0.7 and 0.9. The bound of 0.95 sits between the last one
        // and the next, so float error cannot change the count.
        for (float share = 0.1f; share < 0.95f; share += 0.2f)
        {
            var hit = Below(foot.X, foot.Z + share * run);
            Assert.InRange(SlopeDegrees(hit), degrees - 0.5f, degrees + 0.5f);
            Assert.InRange(hit.Point.Y, share * run * MathF.Tan(degrees * MathX.Deg2Rad) - 0.1f,
                share * run * MathF.Tan(degrees * MathX.Deg2Rad) + 0.5f);
        }
        // Taken 0.3 m short of the end, where a 30 degree ramp still has about 0.17 m to rise.
        // That is why the landing may be up to 0.2 m higher.
        var top = Below(foot.X, foot.Z + run - 0.3f);
        var landing = Below(foot.X, foot.Z + run + 3f);
        Assert.True(SlopeDegrees(landing) < 0.1f);
        Assert.InRange(landing.Point.Y - top.Point.Y, -0.05f, 0.2f);
    }

    [Fact]
    public void The_bumpy_stretch_rises_and_falls_along_its_length()
    {
        var start = ProvingGroundMap.BumpsStart;
        var heights = new List<float>();
        for (float z = 0f; z < ProvingGroundMap.BumpsLength; z += 0.05f) heights.Add(Below(start.X, start.Z + z).Point.Y);
        // Counts upward crossings of 6 cm, so a hump counts once however many samples lie on it:
        // 0.02, 0.05, 0.08, 0.09, 0.03 is one hump.
        int humps = heights.Zip(heights.Skip(1)).Count(pair => pair.First < 0.06f && pair.Second >= 0.06f);
        Assert.True(humps >= 15, $"{humps} humps");
        Assert.InRange(heights.Max(), 0.1f, 0.3f);
    }

    [Fact]
    public void The_stairs_climb_one_rise_a_step_to_the_platform_and_come_down_again()
    {
        var foot = ProvingGroundMap.StairsFoot;
        for (int step = 0; step < ProvingGroundMap.StepCount; step++)
        {
            // The half step aims at the middle of the tread, away from the edges. Step 0 is
            // already one rise high.
            var hit = Below(foot.X, foot.Z + (step + 0.5f) * ProvingGroundMap.StepDepth);
            Assert.Equal((step + 1) * ProvingGroundMap.StepRise, hit.Point.Y, 0.01f);
        }
        float top = ProvingGroundMap.StepCount * ProvingGroundMap.StepRise;
        float run = ProvingGroundMap.StepCount * ProvingGroundMap.StepDepth;
        Assert.Equal(top, Below(foot.X, foot.Z + run + 3f).Point.Y, 0.01f);
        // The way across is the climb, a 6 m platform and an equal descent. A point 0.3 m before
        // its end is on the last step, one rise above the ground.
        Assert.Equal(ProvingGroundMap.StepRise, Below(foot.X, foot.Z + 2f * run + 6f - 0.3f).Point.Y, 0.01f);
    }

    [Fact]
    public void A_crate_dropped_into_the_pit_lands_on_its_floor_and_stays()
    {
        var pit = ProvingGroundMap.PitCentre;
        // Beside the drawbridge that lies across it.
        var spot = pit + new Vector3(5f, 0f, -3f);
        // Proves that the column is open down to the floor, so the crate cannot come to rest on
        // the bridge.
        Assert.Equal(-ProvingGroundMap.PitDepth, Below(spot.X, spot.Z).Point.Y, 0.01f);
        var crate = SceneObject.Instantiate(Templates.Load("crate")!, spot + new Vector3(0f, 3f, 0f), Quaternion.Identity);
        crate.Name = "crate";

        map.Host.RunSeconds(4f);
        Assert.True(crate.IsAlive(), "the fall limit took the crate in the pit");
        Assert.InRange(crate.Transform.Position.Y, -ProvingGroundMap.PitDepth - 0.05f, -ProvingGroundMap.PitDepth + 1.5f);
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Length() < 0.1f);
    }
}
