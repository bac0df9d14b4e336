/*
 * Checks how the farmer, the barn and the confetti react to the stress, relax, win and fail
 * events. Rig builds a small scene with a farmer whose body and head animators use the game's own
 * controllers, and the tests raise events and look at triggers, states and the sweat object. An
 * event acts at once on triggers and sweat, but an animator changes state only on the next Step,
 * so the order of Invoke, assertion and Step matters.
 */
using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

public class PlayerTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// One farmer with his own event objects, so raising an event here reaches no listener of
    /// another rig.
    /// </summary>
    sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly VoidEventSO Stress = new("Stress"), Relax = new("Relax"), Win = new("Win"), Fail = new("Fail");
        public Player Player = null!;
        public Animator Head = null!, Root = null!;
        public GameObject Sweat = null!;

        public Rig()
        {
            Scene.MakeActive();
            var farmer = Scene.CreateObject("Farmer");
            Root = farmer.AddComponent(new Animator { Controller = FeedbackAnimators.FarmerBody() });
            var head = Scene.CreateObject("Head", farmer.Transform);
            Head = head.AddComponent(new Animator { Controller = FeedbackAnimators.FarmerHead() });
            Sweat = Scene.CreateObject("Sweat", head.Transform);
            // The references and events are filled in by the initializer, before AddComponent
            // receives the player, so they are already set when he subscribes.
            Player = farmer.AddComponent(new Player
            {
                _headAnimator = Head,
                _rootAnimator = Root,
                _sweatGO = Sweat,
                _stressEvent = Stress,
                _relaxEvent = Relax,
                _winEvent = Win,
                _failEvent = Fail,
            });
            // The first step lets the components start; the tests expect the sweat to be hidden
            // and the events to be heard from here on.
            Scene.Step(Dt);
        }

        public void Step() => Scene.Step(Dt);
    }

    [Fact]
    public void The_sweat_starts_hidden()
    {
        var rig = new Rig();
        Assert.False(rig.Sweat.ActiveSelf);
        Assert.Same(rig.Player, Player.Instance);
    }

    /// <summary>
    /// The sweat depends on the body state at the moment of the event, before the trigger moves it
    /// on. Stress from Neutral or Nervous shows the sweat, while stress from Stressed hides it,
    /// which takes three events to reach.
    /// </summary>
    [Fact]
    public void Stress_sweats_from_calm_and_nervous_and_stops_once_fully_stressed()
    {
        var rig = new Rig();

        rig.Stress.Invoke();
        Assert.True(rig.Sweat.ActiveSelf);
        // The trigger is checked before the step, because the step is what spends it on the move
        // to the next state.
        Assert.True(rig.Head.IsTriggerSet("Stress"));
        rig.Step();
        Assert.Equal("Nervous", rig.Root.CurrentState());

        rig.Stress.Invoke();
        Assert.True(rig.Sweat.ActiveSelf);
        rig.Step();
        Assert.Equal("Stressed", rig.Root.CurrentState());

        rig.Stress.Invoke();
        Assert.False(rig.Sweat.ActiveSelf);
    }

    [Theory]
    [InlineData("Stressed", true)]
    [InlineData("Nervous", false)]
    [InlineData("Neutral", false)]
    [InlineData("Fail", false)]
    public void Relax_keeps_the_sweat_only_from_fully_stressed(string state, bool sweats)
    {
        var rig = new Rig();
        // Play puts the body straight into the state, so each case can be tested without raising
        // the events that lead there.
        rig.Root.Play(state);
        // The sweat starts as the opposite of what is expected, so a Relax that left it untouched
        // would fail in either direction.
        rig.Sweat.SetActive(!sweats);

        rig.Relax.Invoke();

        Assert.Equal(sweats, rig.Sweat.ActiveSelf);
        Assert.True(rig.Root.IsTriggerSet("Relax"));
        Assert.True(rig.Head.IsTriggerSet("Relax"));
    }

    [Fact]
    public void A_win_cheers_and_hides_the_sweat_and_a_fail_leaves_it()
    {
        var rig = new Rig();
        rig.Sweat.SetActive(true);

        rig.Fail.Invoke();
        Assert.True(rig.Sweat.ActiveSelf);
        rig.Step();
        Assert.Equal("Fail", rig.Root.CurrentState());
        Assert.Equal("Fail", rig.Head.CurrentState());

        // The win arrives while both animators are in Fail, so this also shows that Fail is not a
        // dead end: both go on to Arrest.
        rig.Win.Invoke();
        Assert.False(rig.Sweat.ActiveSelf);
        rig.Step();
        Assert.Equal("Arrest", rig.Root.CurrentState());
        Assert.Equal("Arrest", rig.Head.CurrentState());
    }

    [Fact]
    public void Destroying_the_farmer_unsubscribes_him()
    {
        var rig = new Rig();
        Component.Destroy(rig.Player.GameObject);
        // The listeners are counted after a step, which gives the destruction time to be carried
        // out. Counts cannot be negative, so a sum of 0 means that each event has lost its
        // listener.
        rig.Step();

        Assert.Equal(0, rig.Stress.ListenerCount + rig.Relax.ListenerCount + rig.Win.ListenerCount + rig.Fail.ListenerCount);
    }

    [Fact]
    public void The_room_sets_its_triggers_and_the_confetti_plays_on_a_win()
    {
        var scene = new Scene();
        scene.MakeActive();
        VoidEventSO stress = new(), relax = new(), fail = new(), win = new();
        var animator = scene.CreateObject("Barn").AddComponent(new Animator { Controller = FeedbackAnimators.Barn() });
        animator.GameObject.AddComponent(new Room { _roomAnimator = animator, _stressEvent = stress, _relaxEvent = relax, _failEvent = fail });
        var confetti = scene.CreateObject("Confetti").AddComponent(new ParticleEffect { Count = 8 });
        scene.CreateObject("Effects").AddComponent(new EffectsController { _confettiFx = confetti, _winEvent = win });
        scene.Step(Dt);

        // The three events are raised with no step between them, so all three triggers are still
        // set when they are checked together.
        stress.Invoke();
        relax.Invoke();
        fail.Invoke();
        Assert.True(animator.IsTriggerSet("Stress") && animator.IsTriggerSet("Relax") && animator.IsTriggerSet("Fail"));

        Assert.False(confetti.IsPlaying);
        win.Invoke();
        Assert.True(confetti.IsPlaying);
    }
}
