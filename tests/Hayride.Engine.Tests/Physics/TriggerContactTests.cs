/*
 * Checks when overlapping box colliders report a contact and to whom. Box builds an object with a
 * collider and a Probe that writes the events it receives into _journal. Step advances the scene
 * by whole frames, and Contacts picks the trigger events out of the journal. The journal is not
 * cleared within a test, so the expected counts cover all steps since its start. Moving an object
 * has no visible effect on contacts until the next Step.
 */
using System.Numerics;
using Hayride.Engine.Physics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tests.Support;
using Xunit;

namespace Hayride.Engine.Tests.Physics;

public class TriggerContactTests
{
    readonly Scene _scene = new();
    readonly List<string> _journal = new();

    public TriggerContactTests() => _scene.MakeActive();

    /// <summary>
    /// The positions in these tests rely on a default box of one unit a side, centred on its
    /// object: boxes at x = 3 and x = 4 meet exactly at 3.5.
    /// </summary>
    GameObject Box(string name, Vector3 at, bool trigger, Transform? parent = null)
    {
        var go = _scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent(new BoxCollider { IsTrigger = trigger });
        go.AddComponent(new Probe(_journal, name));
        return go;
    }

    /// <summary>
    /// An entry reads "hearer.Trigger:other", so one contact between two probed objects gives two
    /// entries, one for each side.
    /// </summary>
    List<string> Contacts() => _journal.Where(l => l.Contains(".Trigger:")).ToList();

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _scene.Step(1 / 60f);
    }

    [Fact]
    public void Entering_a_trigger_is_reported_once_to_both_sides_trigger_first_while_staying_inside()
    {
        Box("wheat", new(0, 0, 0), trigger: true);
        var tractor = Box("tractor", new(5, 0, 0), trigger: false);
        Step();
        Assert.Empty(Contacts());

        for (int i = 0; i < 10; i++)
        {
            // x runs from 0.5 down to 0.05, so the boxes overlap in all ten steps while the
            // tractor keeps moving. Only the first of them may report.
            tractor.Transform.LocalPosition = new Vector3(0.5f - i * 0.05f, 0, 0);
            Step();
        }

        Assert.Equal(new[] { "wheat.Trigger:tractor", "tractor.Trigger:wheat" }, Contacts());
    }

    [Fact]
    public void A_collider_created_during_a_frame_takes_part_in_contacts_from_the_commit_point_after_its_start()
    {
        Box("wheat", new(0, 0, 0), trigger: true);
        var spawner = _scene.CreateObject("spawner").AddComponent(new Probe(_journal, "spawner"));
        bool spawned = false;
        spawner.UpdateHook = _ =>
        {
            // The hook runs every frame; without the flag the second step would add another cart
            // and more contacts.
            if (spawned) return;
            spawned = true;
            Box("cart", new(0, 0, 0), trigger: false);      // right on the trigger
        };
        Step();
        Assert.Empty(Contacts());                               // not in the frame it was made in
        Step();

        var cart = _journal.Where(l => l.StartsWith("cart.", StringComparison.Ordinal) || l == "wheat.Trigger:cart").ToList();
        // IndexOf gives -1 for a missing entry. The first condition catches a missing Start, and a
        // missing contact fails the comparison, since no index from 0 up is below -1.
        Assert.True(cart.IndexOf("cart.Start") >= 0 && cart.IndexOf("cart.Start") < cart.IndexOf("wheat.Trigger:cart"), string.Join(", ", cart));
        Assert.Equal(new[] { "wheat.Trigger:cart", "cart.Trigger:wheat" }, Contacts());
    }

    [Fact]
    public void Leaving_and_coming_back_reports_again()
    {
        Box("gate", new(0, 0, 0), trigger: true);
        var cart = Box("cart", new(0, 0, 0), trigger: false);
        Step();
        // At x = 3 the cart spans 2.5 to 3.5, clear of the gate, which ends at 0.5. This step ends
        // the contact, so the return to 0.2 counts as a new one.
        cart.Transform.LocalPosition = new Vector3(3, 0, 0);
        Step();
        cart.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        Step();

        Assert.Equal(2, Contacts().Count(l => l == "gate.Trigger:cart"));
    }

    [Fact]
    public void Touching_faces_and_two_plain_colliders_report_nothing()
    {
        Box("a", new(0, 0, 0), trigger: false);
        // Overlaps "a" by half a unit, but neither is a trigger.
        Box("b", new(0.5f, 0, 0), trigger: false);
        Box("t", new(3, 0, 0), trigger: true);
        Box("edge", new(4, 0, 0), trigger: false); // faces touch at x = 3.5
        Step(3);
        Assert.Empty(Contacts());
    }

    [Fact]
    public void A_disabled_collider_forgets_its_contacts_and_reports_again_once_back_on()
    {
        var trigger = Box("trigger", new(0, 0, 0), trigger: true);
        var body = Box("body", new(0.3f, 0, 0), trigger: false);
        Step();
        var collider = body.GetComponent<BoxCollider>()!;
        Assert.Contains(trigger.GetComponent<BoxCollider>()!, collider.Touching);

        // Disabling clears the contact on both sides at once, without a step in between.
        collider.Enabled = false;
        Assert.Empty(collider.Touching);
        Assert.Empty(trigger.GetComponent<BoxCollider>()!.Touching);
        Step(2);
        collider.Enabled = true;
        Step();

        // One report from before the collider was disabled and one from after; the two steps while
        // it was off add none.
        Assert.Equal(2, Contacts().Count(l => l == "trigger.Trigger:body"));
    }

    [Fact]
    public void Switching_the_object_off_and_on_reports_again_and_an_inactive_object_hears_nothing()
    {
        var trigger = Box("trigger", new(0, 0, 0), trigger: true);
        Box("body", new(0.3f, 0, 0), trigger: false);
        Step();
        trigger.SetActive(false);
        Step();
        trigger.SetActive(true);
        Step();
        // Counted on the body's side, which stayed active throughout: once at the start and once
        // after the trigger came back.
        Assert.Equal(2, Contacts().Count(l => l == "body.Trigger:trigger"));
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_parent()
    {
        var tractor = _scene.CreateObject("tractor");
        tractor.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The position is local to the tractor, so the bumper starts at (10, 0, 1) in the world.
        // Moving only the tractor to the origin puts it on the wheat at (0, 0, 1).
        Box("bumper", new(0, 0, 1), trigger: false, parent: tractor.Transform);
        Box("wheat", new(0, 0, 1), trigger: true);
        Step();
        Assert.Empty(Contacts());

        tractor.Transform.LocalPosition = Vector3.Zero;
        Step();
        Assert.Contains("wheat.Trigger:bumper", Contacts());
    }

    [Fact]
    public void Every_collider_of_a_moving_object_follows_it()
    {
        var cart = _scene.CreateObject("cart");
        cart.Transform.LocalPosition = new Vector3(10, 0, 0);
        cart.AddComponent(new BoxCollider { IsTrigger = true });
        cart.AddComponent(new BoxCollider { IsTrigger = false, Size = new Vector3(0.5f, 0.5f, 0.5f) });
        cart.AddComponent(new Probe(_journal, "cart"));
        Box("lead", new(0, 0, 0), trigger: false);
        Box("sensor", new(0, 0, 0), trigger: true);
        Step();

        cart.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
        Step();

        // The cart's trigger meets the lead and the sensor; its plain box meets the sensor.
        Assert.Contains("lead.Trigger:cart", Contacts());
        // The entry names the object and not the collider, so the cart's two boxes give the sensor
        // the same line twice. One line would mean that one of the boxes was left behind at x =
        // 10.
        Assert.Equal(2, Contacts().Count(l => l == "sensor.Trigger:cart"));
    }

    [Fact]
    public void Growing_a_collider_in_place_finds_what_it_now_overlaps()
    {
        var trigger = Box("trigger", new(0, 0, 0), trigger: true);
        Box("body", new(2, 0, 0), trigger: false);
        Step();
        Assert.Empty(Contacts());

        // The body spans x from 1.5 to 2.5. The trigger reached 0.5 and now reaches 2. No
        // transform changes here, so the new size alone must cause the pair to be tested.
        trigger.GetComponent<BoxCollider>()!.Size = new Vector3(4, 1, 1);
        Step();
        Assert.Contains("trigger.Trigger:body", Contacts());
    }

    [Fact]
    public void A_contact_that_stops_involving_a_trigger_is_forgotten()
    {
        var gate = Box("gate", new(0, 0, 0), trigger: true);
        var body = Box("body", new(0.2f, 0, 0), trigger: false);
        Step();
        var gateBox = gate.GetComponent<BoxCollider>()!;
        // The boxes still overlap, but two plain colliders have no contact. The old one must be
        // dropped, or switching the trigger back on would not report again.
        gateBox.IsTrigger = false;
        Step();
        Assert.Empty(gateBox.Touching);
        gateBox.IsTrigger = true;
        Step();
        Assert.Equal(2, Contacts().Count(l => l == "gate.Trigger:body"));
        // The renewed contact must not be listed beside the old one.
        Assert.Single(body.GetComponent<BoxCollider>()!.Touching);
    }

    [Fact]
    public void A_destroyed_trigger_stops_reporting()
    {
        var trigger = Box("trigger", new(0, 0, 0), trigger: true);
        var body = Box("body", new(5, 0, 0), trigger: false);
        Step();
        trigger.Destroy();
        // The destruction takes effect in this step, before the body moves to where the trigger
        // was.
        Step();
        body.Transform.LocalPosition = Vector3.Zero;
        Step();
        Assert.Empty(Contacts());
        Assert.Equal(1, _scene.Physics.Count);
    }

    [Fact]
    public void Only_colliders_that_moved_are_tested()
    {
        // A field of still wheat: a step with nothing moving examines no pair at all,
        // and one moving collider examines only its neighbourhood.
        for (int x = 0; x < 30; x++)
            for (int z = 0; z < 30; z++)
                Box($"w{x}_{z}", new(x * 2, 0, z * 2), trigger: true);
        var tractor = Box("tractor", new(-10, 0, -10), trigger: false);
        // This step takes in the 901 new colliders. Only the step after it is free of changes and
        // can be expected to test no pair.
        Step();

        Step();
        Assert.Equal(0, _scene.Physics.LastStepPairTests);

        // The tractor now spans 20.1 to 21.1 on x and z. It overlaps w10_10, which spans 19.5 to
        // 20.5, and stops short of the next wheat at 21.5. The limit of 16 leaves room for near
        // neighbours, but not for a search through all 900.
        tractor.Transform.LocalPosition = new Vector3(20.6f, 0, 20.6f);
        Step();
        Assert.InRange(_scene.Physics.LastStepPairTests, 1, 16);
        Assert.Contains("tractor.Trigger:w10_10", Contacts());
    }
}
