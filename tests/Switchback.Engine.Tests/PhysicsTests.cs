/*
 * Checks which colliders the engine reports as meeting, to whom and how often. Body and Static
 * build boxes with and without a rigid body, each with a ContactRecorder that writes
 * "label:kind:other" into the shared journal. A test places the boxes, steps the host or calls
 * DetectContacts, and compares the journal. Entries are sorted before a full comparison, so the
 * order of the callbacks is not part of what is promised.
 */
using System.Numerics;

namespace Switchback.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    private static readonly Vector3 FarAway = new(100, 0, 0);

    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    /// <summary>
    /// Makes a frame as long as one fixed step, so that a single Step is enough for a moved object
    /// to be checked.
    /// </summary>
    public PhysicsTests() => _host.Backend.FrameDelta = GameTime.FixedDeltaTime;

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    private SceneObject Body(string name, Vector3 position, bool trigger = false)
    {
        var obj = Engine.Instantiate(new Template(name, root =>
        {
            root.AddComponent<Rigidbody>();
            root.AddComponent<BoxCollider>().IsTrigger = trigger;
            Record(root, name);
        }));
        // Instantiate would leave "(Clone)" on the name, and the journal holds the other side's
        // name, so the plain one is set before any contact can be recorded.
        obj.Name = name;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Like Body but without a rigid body, so it is reported only against something that has one.
    /// </summary>
    private SceneObject Static(string name, Vector3 position, bool trigger)
    {
        var obj = Engine.Instantiate(new Template(name, root =>
        {
            root.AddComponent<BoxCollider>().IsTrigger = trigger;
            Record(root, name);
        }));
        obj.Name = name;
        obj.Transform.Position = position;
        return obj;
    }

    private void Record(SceneObject obj, string label)
    {
        var recorder = obj.AddComponent<ContactRecorder>();
        recorder.Journal = _journal;
        // The label is the first part of an entry, the hearer; it can differ from the object's
        // name, as with the "Body" recorder on a car.
        recorder.Label = label;
    }

    [Theory]
    [InlineData(true, "Trigger")]
    [InlineData(false, "Collision")]
    public void An_overlap_is_reported_once_to_both_sides(bool trigger, string kind)
    {
        var car = Body("Car", FarAway);
        Static("Coin", Vector3.Zero, trigger);
        _host.Step();

        // The car now spans 0 to 1 on x and the coin -0.5 to 0.5, so they overlap by half a unit.
        // Five steps in that place still give one entry for each side.
        car.Transform.Position = new Vector3(0.5f, 0, 0);
        _host.Step(5);

        Assert.Equal(2, _journal.Entries.Count);
        Assert.Contains($"Car:{kind}:Coin", _journal.Entries);
        Assert.Contains($"Coin:{kind}:Car", _journal.Entries);
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_new_enter()
    {
        var car = Body("Car", Vector3.Zero);
        Static("Coin", Vector3.Zero, trigger: true);
        _host.Step();

        car.Transform.Position = FarAway;
        // A step at the far place lets the engine see the pair part, which is what makes the
        // return a second enter.
        _host.Step();
        car.Transform.Position = Vector3.Zero;
        _host.Step();

        Assert.Equal(2, _journal.Count("Coin:Trigger:Car"));
    }

    // A unit box at x = 1 only touches the one at the origin; two static boxes on one spot have no body between them.
    [Theory]
    [InlineData("a body only touching a trigger", true, 1f, true)]
    [InlineData("two static colliders on one spot", false, 0f, false)]
    public void Pairs_that_do_not_meet_raise_nothing(string pair, bool firstHasBody, float x, bool secondIsTrigger)
    {
        if (firstHasBody)
        {
            Body("First", new Vector3(x, 0, 0));
        }
        else
        {
            Static("First", new Vector3(x, 0, 0), trigger: true);
        }
        Static("Second", Vector3.Zero, trigger: secondIsTrigger);

        _host.Step(3);

        // Assert.True is used for its message: a failure names the pair that met.
        Assert.True(_journal.Entries.Count == 0, pair);
    }

    [Fact]
    public void The_body_object_hears_the_contacts_of_its_child_colliders()
    {
        var car = Engine.Instantiate(new Template("Car", root =>
        {
            root.AddComponent<Rigidbody>();
            Record(root, "Body");
            var wheel = root.Engine.CreateObject("Wheel", root.Transform);
            // The root has the body but no collider of its own, so whatever it hears must come
            // from the wheel.
            wheel.AddComponent<BoxCollider>();
            Record(wheel, "Wheel");
        }));
        car.Transform.Position = FarAway;
        Static("Obstacle", Vector3.Zero, trigger: true);
        _host.Step();

        car.Transform.Position = Vector3.Zero;
        _host.Step();

        // Three entries for one overlap: the wheel and the body above it each hear the obstacle,
        // while the obstacle hears the wheel that touched it and not the car.
        Assert.Equal(["Body:Trigger:Obstacle", "Obstacle:Trigger:Wheel", "Wheel:Trigger:Obstacle"], _journal.Entries.Order());
    }

    [Fact]
    public void Two_bodies_meet_once()
    {
        Body("Car", Vector3.Zero);
        Body("Collector", Vector3.Zero, trigger: true);

        // Either body could find the other, so a search made from each of them would report the
        // pair twice.
        _host.Step(3);

        Assert.Equal(["Car:Trigger:Collector", "Collector:Trigger:Car"], _journal.Entries.Order());
    }

    [Fact]
    public void Nothing_meets_at_time_scale_zero()
    {
        var car = Body("Car", FarAway);
        Static("Coin", Vector3.Zero, trigger: true);
        _host.Step();
        Engine.Time.TimeScale = 0;

        car.Transform.Position = Vector3.Zero;
        _host.Step(5);
        Assert.Empty(_journal.Entries);

        Engine.Time.TimeScale = 1;
        _host.Step();
        // The overlap that began while time stood still is not lost: it is reported to both sides
        // in the first frame that moves again.
        Assert.Equal(2, _journal.Entries.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_reactivated_while_overlapping_enters_again(bool stepWhileInactive)
    {
        Body("Car", Vector3.Zero);
        var coin = Static("Coin", Vector3.Zero, trigger: true);
        _host.Step();

        coin.SetActive(false);
        if (stepWhileInactive)
        {
            _host.Step();
        }
        coin.SetActive(true);
        _host.Step();

        // One enter from the first step and one after reactivation. The row without a step in
        // between shows that switching off and on counts even when no step saw the coin inactive.
        Assert.Equal(2, _journal.Count("Coin:Trigger:Car"));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_meet_nothing()
    {
        var car = Body("Car", FarAway);
        var coin = Static("Coin", Vector3.Zero, trigger: true);
        var wall = Static("Wall", Vector3.Zero, trigger: false);
        // Two ways of being out of play, the component disabled and the whole object inactive,
        // each on its own box under the car's path.
        coin.RequireComponent<BoxCollider>().Enabled = false;
        wall.SetActive(false);
        _host.Step();

        car.Transform.Position = Vector3.Zero;
        _host.Step(2);

        Assert.Empty(_journal.Entries);
    }

    [Fact]
    public void The_world_box_follows_the_transform_and_the_collider_shape()
    {
        var obj = Static("Road", Vector3.Zero, trigger: false);
        var box = obj.RequireComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 1);
        box.Size = new Vector3(4, 1, 2);

        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);

        // The 90 degree turn swings the centre from one unit along Z to one along X, and 10 + 1
        // gives 11. The sizes on X and Z change places, so 4 by 1 by 2 becomes 2 by 1 by 4. No
        // step is run, so the box must be current when read; the tolerance absorbs rounding in the
        // rotation.
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), box.Bounds.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 1, 4), box.Bounds.Size) < 1e-4f);
    }

    [Theory]
    [InlineData(true, "Trigger2D")]
    [InlineData(false, "Collision2D")]
    public void Two_dimensional_boxes_meet_in_their_plane_whatever_their_depth(bool trigger, string kind)
    {
        var pointer = Engine.Instantiate(new Template("Pointer", root =>
        {
            root.AddComponent<Rigidbody2D>();
            root.AddComponent<BoxCollider2D>();
            Record(root, "Pointer");
        }));
        pointer.Name = "Pointer";
        pointer.Transform.Position = new Vector3(50, 0, 0);
        var zone = Engine.Instantiate(new Template("Zone", root =>
        {
            root.AddComponent<BoxCollider2D>().IsTrigger = trigger;
            Record(root, "Zone");
        }));
        zone.Name = "Zone";
        zone.Transform.Position = new Vector3(0, 0, 5);
        _host.Step();

        // Half a unit apart on X and Y, the boxes overlap; on Z they are 8 apart, which must not
        // count.
        pointer.Transform.Position = new Vector3(0.5f, 0.5f, -3);
        _host.Step(3);

        Assert.Equal([$"Pointer:{kind}:Zone", $"Zone:{kind}:Pointer"], _journal.Entries.Order());
    }

    [Fact]
    public void Two_and_three_dimensional_colliders_do_not_meet()
    {
        var pointer = Engine.Instantiate(new Template("Pointer", root =>
        {
            root.AddComponent<Rigidbody2D>();
            root.AddComponent<BoxCollider2D>();
            Record(root, "Pointer");
        }));
        Static("Coin", Vector3.Zero, trigger: true);

        _host.Step(3);

        Assert.Empty(_journal.Entries);
        // Rules out that nothing met merely because the pointer was gone.
        Assert.True(pointer.IsAlive);
    }

    [Fact]
    public void A_body_moved_in_steps_within_one_frame_meets_a_thin_box_on_its_way_once()
    {
        var car = Body("Car", new Vector3(-3, 0, 0));
        var wall = Static("Wall", Vector3.Zero, trigger: true);
        // The wall spans -0.025 to 0.025, thin enough to be jumped over if the car were checked
        // only where it starts and ends, at -3 and 3.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(0.05f, 1, 1);
        _host.Step();

        // Six units in steps of 0.5, shorter than the car's box, all between two fixed steps.
        for (var i = 0; i < 12; i++)
        {
            car.Transform.Position += new Vector3(0.5f, 0, 0);
            Engine.Physics.DetectContacts(car);
            if (i == 5)
            {
                // The car is at 0 here, and no step has run since it set off, so the contact was
                // reported by DetectContacts itself.
                Assert.Equal(["Car:Trigger:Wall", "Wall:Trigger:Car"], _journal.Entries.Order());
            }
        }
        // Back on the wall before the next fixed step. Having been past it in between makes no new
        // enter: the pair already met in this frame.
        car.Transform.Position = new Vector3(0.25f, 0, 0);
        _host.Step(3);

        Assert.Equal(1, _journal.Count("Car:Trigger:Wall"));
        Assert.Equal(1, _journal.Count("Wall:Trigger:Car"));
    }

    [Fact]
    public void A_collider_that_switches_itself_off_on_contact_leaves_the_others_to_be_met()
    {
        var car = Body("Car", FarAway);
        Static("Coin", Vector3.Zero, trigger: true).AddComponent<SwitchOffOnContact>();
        Static("Wall", new Vector3(0.5f, 0, 0), trigger: true);
        _host.Step();
        var colliders = Engine.Physics.ActiveColliderCount;

        // From here the car spans -0.25 to 0.75 and overlaps both the coin (-0.5 to 0.5) and the
        // wall (0 to 1).
        car.Transform.Position = new Vector3(0.25f, 0, 0);
        Engine.Physics.DetectContacts(car);

        Assert.Equal(["Car:Trigger:Coin", "Car:Trigger:Wall", "Coin:Trigger:Car", "Wall:Trigger:Car"], _journal.Entries.Order());
        Assert.Equal(colliders - 1, Engine.Physics.ActiveColliderCount);
    }

    /// <summary>
    /// Takes its own collider out of play from inside the callback, while detection is still going
    /// through the contacts.
    /// </summary>
    private sealed class SwitchOffOnContact : Component
    {
        protected override void OnTriggerEnter(Collider other) => SceneObject.SetActive(false);
    }
}
