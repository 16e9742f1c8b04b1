/*
 * Checks surfaces in two ways. The theory loads templates in a bare host and compares their
 * colliders' surface kinds, while the fact drops a crate on a map loaded through the menu host and
 * listens with an Ear for the wood impact clip.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>What each catalogue object sounds like when it hits something, heard on the maps however they are entered.</summary>
public sealed class ImpactKindTests
{
    [Theory]
    [InlineData("crate", SurfaceKind.Wood)]
    [InlineData("barrel", SurfaceKind.Metal)]
    [InlineData("cube", SurfaceKind.Plastic)]
    [InlineData("floorLamp", SurfaceKind.Glass)]
    [InlineData("house", SurfaceKind.Stone)]
    [InlineData("sofa", SurfaceKind.Soft)]
    [InlineData("saloon", SurfaceKind.Metal)]
    [InlineData(RagdollTemplates.Man, SurfaceKind.Soft)]
    public void Every_collider_of_an_object_is_of_its_kind(string template, SurfaceKind kind)
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime, touchControls: false);
        var colliders = Templates.Load(template)!.GetComponentsInChildren<Collider>().Where(collider => !collider.IsTrigger).ToList();
        // Assert.All passes on an empty list, so a template with no solid collider must fail here
        // first.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, collider => Assert.Equal(kind, collider.Surface));
    }

    [Fact]
    public void Blows_are_heard_on_a_map_entered_from_the_main_menu()
    {
        using var menu = new MenuHost();
        menu.Host.FrameTime = Clock.FixedStep;
        menu.Host.LoadScene(MeadowMap.Name);
        menu.Host.RunFrames(30);
        var ear = new Ear(menu.Host.Runtime);
        // Marked after thirty frames, so sounds from the map's start don't count as the crate's.
        ear.Mark();
        SceneObject.Instantiate(Templates.Load("crate")!, new Vector3(2f, 3f, -2f), Quaternion.Identity);
        menu.Host.RunSeconds(2f);
        Assert.Contains("ImpactWood", ear.Started);
    }
}
