/*
 * Checks how a scene object's extent is measured and what switches it off: leaving the level box,
 * an explicit Destroy call or an expired lifetime. Each test hands a component recipe to Build,
 * which creates one object in a headless scene, then steps the engine or calls a component
 * directly and reads the result. xUnit makes a new instance of the class per test case, so no
 * clock, tween or object carries over.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Tests.Gameplay.Pooling;

public class BoundsAndRecyclingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The new object leaves the callback through a captured local, so the return relies on
    /// BuildScene having run the callback before it returns.
    /// </summary>
    private SceneObject Build(Action<SceneObject> addComponents)
    {
        SceneObject? built = null;
        _host.BuildScene("Bounds", engine =>
        {
            built = engine.CreateObject("Drifter");
            addComponents(built);
        });
        return built!;
    }

    /// <summary>
    /// Each row takes away the component that won in the row before, so the next in rank has to
    /// win; with none left the result is a NullableBound, not null.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, typeof(RendererBound))]
    [InlineData(false, true, true, typeof(ColliderBound))]
    [InlineData(false, false, true, typeof(Collider2DBound))]
    [InlineData(false, false, false, typeof(NullableBound))]
    public void The_bound_is_taken_from_the_renderer_then_the_collider_then_the_2d_collider(bool renderer, bool collider, bool collider2D, Type expected)
    {
        var go = Build(o =>
        {
            // ObjectBounds goes on before anything it could measure, so the expected type comes
            // out only if the choice is made after the other components are attached.
            o.AddComponent<ObjectBounds>();
            if (renderer) o.AddComponent<MeshRenderer>();
            if (collider) o.AddComponent<BoxCollider>().Size = new Vector3(7);
            if (collider2D) o.AddComponent<BoxCollider2D>();
        });

        Assert.IsType(expected, go.GetComponent<ObjectBounds>()!.bound);
    }

    [Fact]
    public void An_object_with_a_renderer_and_a_collider_is_measured_by_its_renderer()
    {
        var go = Build(o =>
        {
            o.Transform.Position = new Vector3(3, 0, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<BoxCollider>().Size = new Vector3(10);
            o.AddComponent<PoolableObject>();
        });

        var poolable = go.GetComponent<PoolableObject>()!;
        Assert.Equal(new Bounds(new Vector3(3, 0, 0), new Vector3(2)), poolable.GetBounds());
        Assert.Equal(new Vector3(2), poolable.Size);
    }

    public static TheoryData<IBound, string> MissingComponents => new()
    {
        { new RendererBound(), "The PoolableObject Drifter is set as having Renderer based bounds but no Renderer component can be found." },
        { new ColliderBound(), "The PoolableObject Drifter is set as having Collider based bounds but no Collider component can be found." },
        { new Collider2DBound(), "The PoolableObject Drifter is set as having Collider2D based bounds but no Collider2D component can be found." },
    };

    [Theory]
    [MemberData(nameof(MissingComponents))]
    public void A_bound_whose_component_is_missing_raises_its_error(IBound bound, string message)
    {
        var go = Build(_ => { });

        var error = Assert.Throws<MissingBoundComponentException>(() => bound.GetBound(go));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The bare level box ends 10 units from the origin, yet a centre at 15.5 stays on and one at
    /// 15.6 goes off, so the limit lies between the two. The last row covers the opposite side.
    /// </summary>
    [Theory]
    [InlineData(15.5f, true)]
    [InlineData(15.6f, false)]
    [InlineData(-15.6f, false)]
    public void An_object_is_switched_off_once_its_box_leaves_the_grown_level_box(float x, bool staysOn)
    {
        var go = Build(o =>
        {
            o.Transform.Position = new Vector3(x, 0, 0);
            o.AddComponent<BoxCollider>();
            o.AddComponent<PoolableObject>();
            o.AddComponent<OutOfBoundsRecycle>().recycleBound = new LevelBound { bounds = new Bounds(Vector3.Zero, new Vector3(20)) };
        });

        _host.Step();

        Assert.Equal(staysOn, go.ActiveSelf);
    }

    [Fact]
    public void An_object_with_nothing_to_measure_is_judged_by_a_zero_box_at_the_origin()
    {
        // The level box spans x from 90 to 110 and the object stands at its centre, so only a box
        // that ignores the object's position can fall outside.
        var level = new LevelBound { bounds = new Bounds(new Vector3(100, 0, 0), new Vector3(20)) };
        var go = Build(o =>
        {
            o.Transform.Position = new Vector3(100, 0, 0);
            o.AddComponent<PoolableObject>();
            o.AddComponent<OutOfBoundsRecycle>().recycleBound = level;
        });

        _host.Step();

        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Switching_off_stops_the_tweens_of_the_object()
    {
        var go = Build(o => o.AddComponent<PoolableObject>());
        _host.Engine.Tweens.Move(go, new Vector3(10, 0, 0), 5f);

        // No frame runs after the five-second tween starts, so only this call can have ended it.
        go.GetComponent<PoolableObject>()!.Destroy();

        Assert.False(go.ActiveSelf);
        Assert.False(_host.Engine.Tweens.IsTweening(go));
    }

    [Fact]
    public void A_re_enabled_object_gets_a_fresh_lifetime_and_the_earlier_one_is_dropped()
    {
        var go = Build(o => o.AddComponent<PoolableObject>().Lifetime = 2f);
        _host.Backend.FrameDelta = 0.25f;

        // Four frames of 0.25 s use 1 s of the 2 s lifetime. Seven more after the toggle make 1.75
        // s for the new lifetime but 2.75 s in all, so a surviving first timer would already have
        // fired; two further frames reach 2.25 s.
        _host.Step(4);
        go.SetActive(false);
        go.SetActive(true);
        _host.Step(7);
        Assert.True(go.ActiveSelf);

        _host.Step(2);
        Assert.False(go.ActiveSelf);
    }
}
