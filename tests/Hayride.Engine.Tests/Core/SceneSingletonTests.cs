/*
 * Checks how SceneSingleton finds a component in the active scene, when it keeps what it found and
 * when it searches again. The lookup is static and so outlives a test, which is why the
 * constructor activates a new scene and resets the lookup before each one. Shaker is an empty
 * component that serves only as something to find.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Xunit;

namespace Hayride.Engine.Tests.Core;

public class SceneSingletonTests
{
    sealed class Shaker : Component
    {
    }

    readonly Scene _scene = new();

    public SceneSingletonTests()
    {
        _scene.MakeActive();
        SceneSingleton<Shaker>.Reset();
    }

    [Fact]
    public void With_none_in_the_scene_it_is_empty_creates_nothing_and_unwrapping_fails()
    {
        _scene.CreateObject("camera");
        // Counted before the lookup, so that an object created by the lookup itself would show.
        int objects = _scene.CountObjects();

        var found = SceneSingleton<Shaker>.Instance;

        Assert.False(found.HasValue);
        Assert.Null(found.ValueOr(null));
        Assert.Throws<InvalidOperationException>(() => found.Value);
        Assert.Equal(objects, _scene.CountObjects());
        Assert.Empty(_scene.FindAll<Shaker>(includeInactive: true));
    }

    [Fact]
    public void An_empty_result_searches_again_and_finds_one_made_later()
    {
        Assert.False(SceneSingleton<Shaker>.Instance.HasValue);
        var shaker = _scene.CreateObject("shaker").AddComponent<Shaker>();
        Assert.Same(shaker, SceneSingleton<Shaker>.Instance.Value);
    }

    [Fact]
    public void The_found_instance_is_kept_while_alive_and_searched_again_after_destruction()
    {
        var first = _scene.CreateObject("first").AddComponent<Shaker>();
        Assert.Same(first, SceneSingleton<Shaker>.Instance.Value);
        var second = _scene.CreateObject("second").AddComponent<Shaker>();
        // With first inactive, a new search would find second; getting first back shows that the
        // kept instance was used.
        first.GameObject.SetActive(false);
        Assert.Same(first, SceneSingleton<Shaker>.Instance.Value); // cached while alive

        first.GameObject.Destroy();
        Assert.Same(first, SceneSingleton<Shaker>.Instance.Value); // alive until the end of the frame
        // Destruction takes effect in this step, after which the kept instance no longer counts
        // and second is found.
        _scene.Step(1 / 60f);

        Assert.Same(second, SceneSingleton<Shaker>.Instance.Value);
    }

    [Fact]
    public void Only_an_active_instance_is_found()
    {
        var go = _scene.CreateObject("hidden");
        go.AddComponent<Shaker>();
        go.SetActive(false);
        Assert.False(SceneSingleton<Shaker>.Instance.HasValue);
        go.SetActive(true);
        Assert.True(SceneSingleton<Shaker>.Instance.HasValue);
    }

    [Fact]
    public void Another_scene_made_active_is_searched_afresh()
    {
        var here = _scene.CreateObject("here").AddComponent<Shaker>();
        Assert.Same(here, SceneSingleton<Shaker>.Instance.Value);

        var next = new Scene();
        next.MakeActive();
        // The component in the old scene was not destroyed, so being alive is not enough: the kept
        // instance must also belong to the active scene.
        Assert.False(SceneSingleton<Shaker>.Instance.HasValue);
    }
}
