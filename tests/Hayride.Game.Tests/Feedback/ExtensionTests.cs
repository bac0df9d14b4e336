/*
 * Covers three separate sets of helpers used by the feedback code: reshaping vectors, resetting
 * animator parameters and starting a particle effect at a place. The last two need an active scene
 * with real components, while the vector helpers are checked on plain values.
 */
using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

public class ExtensionTests
{
    [Fact]
    public void Vector_helpers_move_and_drop_components()
    {
        var v = new Vector3(1, 2, 3);
        // XOY moves y into the z slot, so (1, 2, 3) gives (1, 0, 2), whereas XOZ and IgnoreY keep
        // z and give (1, 0, 3).
        Assert.Equal(new Vector3(1, 0, 2), v.XOY());
        Assert.Equal(new Vector3(1, 0, 3), v.IgnoreY());
        Assert.Equal(new Vector3(1, 0, 3), v.XOZ());
        Assert.Equal(new Vector3(1, 2, 0), v.XYO());
        Assert.Equal(new Vector3(2, -2, 9), v.Multiply(2, -1, 3));
        Assert.Equal(new Vector3(2, -2, 9), v.Multiply(new Vector3(2, -1, 3)));
    }

    [Fact]
    public void ResetParameters_restores_defaults_and_leaves_triggers()
    {
        var scene = new Scene();
        scene.MakeActive();
        var controller = new AnimatorController("c", new[]
        {
            new AnimatorParameter("Speed", AnimatorParameterType.Float, DefaultFloat: 1.5f),
            new AnimatorParameter("Count", AnimatorParameterType.Int, DefaultInt: 3),
            new AnimatorParameter("On", AnimatorParameterType.Bool, DefaultBool: true),
            new AnimatorParameter("Go", AnimatorParameterType.Trigger),
        }, new[] { new AnimatorLayer("Base", "Idle", new[] { "Idle" }, Array.Empty<AnimatorTransition>()) });
        var animator = scene.CreateObject("a").AddComponent(new Animator { Controller = controller });
        // Each value is moved off its default first, otherwise a reset that did nothing would
        // pass.
        animator.SetFloat("Speed", 9);
        animator.SetInteger("Count", 9);
        animator.SetBool("On", false);
        animator.SetTrigger("Go");

        animator.ResetParameters();

        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.Equal(3, animator.GetInteger("Count"));
        Assert.True(animator.GetBool("On"));
        Assert.True(animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void PlayAtPosition_moves_plays_and_chains()
    {
        var scene = new Scene();
        scene.MakeActive();
        var parent = scene.CreateObject("p");
        // The parent stands at x = 10 so that world and local placement differ: writing (1, 2, 3)
        // as a local position would put the effect at x = 11.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var fx = scene.CreateObject("fx", parent.Transform).AddComponent(new ParticleEffect { Count = 4 });

        var returned = fx.PlayAtPosition(new Vector3(1, 2, 3));

        Assert.Same(fx, returned);
        Assert.True(fx.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), fx.Transform.Position);
        // No step has run yet, so the particles must be placed during the call and not on the next
        // frame.
        Assert.Equal(new Vector3(1, 2, 3), fx.Particles[0].Position);
    }
}
