/*
 * Registers only the attachment templates on a bare host and inspects the loaded prototypes,
 * without installing the game or running a frame. The constructor does the registering before each
 * test, since xUnit makes a new instance for each one.
 */
namespace Tinkerlot.Game.Tests;

public sealed class AttachmentTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AttachmentTemplateTests() => AttachmentTemplates.Register(host.Runtime.Templates);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_thruster_is_tagged_on_the_object_layer_and_has_no_body_so_it_pushes_the_one_above_it()
    {
        var thruster = Templates.Load("Thruster")!;
        Assert.Equal(("Thruster", Layers.Object), (thruster.Tag, thruster.Layer));
        // Inactive children are searched too, so a body hidden on a switched-off part would also
        // fail.
        Assert.Empty(thruster.GetComponentsInChildren<RigidBody>(includeInactive: true));
        Assert.NotNull(thruster.GetComponent<Collider>());
        var component = thruster.GetComponent<Thruster>()!;
        // The flame must not start by itself when a thruster is made.
        Assert.False(component.fire!.PlayOnAwake);
        Assert.True(component.fire.Transform.IsChildOf(thruster.Transform));
        Assert.True(thruster.GetComponent<AudioSource>()!.Loop);
    }

    [Fact]
    public void The_hover_ball_is_tagged_on_the_object_layer_with_its_own_body_and_fixed_joint()
    {
        var ball = Templates.Load("HoverBall")!;
        Assert.Equal(("HoverBall", Layers.Object), (ball.Tag, ball.Layer));
        Assert.NotNull(ball.GetComponent<RigidBody>());
        Assert.NotNull(ball.GetComponent<FixedJoint>());
    }

    [Fact]
    public void The_dynamite_is_an_object_with_a_body_and_its_explosion_is_not_a_template_of_its_own()
    {
        var dynamite = Templates.Load("Dynamite")!;
        // Either tag will do here; the test only needs the dynamite to count as an object.
        Assert.Contains(dynamite.Tag, new[] { "WeldObject", "NotWeldObject" });
        Assert.Equal(Layers.Object, dynamite.Layer);
        Assert.NotNull(dynamite.GetComponent<RigidBody>());
        var component = dynamite.GetComponent<Dynamite>()!;
        Assert.True(component.force > 0f && component.radius > 0f);
        Assert.False(component.explosion_particle!.IsLive);
        // The exact list, in order of registration, shows that the explosion was not registered
        // beside the three attachments.
        Assert.Equal(["Thruster", "HoverBall", "Dynamite"], host.Runtime.Templates.Names);
    }
}
