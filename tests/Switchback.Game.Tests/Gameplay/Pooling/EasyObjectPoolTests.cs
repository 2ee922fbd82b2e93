/*
 * Pins down how EasyObjectPool creates, lends and takes back objects by pool name. Every test
 * builds its own PoolScene from Info entries, requests and returns objects, then looks at the
 * pool's stack, its poolSize and the captured log. A request finds the pool by name in
 * poolDictionary, while a return finds it through the poolName on the object's PoolObject, whose
 * isPooled flag tells whether the object is lying in the stack. Logs are compared whole and in
 * order, so an additional or reworded message fails a test.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay.Pooling;
using static Switchback.Game.Tests.Gameplay.Pooling.PoolScene;

namespace Switchback.Game.Tests.Gameplay.Pooling;

public class EasyObjectPoolTests
{
    [Fact]
    public void Creation_reports_empty_and_duplicate_names_and_the_later_entry_serves_the_name()
    {
        // Entries are numbered from 0. Each one reports its own missing name first and then any
        // later entry sharing its name, so the pair 0 and 3 is reported once, from 0, and entry 3
        // adds only its missing name. None of these errors stops the pools from being made.
        using var scene = new PoolScene(
            Info("", 1),
            Info("road", 1, template: Piece("First")),
            Info("road", 1, template: Piece("Second")),
            Info("", 1));

        Assert.Equal(
            [
                (LogLevel.Error, "Pool 0 does not have a name!"),
                (LogLevel.Error, "Pool 0 & 3 have the same name. Assign different names."),
                (LogLevel.Error, "Pool 1 & 2 have the same name. Assign different names."),
                (LogLevel.Error, "Pool 3 does not have a name!"),
            ],
            scene.Log());
        Assert.Equal("Second(Clone)", scene.Get("road").Name);
        Assert.NotNull(scene.Get(""));
    }

    [Fact]
    public void Start_fills_each_pool_with_deactivated_instances_named_by_the_pool()
    {
        using var scene = new PoolScene(Info("road", 3));

        var pool = scene.Pool.poolDictionary["road"];
        // The stack and poolSize agree here because nothing is lent out yet; poolSize also counts
        // objects in use, as the growing test shows.
        Assert.Equal(3, pool.availableObjStack.Count);
        Assert.Equal(3, pool.poolSize);
        Assert.All(pool.availableObjStack, po =>
        {
            Assert.False(po.SceneObject.ActiveSelf);
            Assert.True(po.isPooled);
            Assert.Equal("road", po.poolName);
        });
    }

    [Fact]
    public void A_request_hands_out_an_active_object_at_the_position_and_rotation()
    {
        using var scene = new PoolScene(Info("road", 1));
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        var go = scene.Pool.GetObjectFromPool("road", new Vector3(1, 2, 3), rotation)!;

        Assert.True(go.ActiveInHierarchy);
        Assert.False(go.GetComponent<PoolObject>()!.isPooled);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        Assert.Equal(rotation, go.Transform.Rotation);
        Assert.Empty(scene.Log());
    }

    [Fact]
    public void The_object_returned_last_comes_out_first()
    {
        using var scene = new PoolScene(Info("road", 2));
        var a = scene.Get("road");
        var b = scene.Get("road");

        scene.Pool.ReturnObjectToPool(a);
        scene.Pool.ReturnObjectToPool(b);

        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // The stack hands out b before a, the reverse of the order in which they were returned.
        Assert.Same(b, scene.Get("road"));
        Assert.Same(a, scene.Get("road"));
    }

    [Fact]
    public void A_growing_empty_pool_instantiates_once_and_then_reuses_the_returned_object()
    {
        using var scene = new PoolScene(Info("road", 0));
        var pool = scene.Pool.poolDictionary["road"];

        var first = scene.Get("road");
        // Growth adds a single instance per request, so poolSize goes from 0 to 1. Reusing the
        // returned object below leaves it at 1.
        Assert.Equal(1, pool.poolSize);
        Assert.Equal("road", first.GetComponent<PoolObject>()!.poolName);

        scene.Pool.ReturnObjectToPool(first);
        Assert.Same(first, scene.Get("road"));
        Assert.Equal(1, pool.poolSize);
        Assert.Empty(scene.Log());
    }

    [Fact]
    public void An_empty_fixed_size_pool_returns_nothing_with_both_warnings()
    {
        using var scene = new PoolScene(Info("road", 0, fixedSize: true));

        Assert.Null(scene.Pool.GetObjectFromPool("road", default, Quaternion.Identity));
        // The first warning belongs to an empty stack that may not grow, the second to any request
        // to an existing pool that ends without an object. The destroyed-object test gets only the
        // second, since its stack is not empty.
        Assert.Equal(
            [
                (LogLevel.Warning, "No object available & cannot grow pool: road"),
                (LogLevel.Warning, "No object available in pool. Consider setting fixedSize to false.: road"),
            ],
            scene.Log());
        Assert.Equal(0, scene.Pool.poolDictionary["road"].poolSize);
    }

    [Fact]
    public void A_request_for_an_unknown_pool_is_an_error()
    {
        using var scene = new PoolScene(Info("road", 1));

        // Names are matched with case, so "Road" does not find "road".
        Assert.Null(scene.Pool.GetObjectFromPool("Road", default, Quaternion.Identity));
        Assert.Equal([(LogLevel.Error, "Invalid pool name specified: Road")], scene.Log());
    }

    [Fact]
    public void Returning_an_object_twice_warns_and_it_is_not_handed_out_twice()
    {
        using var scene = new PoolScene(Info("road", 2));
        var a = scene.Get("road");

        scene.Pool.ReturnObjectToPool(a);
        scene.Pool.ReturnObjectToPool(a);

        Assert.Equal([(LogLevel.Warning, "Piece(Clone) is already in pool. Why are you trying to return it again? Check usage.")], scene.Log());
        // The other instance is still in the stack under a. Had the second return pushed a again,
        // a would be the top two entries and both requests would yield it.
        Assert.NotSame(scene.Get("road"), scene.Get("road"));
    }

    [Fact]
    public void Returning_an_object_that_no_pool_made_warns_and_leaves_it_active()
    {
        using var scene = new PoolScene(Info("road", 1));
        var stranger = scene.Host.Engine.CreateObject("Stranger");

        scene.Pool.ReturnObjectToPool(stranger);

        Assert.True(stranger.ActiveSelf);
        Assert.Equal([(LogLevel.Warning, "Specified object is not a pooled instance: Stranger")], scene.Log());
    }

    [Fact]
    public void Returning_an_object_of_a_missing_pool_warns()
    {
        using var scene = new PoolScene(Info("road", 1));
        var orphan = scene.Host.Engine.CreateObject("Orphan");
        // Carrying a PoolObject gets the orphan past the check that stops the stranger, so the
        // return fails only at the lookup of the pool name.
        orphan.AddComponent<PoolObject>().poolName = "ghost";

        scene.Pool.ReturnObjectToPool(orphan);

        Assert.True(orphan.ActiveSelf);
        Assert.Equal([(LogLevel.Warning, "No pool available with name: ghost")], scene.Log());
    }

    [Fact]
    public void A_pool_refuses_an_object_of_another_pool()
    {
        using var scene = new PoolScene(Info("road", 1), Info("coin", 1));
        var coin = scene.Get("coin");

        // The pool is called directly because the component would choose the pool from the coin's
        // own poolName and never reach this mismatch. The message names the object's pool first,
        // then the refusing one.
        scene.Pool.poolDictionary["road"].ReturnObjectToPool(coin.GetComponent<PoolObject>()!);

        Assert.True(coin.ActiveSelf);
        Assert.Equal([(LogLevel.Error, "Trying to add object to incorrect pool coin road")], scene.Log());
    }

    [Fact]
    public void A_template_that_carries_a_pool_object_keeps_its_own()
    {
        var template = new Template("Marked", root => root.AddComponent<PoolObject>().poolName = "authored");
        using var scene = new PoolScene(Info("road", 1, template: template));

        var go = scene.Get("road");

        Assert.Single(go.Components.OfType<PoolObject>());
        // The pool overwrites the template's "authored" with its own name; otherwise a later
        // return would look for the wrong pool.
        Assert.Equal("road", go.GetComponent<PoolObject>()!.poolName);
    }

    [Fact]
    public void An_object_switched_off_by_its_pool_object_is_never_handed_out_again()
    {
        using var scene = new PoolScene(Info("road", 1));
        var pool = scene.Pool.poolDictionary["road"];
        var first = scene.Get("road");

        // Destroy on a PoolObject only deactivates the object and does not push it back on the
        // stack. The next request therefore finds the stack empty and grows the pool, taking
        // poolSize from 1 to 2 while the first object stays counted.
        first.GetComponent<PoolObject>()!.Destroy();
        var replacement = scene.Get("road");

        Assert.False(first.ActiveSelf);
        Assert.False(first.GetComponent<PoolObject>()!.isPooled);
        Assert.NotSame(first, replacement);
        Assert.Equal(2, pool.poolSize);
    }

    [Fact]
    public void A_destroyed_object_in_the_stack_is_not_handed_out()
    {
        using var scene = new PoolScene(Info("road", 1, fixedSize: true));
        var go = scene.Get("road");
        scene.Pool.ReturnObjectToPool(go);
        scene.Host.Engine.Destroy(go);
        // The step lets the engine carry out the destruction, while the stack still holds its
        // reference. The request must then yield null instead of the dead object, and the fixed
        // size rules out a replacement.
        scene.Host.Step();

        Assert.Null(scene.Pool.GetObjectFromPool("road", default, Quaternion.Identity));
        Assert.Equal([(LogLevel.Warning, "No object available in pool. Consider setting fixedSize to false.: road")], scene.Log());
    }
}
