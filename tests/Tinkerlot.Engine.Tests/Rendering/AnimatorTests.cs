/*
 * Drives Animator state machines frame by frame and checks which state they are in. GunController
 * builds the shared machine with triggers, an exit time and float conditions, and NewAnimator puts
 * it on a fresh node. Parameters set on an animator take effect when the host runs a frame, so
 * tests set, run, then read. Frames last 0.05 s, which fixes how finely times can be checked.
 */
namespace Tinkerlot.EngineTests;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };

    public void Dispose() => host.Dispose();

    // The tool gun's look: idle, a shot on the "Fire" trigger, back to idle after 0.3 s; moving while the speed is up.
    private static AnimatorController GunController()
    {
        var controller = new AnimatorController().AddState("Idle").AddState("Fire").AddState("Walk");
        // A null source means the transition starts from any state, Fire included, which is what
        // lets a second shot restart the first.
        controller.AddTransition(null, "Fire").OnTrigger("Fire");
        controller.AddTransition("Fire", "Idle").After(0.3f);
        // Both comparisons are strict, so a speed of exactly 0.1 moves the machine neither way.
        controller.AddTransition("Idle", "Walk").When("Speed", AnimatorComparison.Greater, 0.1f);
        controller.AddTransition("Walk", "Idle").When("Speed", AnimatorComparison.Less, 0.1f);
        return controller;
    }

    private static Animator NewAnimator()
    {
        var animator = new Node("Gun").AddComponent<Animator>();
        animator.Controller = GunController();
        return animator;
    }

    [Fact]
    public void A_trigger_changes_the_state_and_is_used_up()
    {
        var animator = NewAnimator();
        // The state added first is the starting one, and it can be read before any frame has run.
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Fire");
        host.RunFrame();
        Assert.Equal("Fire", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Fire"));
    }

    [Fact]
    public void An_exit_time_returns_to_idle_after_the_state_has_run_that_long()
    {
        var animator = NewAnimator();
        animator.SetTrigger("Fire");
        host.RunFrame();
        // Five more frames leave the shot within its 0.3 s; the two after that take it past.
        host.RunSeconds(0.25f);
        Assert.Equal("Fire", animator.CurrentStateName);
        host.RunSeconds(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_from_any_state_restarts_the_shot_and_an_unused_trigger_waits()
    {
        var animator = NewAnimator();
        animator.SetTrigger("Fire");
        host.RunSeconds(0.2f);
        animator.SetTrigger("Fire");
        host.RunFrame();
        Assert.Equal("Fire", animator.CurrentStateName);
        // The state name alone cannot show a restart, as it is Fire before and after. Without one
        // the state time would be around 0.2 s, so a value under 0.1 proves it.
        Assert.True(animator.StateTime < 0.1f);

        // This controller has no transitions, so nothing can use up the trigger. It stays set over
        // frames until it is reset by hand.
        animator.Controller = new AnimatorController().AddState("Idle");
        animator.SetTrigger("Jump");
        host.RunFrames(3);
        Assert.True(animator.IsTriggerSet("Jump"));
        animator.ResetTrigger("Jump");
        Assert.False(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void Float_conditions_move_between_states_both_ways()
    {
        var animator = NewAnimator();
        animator.SetFloat("Speed", 2f);
        host.RunFrame();
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetFloat("Speed", 0f);
        host.RunFrame();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Bool_conditions_and_copies_keep_their_own_state()
    {
        var controller = new AnimatorController().AddState("Closed").AddState("Open");
        controller.AddTransition("Closed", "Open").When("Unlocked", AnimatorComparison.IsTrue);
        controller.AddTransition("Open", "Closed").When("Unlocked", AnimatorComparison.IsFalse);
        var door = new Node("Door").AddComponent<Animator>();
        door.Controller = controller;
        door.SetBool("Unlocked", true);
        host.RunFrame();
        Assert.Equal("Open", door.CurrentStateName);

        // The copy shares the controller, which holds just the states and rules, but starts in the
        // first state with its parameters at their defaults, though the source is open and
        // unlocked.
        var copy = SceneObject.Instantiate(door);
        Assert.Same(controller, copy.Controller);
        Assert.Equal("Closed", copy.CurrentStateName);
        Assert.False(copy.GetBool("Unlocked"));
    }

    [Fact]
    public void Transitions_name_only_states_that_exist()
    {
        var controller = new AnimatorController().AddState("Idle");
        // Bad names fail while the controller is being built, so a typing error shows up before
        // any frame runs. States therefore have to be added before the transitions that name them.
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Idle", "Missing"));
        Assert.Throws<ArgumentException>(() => controller.AddState("Idle"));
        Assert.Throws<ArgumentException>(() => NewAnimator().Play("Missing"));
    }
}
