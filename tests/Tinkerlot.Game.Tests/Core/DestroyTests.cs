/*
 * Checks that Destroy counts game time: a 1.5 second timer leaves its node alive at 1.4, stands
 * still while the time scale is 0, and removes it within the next 0.2.
 */
namespace Tinkerlot.Game.Tests;

public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_node_with_a_timer_removes_itself_after_that_many_seconds_of_game_time()
    {
        var effect = new Node("Effect");
        effect.AddComponent<Destroy>().timer = 1.5f;
        host.RunSeconds(1.4f);
        Assert.True(effect.IsAlive());
        Time.TimeScale = 0f;
        host.RunSeconds(5f);
        Assert.True(effect.IsAlive());
        Time.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.False(effect.IsAlive());
    }
}
