/*
 * Checks the tween engine by stepping a headless host and comparing transforms with values worked
 * out by hand. The constructor fixes the frame length at 0.25 seconds, so a step count converts
 * directly into elapsed time, and creates the object that the tests animate. xUnit builds a new
 * instance of the class for each test, so the host and its running tweens are not carried from one
 * test to the next.
 */
using System.Numerics;

namespace Switchback.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _obj;

    public TweenTests()
    {
        // A quarter second is exact in binary floating point, which lets the tests compare vectors
        // without a tolerance.
        _host.Backend.FrameDelta = 0.25f;
        _obj = _host.Engine.Instantiate(new Template("Banner", root => root.AddComponent<RectTransform>()));
    }

    public void Dispose() => _host.Dispose();

    private TweenEngine Tweens => _host.Engine.Tweens;

    [Fact]
    public void A_world_position_tween_moves_linearly_on_scaled_time_and_completes_once()
    {
        _obj.Transform.Position = new Vector3(0, 0, 0);
        var completions = 0;
        Tweens.Move(_obj, new Vector3(4, 0, 8), 1f).OnComplete(() => completions++);

        _host.Step(2);
        Assert.Equal(new Vector3(2, 0, 4), _obj.Transform.Position);

        _host.Engine.Time.TimeScale = 0;
        _host.Step(3);
        Assert.Equal(new Vector3(2, 0, 4), _obj.Transform.Position);

        _host.Engine.Time.TimeScale = 1;
        // Two of these steps finish the second half of the move; the two extra ones would expose a
        // repeated completion callback.
        _host.Step(4);
        Assert.Equal(new Vector3(4, 0, 8), _obj.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(_obj));
    }

    [Fact]
    public void An_anchored_position_tween_moves_the_ui_rectangle()
    {
        var rect = _obj.RequireComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(-1080, 0);

        Tweens.MoveAnchored(rect, Vector2.Zero, 0.5f);
        _host.Step();
        Assert.Equal(new Vector2(-540, 0), rect.AnchoredPosition);

        _host.Step();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void A_scale_tween_scales_uniformly()
    {
        _obj.Transform.LocalScale = Vector3.One;

        Tweens.Scale(_obj, 3f, 1f);
        _host.Step(2);

        Assert.Equal(new Vector3(2f), _obj.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_chained_from_a_completion_starts_where_the_last_one_ended()
    {
        Tweens.Scale(_obj, 2f, 0.25f).OnComplete(() => Tweens.Scale(_obj, 0f, 0.5f));

        // The first step ends the growth at 2 and starts the shrink; the second covers 0.25 of its
        // 0.5 seconds, giving 1. A shrink that already advanced in the frame of its creation would
        // have reached 0.
        _host.Step(2);

        Assert.Equal(new Vector3(1f), _obj.Transform.LocalScale);
    }

    [Fact]
    public void CancelAll_stops_every_tween_of_the_object_without_completing_them()
    {
        var other = _host.Engine.CreateObject("Other");
        var completed = false;
        Tweens.Move(_obj, new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        Tweens.Scale(_obj, 5f, 1f);
        Tweens.Scale(other, 2f, 1f);
        _host.Step();

        Tweens.CancelAll(_obj);
        // The move stays at a quarter of 10, while the other object's tween gets past its full
        // second and finishes, bringing the running count to zero.
        _host.Step(4);

        Assert.False(completed);
        Assert.Equal(new Vector3(2.5f, 0, 0), _obj.Transform.Position);
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Destroying_the_object_ends_its_tweens()
    {
        var completed = false;
        Tweens.Move(_obj, Vector3.One, 1f).OnComplete(() => completed = true);

        _host.Engine.Destroy(_obj);
        // Five steps make 1.25 seconds, longer than the move, so a surviving tween would have
        // called back by now.
        _host.Step(5);

        Assert.False(completed);
        Assert.Equal(0, Tweens.RunningCount);
    }
}
