/*
 * Checks where ShadowBox.Around places the box that a shadow map covers, and when a
 * ShadowCasterRecord lets an earlier map be used again. The box has to move in whole texels, since
 * shadow edges would otherwise shimmer as the eye moves. A record has to notice any change to the
 * box, the casters, their meshes or their poses, and it accepts the new state after Remember.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class ShadowBoxTests : IDisposable
{
    private static readonly Quaternion Sun = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.37f, -0.77f, 0.53f)));
    private const float Distance = 40f;
    private const int MapSize = 512;
    /// <summary>
    /// The side of one shadow map texel in metres: the full width of the box divided by the number
    /// of texels across it.
    /// </summary>
    private static readonly float Texel = ShadowBox.HalfSize(Distance) * 2f / MapSize;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Vector3 CenterFor(Vector3 eye)
    {
        ShadowBox.Around(eye, Vector3.UnitZ, Sun, Distance, MapSize, out var center);
        return center;
    }

    [Fact]
    public void The_box_stands_still_while_the_eye_moves_within_a_texel_and_steps_whole_texels_after()
    {
        var eye = new Vector3(3.21f, 1.7f, -8.4f);
        var start = CenterFor(eye);
        Assert.Equal(start, CenterFor(eye + new Vector3(1e-6f, -1e-6f, 1e-6f)));
        // The centre is aimed 0.4 × 40 = 16 m ahead of the eye, and snapping to the texel grid may
        // shift it a little from there.
        Assert.True(Vector3.Distance(start, eye + Vector3.UnitZ * Distance * 0.4f) <= Texel * 1.5f);

        var walked = CenterFor(eye + new Vector3(5f, 0f, 0f));
        // The box's sideways axis, built from the same up vector that ShadowBox uses. Measured
        // along any other direction, the step would not come out as a whole number of texels.
        var right = Vector3.Normalize(Vector3.Cross(ShadowBox.UpOfView(Vector3.Transform(Vector3.UnitZ, Sun)),
            Vector3.Transform(Vector3.UnitZ, Sun)));
        float steps = Vector3.Dot(walked - start, right) / Texel;
        Assert.Equal(MathF.Round(steps), steps, 2);
    }

    [Fact]
    public void A_record_matches_only_while_the_box_the_casters_their_meshes_and_poses_stay_the_same()
    {
        var record = new ShadowCasterRecord();
        var center = CenterFor(Vector3.Zero);
        var sun = Vector3.Transform(Vector3.UnitZ, Sun);
        var a = Caster("A");
        var b = Caster("B");
        List<DrawnMesh> casters = [new(a, a.Mesh!), new(b, b.Mesh!)];
        // A new record must not match even an empty list of casters, or the first map would never
        // be drawn.
        Assert.False(record.Matches(center, sun, Distance, []));

        record.Remember(center, sun, Distance, casters);
        Assert.True(record.Matches(center, sun, Distance, casters));
        Assert.False(record.Matches(center + Vector3.UnitX * Texel, sun, Distance, casters));
        Assert.False(record.Matches(center, sun, Distance, casters[..1]));
        // The same renderer at another level of detail casts another outline, so it counts as a
        // change.
        Assert.False(record.Matches(center, sun, Distance, [casters[0], new(b, b.Mesh!.AtDetail(3))]));

        b.Transform.Position += Vector3.UnitY * 0.01f;
        Assert.False(record.Matches(center, sun, Distance, casters));
        // The failed match leaves the old pose in the record; it takes a new Remember to store the
        // moved one.
        record.Remember(center, sun, Distance, casters);
        Assert.True(record.Matches(center, sun, Distance, casters));
    }

    private static MeshRenderer Caster(string name)
    {
        var renderer = new Node(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Sphere();
        return renderer;
    }
}
