/*
 * Checks which objects hear of trigger contacts, how often, and under what conditions. The shapes
 * come from the PhysicsScene helpers, and ContactRecorder components note each event with the name
 * of the other object. Contacts are worked out while frames run, so a test moves or switches
 * something, runs frames, and then compares the journals. A trigger needs a rigid body on at least
 * one side, which is why the tests add kinematic ones.
 */
using System.Numerics;
using Gunrail.Engine.Physics;
using static Gunrail.Engine.Tests.Physics.PhysicsScene;

namespace Gunrail.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Trigger_enter_comes_once_per_entry_to_both_sides_and_to_the_body_of_a_child_collider()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        var gate = Box(world, new Vector3(10, 0, 0), new Vector3(2f, 2f, 2f));
        gate.SceneObject.Name = "Gate";
        var gateEvents = gate.SceneObject.AddComponent<ContactRecorder>();
        var coin = world.CreateObject("Coin");
        coin.AddComponent<Rigidbody>().IsKinematic = true;
        var coinEvents = coin.AddComponent<ContactRecorder>();
        // The collider sits on a child while the rigid body is on the coin above it. Both objects
        // carry a recorder, and both must hear of the contact.
        var sensor = world.CreateObject("Sensor", coin.Transform).AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        var sensorEvents = sensor.SceneObject.AddComponent<ContactRecorder>();
        // A disabled recorder beside the working one, to show that events skip disabled
        // components.
        var switchedOff = coin.AddComponent<ContactRecorder>();
        switchedOff.Enabled = false;

        // In, stay a while, out, in again; the transform moves the kinematic body.
        foreach (var x in new[] { 0f, 9f, 9.5f, 10f, 10.5f, 0f, 0f, 10f })
        {
            coin.Transform.Position = new Vector3(x, 0, 0);
            test.Host.RunFrame();
        }

        string[] seenFromCoin = ["trigger enter Gate", "trigger exit Gate", "trigger enter Gate"];
        Assert.Equal(seenFromCoin, coinEvents.Journal);
        Assert.Equal(seenFromCoin, sensorEvents.Journal);
        // The gate is told the name of the child that holds the collider, not that of the body's
        // object.
        Assert.Equal(["trigger enter Sensor", "trigger exit Sensor", "trigger enter Sensor"], gateEvents.Journal);
        Assert.Empty(switchedOff.Journal);
    }

    [Fact]
    public void Switching_a_trigger_off_inside_drops_the_contact_quietly_and_switching_it_on_enters_again()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        var zone = Sphere(world, Vector3.Zero, 2f, trigger: true);
        zone.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var events = zone.SceneObject.AddComponent<ContactRecorder>();
        Sphere(world, new Vector3(1, 0, 0)).SceneObject.Name = "Visitor";

        test.Host.RunFrames(2);
        // The visitor never leaves, so no exit may appear: switching the collider off forgets the
        // contact, and switching it on finds it anew.
        zone.Enabled = false;
        test.Host.RunFrames(2);
        zone.Enabled = true;
        test.Host.RunFrames(2);
        // Off and on with no frame in between still drops the contact, which accounts for the
        // third enter.
        zone.SceneObject.SetActive(false);
        zone.SceneObject.SetActive(true);
        test.Host.RunFrames(2);

        Assert.Equal(["trigger enter Visitor", "trigger enter Visitor", "trigger enter Visitor"], events.Journal);
    }

    [Theory]
    [InlineData("no body on either side", false, false, 0)]
    [InlineData("kinematic body on the trigger", true, false, 1)]
    [InlineData("kinematic body on the other collider", false, true, 1)]
    public void A_trigger_reports_only_when_a_rigid_body_is_on_one_side(string name, bool bodyOnTrigger, bool bodyOnOther, int expectedEntries)
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        var trigger = Sphere(world, Vector3.Zero, 1f, trigger: true);
        var events = trigger.SceneObject.AddComponent<ContactRecorder>();
        // The centres are only 0.5 apart, so the shapes overlap in every case and just the bodies
        // differ.
        var other = Box(world, new Vector3(0.5f, 0, 0), Vector3.One);
        if (bodyOnTrigger)
        {
            trigger.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        }

        if (bodyOnOther)
        {
            other.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        }

        test.Host.RunFrames(3);

        // The case name is paired with the count so that a failure says which row it was. Three
        // frames of overlap still count as one entry.
        Assert.Equal((name, expectedEntries), (name, events.Journal.Count));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears_of_the_contact()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        var zone = Sphere(world, Vector3.Zero, 2f, trigger: true);
        zone.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        zone.SceneObject.AddComponent<Thrower>();
        var visitor = Sphere(world, Vector3.Zero);
        var events = visitor.SceneObject.AddComponent<ContactRecorder>();
        // 'Sphere' is the name of the object that holds the failing handler; the text must match
        // what is logged, or closing the world fails the test.
        test.ExpectError("Thrower Enter trigger handler on 'Sphere' failed");

        test.Host.RunFrame();

        // The visitor's handler must run although the one on the zone threw for the same contact.
        Assert.Single(events.Journal);
        Assert.Contains(test.Logs.Entries, e => e.Message.Contains("Thrower", StringComparison.Ordinal));
    }

    private sealed class Thrower : Behaviour, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }
}
