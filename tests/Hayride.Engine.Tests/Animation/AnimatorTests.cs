/*
 * Checks how an Animator consumes triggers and times its states, driving it only through fixed
 * 0.05 second steps of a real Scene. xUnit builds a new instance for each test, so the
 * constructor's scene, animator and first step are never shared. Setting a trigger only records
 * it; the tests must step the scene before expecting a state change.
 */
using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;
using Xunit;

namespace Hayride.Engine.Tests.Animation;

public class AnimatorTests
{
    readonly Scene _scene = new();
    readonly Animator _animator;

    public AnimatorTests()
    {
        _animator = _scene.CreateObject("farmer").AddComponent<Animator>();
        _animator.Controller = AnimatorController.Triggers("Farmer", "Idle", 0.5f, "Happy", "Sad");
        _scene.Step(0.05f);
    }

    [Fact]
    public void A_trigger_takes_effect_and_is_used_up_at_the_next_update()
    {
        _animator.SetTrigger("Happy");
        Assert.Equal("Idle", _animator.CurrentState());
        Assert.True(_animator.IsTriggerSet("Happy"));

        _scene.Step(0.05f);

        Assert.True(_animator.IsInState("Happy"));
        Assert.False(_animator.IsTriggerSet("Happy"));
    }

    [Fact]
    public void A_trigger_state_returns_to_idle_after_its_hold_in_game_time()
    {
        _animator.SetTrigger("Sad");
        _scene.Step(0.05f);
        // Nine steps add 0.45 s, short of the 0.5 s hold; the tenth, below, reaches it.
        for (int i = 0; i < 9; i++) _scene.Step(0.05f);
        Assert.True(_animator.IsInState("Sad"));
        _scene.Step(0.05f);
        Assert.True(_animator.IsInState("Idle"));

        _animator.SetTrigger("Sad");
        _scene.Step(0.05f);
        _scene.Clock.TimeScale = 0;
        // Forty steps would be 2 s, four times the hold, but a zero time scale adds no game time.
        for (int i = 0; i < 40; i++) _scene.Step(0.05f);
        Assert.True(_animator.IsInState("Sad"));
    }

    [Fact]
    public void A_trigger_with_no_transition_from_the_current_state_stays_set_until_reset()
    {
        var controller = new AnimatorController("Door",
            new[] { new AnimatorParameter("Open", AnimatorParameterType.Trigger), new AnimatorParameter("Speed", AnimatorParameterType.Float, DefaultFloat: 1.5f) },
            new[] { new AnimatorLayer("Base", "Locked", new[] { "Locked", "Closed", "Opened" }, new[]
            {
                new AnimatorTransition("Closed", "Opened", "Open"),
                new AnimatorTransition("Locked", "Closed", null, 0.18f),
            }) });
        _animator.Controller = controller;
        // Read before any step, so assigning the controller alone must apply parameter defaults.
        Assert.Equal(1.5f, _animator.GetFloat("Speed"));

        _animator.SetTrigger("Open");
        _scene.Step(0.05f);
        Assert.True(_animator.IsInState("Locked"));
        Assert.True(_animator.IsTriggerSet("Open"));

        // With the step above, four steps make 0.20 s, past the 0.18 s exit time; three would give
        // 0.15 s.
        for (int i = 0; i < 3; i++) _scene.Step(0.05f); // unlocks on its exit time
        Assert.True(_animator.IsInState("Closed"));
        // The trigger kept since Locked fires here, one step after Closed is entered.
        _scene.Step(0.05f);
        Assert.True(_animator.IsInState("Opened"));

        _animator.SetTrigger("Open");
        _animator.ResetTrigger("Open");
        Assert.False(_animator.IsTriggerSet("Open"));
    }
}
