/*
 * Pins who hears a raise on an event channel and in what order: the last registered listener comes
 * first, and listeners may join or leave while a raise is under way. Some tests register plain
 * RecordingListener objects directly; others use listener components, which register when enabled
 * and leave when disabled or destroyed. Most of them append to a calls list, so its contents show
 * both order and number of calls.
 */
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Tests.Core;

public sealed class EventChannelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class RecordingListener(string name, List<string> calls) : IGameEventListener<int>
    {
        public Action? OnCall { get; set; }

        public void OnEventRaised(int item)
        {
            calls.Add($"{name}:{item}");
            OnCall?.Invoke();
        }
    }

    /// <summary>
    /// With active false the listener stays unregistered until the test activates its object, which
    /// lets a test add it in the middle of a raise.
    /// </summary>
    private VoidGameEventListener AddListener(VoidGameEvent channel, string name, List<string> calls, bool active = true)
    {
        // Wire the channel while the object is inactive: enabling is what registers the listener.
        var obj = _host.Engine.CreateObject(name);
        obj.SetActive(false);
        var listener = obj.AddComponent<VoidGameEventListener>();
        listener.GameEvent = channel;
        listener.response.AddListener(() => calls.Add(name));
        obj.SetActive(active);
        return listener;
    }

    [Fact]
    public void Raise_calls_the_last_registered_listener_first_and_each_once()
    {
        var channel = new IntGameEvent();
        var calls = new List<string>();
        var a = new RecordingListener("A", calls);
        channel.RegisterListener(a);
        channel.RegisterListener(new RecordingListener("B", calls));
        channel.RegisterListener(new RecordingListener("C", calls));
        // The second registration of A is ignored and A keeps its first place. Had it moved to the
        // end, the order would be A, C, B.
        channel.RegisterListener(a);

        channel.Raise(7);

        Assert.Equal(["C:7", "B:7", "A:7"], calls);
    }

    [Fact]
    public void Raise_with_no_listeners_and_unregistering_a_stranger_change_nothing()
    {
        var channel = new IntGameEvent();
        channel.UnregisterListener(new RecordingListener("X", []));
        channel.Raise(1);
        Assert.Equal(0, channel.ListenerCount);
    }

    /// <summary>
    /// B leaves in the middle of the first raise, yet A, still waiting behind it, is called. The
    /// second raise then reaches only C and A.
    /// </summary>
    [Fact]
    public void A_listener_that_deactivates_itself_skips_nobody_and_hears_no_later_raise()
    {
        var channel = new VoidGameEvent();
        var calls = new List<string>();
        AddListener(channel, "A", calls);
        var b = AddListener(channel, "B", calls);
        AddListener(channel, "C", calls);
        b.response.AddListener(() => b.SceneObject.SetActive(false));

        channel.Raise();
        channel.Raise();

        Assert.Equal(["C", "B", "A", "C", "A"], calls);
    }

    /// <summary>
    /// Late joins while First is being called, so the first raise records only First. By the second
    /// raise Late is the newest listener and comes before First.
    /// </summary>
    [Fact]
    public void A_listener_enabled_during_a_raise_is_called_from_the_next_raise_on()
    {
        var channel = new VoidGameEvent();
        var calls = new List<string>();
        var late = AddListener(channel, "Late", calls, active: false);
        var first = AddListener(channel, "First", calls);
        first.response.AddListener(() => late.SceneObject.SetActive(true));

        channel.Raise();
        channel.Raise();

        Assert.Equal(["First", "Late", "First"], calls);
    }

    /// <summary>
    /// Enabling A again registers it anew behind B, so the order turns from B, A into A, B.
    /// </summary>
    [Fact]
    public void A_listener_disabled_and_enabled_again_is_called_first()
    {
        var channel = new VoidGameEvent();
        var calls = new List<string>();
        var a = AddListener(channel, "A", calls);
        AddListener(channel, "B", calls);

        a.Enabled = false;
        a.Enabled = true;
        channel.Raise();

        Assert.Equal(["A", "B"], calls);
    }

    [Fact]
    public void A_response_that_removes_several_listeners_never_reads_past_the_end()
    {
        var channel = new VoidGameEvent();
        var calls = new List<string>();
        var a = AddListener(channel, "A", calls);
        var b = AddListener(channel, "B", calls);
        var c = AddListener(channel, "C", calls);
        // C is called first and removes all three listeners, itself included, so the two places
        // the raise has yet to visit no longer exist.
        c.response.AddListener(() =>
        {
            a.SceneObject.SetActive(false);
            b.SceneObject.SetActive(false);
            c.SceneObject.SetActive(false);
        });

        channel.Raise();

        Assert.Equal(["C"], calls);
        Assert.Equal(0, channel.ListenerCount);
    }

    [Fact]
    public void An_int_channel_delivers_the_exact_value_to_every_listener()
    {
        var channel = new IntGameEvent();
        var received = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // As in AddListener, the object stays inactive until its channel is set.
            var obj = _host.Engine.CreateObject($"L{i}");
            obj.SetActive(false);
            var listener = obj.AddComponent<IntGameEventListener>();
            listener.GameEvent = channel;
            listener.response.AddListener(received.Add);
            obj.SetActive(true);
        }
        // A value this close to the lower limit would be altered by a detour through float, whose
        // neighbouring values are 128 apart there.
        channel.Raise(int.MinValue + 3);

        Assert.Equal([int.MinValue + 3, int.MinValue + 3, int.MinValue + 3], received);
    }

    [Fact]
    public void A_listener_without_a_channel_logs_an_error_and_registers_nothing()
    {
        // The object is active, so OnEnable runs as the component is added, before any channel
        // could be assigned.
        _host.Engine.CreateObject("Orphan").AddComponent<VoidGameEventListener>();

        Assert.Contains(_host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("VoidGameEventListener.OnEnable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_listener_leaves_its_channel()
    {
        var channel = new VoidGameEvent();
        var calls = new List<string>();
        var a = AddListener(channel, "A", calls);

        _host.Engine.Destroy(a.SceneObject);
        // The step gives the destruction a frame to take effect before the channel is raised.
        _host.Step();
        channel.Raise();

        Assert.Empty(calls);
    }
}
