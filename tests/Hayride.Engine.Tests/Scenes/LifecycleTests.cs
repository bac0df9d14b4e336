/*
 * Pins the order in which a scene runs component moments and takes objects down. The tests build a
 * small hierarchy in one scene, hang Probe components on it that write into one shared journal,
 * step the scene by hand and compare the journal with the expected sequence. Hooks on the probes
 * act in the middle of a frame, which is how destroying, disabling and spawning during a step are
 * reached. Adding a component to an active object runs its Awake and OnEnable at once, so the
 * journal has entries before the first step, and tests that look only at later frames clear it
 * first.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Physics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tests.Support;
using Xunit;

namespace Hayride.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so scene and journal start empty
    /// every time.
    /// </summary>
    readonly Scene _scene = new();
    readonly List<string> _journal = new();

    public LifecycleTests() => _scene.MakeActive();

    /// <summary>
    /// On an active object Awake and OnEnable are already in the journal when this returns. A hook
    /// set on the returned probe is therefore in time for Start and Update but too late for Awake.
    /// </summary>
    Probe AddProbe(GameObject go, string tag) => go.AddComponent(new Probe(_journal, tag));

    [Fact]
    public void A_frame_runs_start_update_late_update_then_triggers_and_destruction_last()
    {
        var trigger = _scene.CreateObject("T");
        trigger.AddComponent(new BoxCollider { IsTrigger = true });
        var probe = AddProbe(trigger, "t");
        var mover = _scene.CreateObject("M");
        mover.Transform.LocalPosition = new(10, 0, 0);
        mover.AddComponent(new BoxCollider());
        // The frame count goes up before updates run, so it reads 2 in the second step. The move
        // onto the trigger and the request to destroy it fall in the same update; the trigger
        // moment can still arrive only because destruction waits until the overlap has been
        // reported.
        probe.UpdateHook = p =>
        {
            if (_scene.Clock.FrameCount == 2) { mover.Transform.LocalPosition = default; Component.Destroy(p.GameObject); }
        };
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, _journal);

        _scene.Step(1 / 60f);
        _scene.Step(1 / 60f);

        // Start appears in the first frame only. In the second, the trigger entry stands between
        // LateUpdate and OnDisable, which fixes the place of both the physics pass and the
        // destruction.
        Assert.Equal(new[]
        {
            "t.Awake", "t.OnEnable",
            "t.Start", "t.Update", "t.LateUpdate",
            "t.Update", "t.LateUpdate", "t.Trigger:M", "t.OnDisable", "t.OnDestroy",
        }, _journal);
    }

    [Fact]
    public void A_destroyed_object_lives_until_the_end_of_the_frame_then_counts_as_absent()
    {
        var parent = _scene.CreateObject("parent");
        var child = _scene.CreateObject("child", parent.Transform);
        var childProbe = AddProbe(child, "c");
        bool aliveInFrame = false;
        AddProbe(_scene.CreateObject("killer"), "k").UpdateHook = _ =>
        {
            // Limits the request to the first step, as the hook runs again in the second.
            if (_scene.Clock.FrameCount != 1) return;
            parent.Destroy();
            // Read right after the request, inside the same update: parent, child and component
            // must all still count as alive and be found.
            aliveInFrame = GameObject.IsAlive(child) && Component.IsAlive(childProbe) && child.GetComponent<Probe>() is not null;
        };

        _scene.Step(1 / 60f);

        Assert.True(aliveInFrame);
        Assert.False(GameObject.IsAlive(parent));
        Assert.False(GameObject.IsAlive(child));
        Assert.False(Component.IsAlive(childProbe));
        Assert.Null(child.GetComponent<Probe>());
        // Inactive objects are included, so the probe is missing because it is destroyed and not
        // merely because it is switched off.
        Assert.DoesNotContain(childProbe, _scene.FindAll<Probe>(includeInactive: true));
        Assert.Single(_scene.Roots); // only the killer is left
        // The child updated in the frame it was destroyed in, then was taken down once.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, _journal.Where(l => l.StartsWith("c.")));

        _scene.Step(1 / 60f);
        // The seven skipped entries are Awake and OnEnable of both probes, their two starts and
        // the child's only update. A second c.Update could only come after them.
        Assert.DoesNotContain("c.Update", _journal.Skip(7));
    }

    [Fact]
    public void A_destroyed_component_stops_updating_and_its_object_stays()
    {
        var go = _scene.CreateObject("go");
        var a = AddProbe(go, "a");
        var b = AddProbe(go, "b");
        _scene.Step(1 / 60f);
        // The next step is the one that takes a down. What it writes there is wiped by the Clear,
        // so only the frame after the removal is compared.
        Component.Destroy(a);
        _scene.Step(1 / 60f);
        _journal.Clear();
        _scene.Step(1 / 60f);

        Assert.Equal(new[] { "b.Update", "b.LateUpdate" }, _journal);
        Assert.Same(b, go.GetComponent<Probe>());
        Assert.True(GameObject.IsAlive(go));
    }

    [Fact]
    public void Destruction_asked_for_while_destroying_runs_in_the_same_frame()
    {
        var first = _scene.CreateObject("first");
        var second = _scene.CreateObject("second");
        AddProbe(second, "s");
        // The request for second is made while first is being taken down at the end of the frame,
        // so the destruction pass must also pick up requests that arrive while it runs.
        first.AddComponent(new DestroysOnDestroy(second));
        first.Destroy();

        _scene.Step(1 / 60f);

        Assert.False(GameObject.IsAlive(second));
        Assert.Contains("s.OnDestroy", _journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_and_updates_from_the_next_frame()
    {
        Probe? late = null;
        AddProbe(_scene.CreateObject("spawner"), "p").UpdateHook = p =>
        {
            // The hook runs every frame; the null check makes it spawn once. Awake and OnEnable
            // run inside this call, while Start and the updates wait for the next step.
            if (late is null) late = AddProbe(_scene.CreateObject("late"), "late");
        };

        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, _journal.Where(l => l.StartsWith("late.")));

        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, _journal.Where(l => l.StartsWith("late.")));
    }

    [Fact]
    public void A_template_copy_is_created_only_once_its_whole_tree_stands()
    {
        bool childSeenAtAwake = false;
        var prefab = new Prefab("Cart", root =>
        {
            var rootProbe = root.AddComponent(new Probe(_journal, "root"));
            // Setting the hook after AddComponent works here because Awake is held back while a
            // template is being built. The wheel is added only later, so the hook finds it only if
            // Awake waits for the whole tree.
            rootProbe.AwakeHook = p => childSeenAtAwake = p.GameObject.FindChild("wheel")?.GetComponent<Probe>() is not null;
            var wheel = new GameObject(root.Scene, "wheel", root.Transform);
            wheel.AddComponent(new Probe(_journal, "wheel"));
            Assert.Empty(_journal); // nothing is created while the tree is being built
        });
        var parent = _scene.CreateObject("level");

        var copy = prefab.Instantiate(parent.Transform);

        Assert.True(childSeenAtAwake);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Parent before child, and each component gets its Awake and OnEnable together before the
        // next one is woken.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "wheel.Awake", "wheel.OnEnable" }, _journal);
    }

    [Fact]
    public void A_template_that_starts_inactive_creates_nothing_until_switched_on()
    {
        // An inactive start holds back even Awake, so a whole step passes with an empty journal.
        // Awake then runs once the copy is switched on.
        var prefab = new Prefab("Popup", root => root.AddComponent(new Probe(_journal, "popup")), startsActive: false);
        var copy = prefab.Instantiate(_scene, null);
        _scene.Step(1 / 60f);
        Assert.Empty(_journal);

        copy.SetActive(true);
        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "popup.Awake", "popup.OnEnable", "popup.Start", "popup.Update", "popup.LateUpdate" }, _journal);
    }

    [Fact]
    public void Switching_a_hierarchy_off_and_on_disables_and_enables_what_is_inside_it_once()
    {
        var root = _scene.CreateObject("root");
        var child = _scene.CreateObject("child", root.Transform);
        var hidden = _scene.CreateObject("hidden", root.Transform);
        AddProbe(root, "r");
        AddProbe(child, "c");
        AddProbe(hidden, "h");
        // This probe sits on an active object but is switched off itself, so it must stay out of
        // both the disable and the enable list below.
        AddProbe(child, "off").Enabled = false;
        hidden.SetActive(false);
        _scene.Step(1 / 60f);
        _journal.Clear();

        root.SetActive(false);
        // The second call changes nothing, so it must not add another round of OnDisable.
        root.SetActive(false);
        Assert.Equal(new[] { "r.OnDisable", "c.OnDisable" }, _journal);
        // The child's own switch stays on while the parent's hides it. That is what lets it come
        // back with the parent, whereas hidden, switched off itself, stays off.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        _journal.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "r.OnEnable", "c.OnEnable" }, _journal);
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_under_an_inactive_parent_is_created_when_the_parent_is_switched_on()
    {
        var root = _scene.CreateObject("root");
        // The parent is off before the child exists, so adding the probe wakes nothing, although
        // the child's own switch is on.
        root.SetActive(false);
        var child = _scene.CreateObject("child", root.Transform);
        AddProbe(child, "c");
        _scene.Step(1 / 60f);
        Assert.Empty(_journal);

        root.SetActive(true);
        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, _journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_it_is_enabled()
    {
        var go = _scene.CreateObject("go");
        var p = AddProbe(go, "p");
        // Adding the probe has already run Awake and OnEnable, so this yields an OnDisable. Start
        // stays owed through both steps.
        p.Enabled = false;
        _scene.Step(1 / 60f);
        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable" }, _journal);

        // Enabling brings a second OnEnable but no second Awake, and the owed Start comes in the
        // next step before the first Update.
        p.Enabled = true;
        _scene.Step(1 / 60f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, _journal);
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_start_waits_for_its_own_start()
    {
        var go = _scene.CreateObject("go");
        var first = AddProbe(go, "first");
        var second = AddProbe(go, "second");
        // Disables second after the frame has begun its starts. A pass that checked the enabled
        // state once, before running any Start, would still call second.Start.
        first.StartHook = _ => second.Enabled = false;

        _scene.Step(1 / 60f);

        Assert.DoesNotContain("second.Start", _journal);
        second.Enabled = true;
        _scene.Step(1 / 60f);
        Assert.Contains("second.Start", _journal);
    }

    [Fact]
    public void A_destroyed_component_cannot_be_switched_back_on()
    {
        var go = _scene.CreateObject("go");
        var p = AddProbe(go, "p");
        var box = go.AddComponent(new BoxCollider { IsTrigger = true });
        _scene.Step(1 / 60f);
        Component.Destroy(p);
        Component.Destroy(box);
        _scene.Step(1 / 60f);
        _journal.Clear();

        // Toggling goes off first because setting the value it already has might do nothing.
        // Neither the probe may write a moment nor the box come back into the physics count.
        p.Enabled = false;
        p.Enabled = true;
        box.Enabled = false;
        box.Enabled = true;

        Assert.Empty(_journal);
        Assert.Equal(0, _scene.Physics.Count);
    }

    [Fact]
    public void An_object_never_switched_on_is_destroyed_without_moments()
    {
        // Built directly so that it is inactive from the outset. Its probe never gets Awake, and
        // so gets no OnDisable or OnDestroy either.
        var go = new GameObject(_scene, "never", null, activeSelf: false);
        AddProbe(go, "n");
        go.Destroy();
        _scene.Step(1 / 60f);
        Assert.Empty(_journal);
        Assert.False(GameObject.IsAlive(go));
    }

    [Fact]
    public void A_failing_moment_is_logged_and_the_frame_goes_on()
    {
        using var log = Log.Capture();
        // The bad object is created first, so its exception comes before good's update. Catching
        // it around the single moment is what lets bad still reach its own LateUpdate.
        AddProbe(_scene.CreateObject("bad"), "bad").UpdateHook = _ => throw new InvalidOperationException("boom");
        AddProbe(_scene.CreateObject("good"), "good");

        _scene.Step(1 / 60f);

        Assert.Contains("good.Update", _journal);
        Assert.Contains("bad.LateUpdate", _journal);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void Look_ups_follow_hierarchy_order_and_skip_inactive_objects_unless_asked()
    {
        var a = _scene.CreateObject("a");
        var a1 = _scene.CreateObject("a1", a.Transform);
        var b = _scene.CreateObject("b");
        // Added in the order a1, b, a on purpose: the expected a, a1, b can then come only from
        // walking the hierarchy, parent before child, and not from the order of adding.
        var pa1 = AddProbe(a1, "a1");
        var pb = AddProbe(b, "b");
        var pa = AddProbe(a, "a");

        Assert.Equal(new[] { pa, pa1, pb }, _scene.FindAll<Probe>());
        a.SetActive(false);
        // Switching a off hides a1 beneath it as well, which leaves b as the first match.
        Assert.Same(pb, _scene.FindFirst<Probe>());
        Assert.Equal(new[] { pa, pa1, pb }, _scene.FindAll<Probe>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Probe>());
        Assert.Same(pa, a.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void An_object_destroyed_at_once_is_taken_down_there_children_first_and_not_again_at_the_end_of_the_frame()
    {
        var parent = _scene.CreateObject("parent");
        AddProbe(parent, "p");
        var child = _scene.CreateObject("child", parent.Transform);
        AddProbe(child, "c");
        _scene.Step(1 / 60f);
        parent.Destroy(); // asked for first, then done at once: still taken down once
        _journal.Clear();

        _scene.DestroyImmediate(parent);

        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, _journal);
        Assert.False(GameObject.IsAlive(parent));
        Assert.False(GameObject.IsAlive(child));
        Assert.Empty(_scene.FindAll<Probe>(includeInactive: true));
        // The earlier Destroy request comes due in this step. It must find the object already
        // gone, so the journal stays at its four entries.
        _scene.Step(1 / 60f);
        Assert.Equal(4, _journal.Count);
        Assert.Empty(_scene.Roots);
    }

    [Fact]
    public void An_object_destroyed_at_once_from_an_update_leaves_every_other_update_of_that_frame_to_run_once()
    {
        var victim = _scene.CreateObject("victim");
        var probes = new List<Probe>();
        // The victim's four probes come ahead of the killer in update order. If their removal
        // closed the gap in a list walked by index, the killer would slip from index 4 to 0 and
        // the walk would go on at 5, skipping a0 to a3.
        for (int i = 0; i < 4; i++) probes.Add(AddProbe(victim, "v" + i));
        AddProbe(_scene.CreateObject("killer"), "k").UpdateHook = _ =>
        {
            if (_scene.Clock.FrameCount == 2) _scene.DestroyImmediate(victim);
        };
        for (int i = 0; i < 4; i++) AddProbe(_scene.CreateObject("after" + i), "a" + i);
        _scene.Step(1 / 60f);
        _journal.Clear();

        _scene.Step(1 / 60f);

        // The victim's updates came before the killer's; after it, each other probe updates once, the victim's no more.
        for (int i = 0; i < 4; i++)
        {
            Assert.Single(_journal, "a" + i + ".Update");
            Assert.Single(_journal, "a" + i + ".LateUpdate");
            Assert.Single(_journal, "v" + i + ".Update");
            Assert.DoesNotContain("v" + i + ".LateUpdate", _journal);
            Assert.Single(_journal, "v" + i + ".OnDestroy");
        }
    }

    /// <summary>
    /// Asks for another object's destruction from within its own teardown, the one moment at which
    /// the destruction pass is already under way.
    /// </summary>
    sealed class DestroysOnDestroy(GameObject victim) : Component
    {
        protected internal override void OnDestroy() => victim.Destroy();
    }
}
