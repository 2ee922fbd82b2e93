/*
 * Covers SimpleObjectPooler, which keeps its instances in one list and treats an inactive instance
 * as free, and the timed effect that frees itself by switching off. BuildPooler configures the
 * component while the scene is being built, so the pool is already filled when a test receives it.
 * Requests then go through GetPooledObject, which leaves activation to the caller, or through
 * InstantiateCoinExplosion, which also places and activates the effect.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Tests.Gameplay.Pooling;

public class SimpleObjectPoolerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private SimpleObjectPooler BuildPooler(int poolSize, bool canPoolExpand, Template? template, bool isParentingAllowed = false)
    {
        SimpleObjectPooler? pooler = null;
        _host.BuildScene("Lane", engine =>
        {
            pooler = engine.CreateObject("Lane").AddComponent<SimpleObjectPooler>();
            pooler.poolSize = poolSize;
            pooler.canPoolExpand = canPoolExpand;
            pooler.objectToBePooled = template;
            pooler.isParentingAllowed = isParentingAllowed;
        });
        return pooler!;
    }

    /// <summary>
    /// RecycleByTime switches the effect off after duration, which is all it takes to make it
    /// available to the pooler again.
    /// </summary>
    private static Template Spark(float duration = 1f) => new("Spark", root =>
    {
        root.AddComponent<PoolObject>();
        root.AddComponent<RecycleByTime>().duration = duration;
    });

    [Fact]
    public void Filling_creates_inactive_instances_named_with_the_count_followed_by_one()
    {
        var pooler = BuildPooler(3, canPoolExpand: false, Spark());

        // The number is the count of instances so far with a literal 1 written after it: 0 gives
        // 01, 1 gives 11, 2 gives 21. The fourth instance is therefore 31, as the growth test
        // expects.
        Assert.Equal(["Spark(Clone) 01", "Spark(Clone) 11", "Spark(Clone) 21"], pooler.pooledObject.Select(o => o.Name));
        Assert.All(pooler.pooledObject, o => Assert.False(o.ActiveSelf));
        Assert.Null(pooler.waitingPool);
    }

    [Fact]
    public void With_parenting_the_instances_sit_under_a_waiting_pool_named_after_the_pooler()
    {
        var pooler = BuildPooler(2, canPoolExpand: false, Spark(), isParentingAllowed: true);

        Assert.Equal("[SimpleObjectPooler] Lane", pooler.waitingPool!.Name);
        Assert.All(pooler.pooledObject, o => Assert.Same(pooler.waitingPool.Transform, o.Transform.Parent));
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "Spark(Clone) 31")]
    public void A_request_while_every_instance_is_in_use_grows_only_if_allowed(bool canPoolExpand, string? expected)
    {
        var pooler = BuildPooler(3, canPoolExpand, Spark());
        for (var i = 0; i < 3; i++)
        {
            // Activating is what marks an instance as taken; without it each request would return
            // the same first one.
            pooler.GetPooledObject()!.SetActive(true);
        }

        var fourth = pooler.GetPooledObject();

        Assert.Equal(expected, fourth?.Name);
        // With growth forbidden fourth is null, and the fallback to false lets that row pass as
        // well.
        Assert.False(fourth?.ActiveSelf ?? false);
    }

    [Fact]
    public void A_request_hands_out_the_first_inactive_instance()
    {
        var pooler = BuildPooler(3, canPoolExpand: false, Spark());
        pooler.pooledObject[0].SetActive(true);

        Assert.Same(pooler.pooledObject[1], pooler.GetPooledObject());
    }

    [Fact]
    public void A_pooler_without_a_template_warns_for_each_instance_and_shows_nothing()
    {
        var pooler = BuildPooler(2, canPoolExpand: true, template: null);
        var coin = _host.Engine.CreateObject("Coin");

        pooler.InstantiateCoinExplosion(coin);

        Assert.Empty(pooler.pooledObject);
        // Two warnings come from filling a pool of two, the third from the explosion's request,
        // which tries to grow the empty pool.
        Assert.Equal(3, _host.LogCapture.Count(LogLevel.Warning));
        Assert.All(_host.LogCapture.Entries, e =>
        {
            Assert.Equal("Lane: this pooler has no template to pool defined.", e.Message);
            Assert.Same(pooler.SceneObject, e.Context);
        });
    }

    [Fact]
    public void A_coin_explosion_appears_at_the_coin_and_is_skipped_when_a_fixed_pool_is_used_up()
    {
        var pooler = BuildPooler(1, canPoolExpand: false, Spark());
        var coin = _host.Engine.CreateObject("Coin");
        coin.Transform.Position = new Vector3(4, 0, -2);

        pooler.InstantiateCoinExplosion(coin);
        // The only instance is already active, so this call finds nothing and must return without
        // an exception or a log entry.
        pooler.InstantiateCoinExplosion(coin);

        var effect = pooler.pooledObject[0];
        Assert.True(effect.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, -2), effect.Transform.Position);
        Assert.Empty(_host.LogCapture.Entries);
    }

    [Fact]
    public void A_timed_effect_switches_off_in_the_first_frame_past_its_duration_and_is_handed_out_again()
    {
        var pooler = BuildPooler(1, canPoolExpand: false, Spark(duration: 1f));
        var coin = _host.Engine.CreateObject("Coin");
        _host.Backend.FrameDelta = 0.25f;

        pooler.InstantiateCoinExplosion(coin);
        var effect = pooler.pooledObject[0];
        // Five frames add up to 1.25 s and the effect is still on; it goes off in the sixth.
        _host.Step(5);
        Assert.True(effect.ActiveSelf);
        _host.Step();
        Assert.False(effect.ActiveSelf);

        Assert.Same(effect, pooler.GetPooledObject());
        pooler.InstantiateCoinExplosion(coin);
        // Read before any frame has run, so the timer must be reset by the renewed activation. A
        // leftover time would end the second showing early.
        Assert.Equal(0f, effect.GetComponent<RecycleByTime>()!.timeElapsed);
        _host.Step(5);
        Assert.True(effect.ActiveSelf);
    }
}
