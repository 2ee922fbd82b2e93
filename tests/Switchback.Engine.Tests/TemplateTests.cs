/*
 * Tests how the engine turns a template, a name with a building delegate, into an object tree.
 * Instantiate runs the delegate on a new root; the typed form then returns the component asked for
 * instead of the object. The failure tests check that the engine's root list is empty after an
 * exception, which works because the host is new for each test and nothing else has been created
 * in it.
 */
namespace Switchback.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_instance_is_named_after_its_template()
    {
        var obj = _host.Engine.Instantiate(new Template("Coin", _ => { }));

        Assert.Equal("Coin(Clone)", obj.Name);
    }

    /// <summary>
    /// The first instance is changed before the second is made, so a tree shared or copied between
    /// them would show "changed".
    /// </summary>
    [Fact]
    public void Every_instance_is_a_fresh_tree()
    {
        var template = new Template<Probe>("Piece", root =>
        {
            root.AddComponent<Probe>().Label = "fresh";
            root.Engine.CreateObject("Arm", root.Transform);
        });

        var first = _host.Engine.Instantiate(template);
        first.Label = "changed";
        var second = _host.Engine.Instantiate(template);

        Assert.NotSame(first, second);
        Assert.Equal("fresh", second.Label);
        Assert.Equal("Arm", second.Transform.GetChild(0).SceneObject.Name);
    }

    /// <summary>
    /// The missing Probe can only be noticed after the delegate has run, so the finished root must
    /// be taken back before the exception leaves.
    /// </summary>
    [Fact]
    public void A_typed_template_whose_root_lacks_its_component_throws_naming_both_and_leaves_nothing_behind()
    {
        var template = new Template<Probe>("Broken", root => root.AddComponent<Rigidbody>());

        var error = Assert.Throws<MissingComponentException>(() => _host.Engine.Instantiate(template));

        Assert.Contains("'Broken'", error.Message);
        Assert.Contains(nameof(Probe), error.Message);
        // No frame is stepped before this check, so the clean-up may not wait for the end of a
        // frame.
        Assert.Empty(_host.Engine.Roots);
    }

    /// <summary>
    /// The position is in world space although a parent is given: 3 under a parent at 10 is -7
    /// locally.
    /// </summary>
    [Fact]
    public void Instantiate_places_the_instance_under_a_parent_at_a_world_position()
    {
        var parent = _host.Engine.CreateObject("Road");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var probe = _host.Engine.Instantiate(new Template<Probe>("Piece", root => root.AddComponent<Probe>()), new System.Numerics.Vector3(3, 0, 0), System.Numerics.Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, probe.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), probe.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(-7, 0, 0), probe.Transform.LocalPosition);
    }

    [Fact]
    public void A_template_that_throws_while_building_leaves_nothing_behind()
    {
        var template = new Template("Faulty", root =>
        {
            root.Engine.CreateObject("Half", root.Transform);
            throw new InvalidOperationException("bad recipe");
        });

        // Assert.Throws wants this exact type, so the delegate's exception must come through
        // unwrapped.
        Assert.Throws<InvalidOperationException>(() => _host.Engine.Instantiate(template));
        Assert.Empty(_host.Engine.Roots);
    }
}
