/*
 * Tests the delayed and repeating method calls a component can schedule by name, run on a headless
 * host with a fixed frame time. The constructor makes one journaling Probe, steps once to get its
 * start-up over and then empties the journal, so a test counts just what happens after its own
 * scheduling. Tests schedule Ping, step whole frames and read the count through Pings. xUnit
 * builds a new instance per test, so host, journal and probe are not shared between tests.
 */
namespace Switchback.Engine.Tests;

public sealed class ScheduledCallTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();
    private readonly Probe _probe;

    public ScheduledCallTests()
    {
        // A quarter second is exact in binary, so delays of 0.25 and 0.5 fall due on whole frames
        // with no rounding.
        _host.Backend.FrameDelta = 0.25f;
        _probe = _host.Engine.Instantiate(new Template<Probe>("Owner", root => root.AddProbe(_journal, "P")));
        _host.Step();
        // Without this, entries from the settling frame would stand first in the exact list that
        // the update-phase test compares.
        _journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private int Pings => _journal.Count("P.Ping");

    /// <summary>
    /// At 0.25 seconds a frame, the 0.5 delay is reached on the second step; four more steps show
    /// that the call was dropped after it ran.
    /// </summary>
    [Fact]
    public void Invoke_calls_the_method_once_after_the_delay()
    {
        _probe.Invoke(nameof(Probe.Ping), 0.5f);

        _host.Step();
        Assert.Equal(0, Pings);
        _host.Step();
        Assert.Equal(1, Pings);
        _host.Step(4);
        Assert.Equal(1, Pings);
        Assert.False(_probe.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_calls_after_the_delay_then_at_the_rate()
    {
        _probe.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.25f);

        _host.Step(2);
        Assert.Equal(1, Pings);
        _host.Step(3);
        Assert.Equal(4, Pings);
        Assert.True(_probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_repeating_call_keeps_its_rate_when_the_frames_do_not_divide_it()
    {
        _host.Backend.FrameDelta = 0.1f;
        _probe.InvokeRepeating(nameof(Probe.Ping), 0.25f, 0.25f);

        // 9.7 seconds hold the calls at 0.25, 0.5, ... 9.5: one call every quarter second, not every
        // 0.3 seconds as it would be if each call were counted from the frame that made it.
        _host.Step(97);

        // The last frame ends 0.2 after the 38th call and 0.05 before the 39th at 9.75, so
        // rounding in the summed 0.1 steps cannot change the count.
        Assert.Equal(38, Pings);
    }

    [Fact]
    public void Scheduled_calls_are_due_after_routines_in_the_update_phase()
    {
        _probe.Invoke(nameof(Probe.Ping), 0.25f);

        _host.Step();

        Assert.Equal(["P.Update", "P.Ping", "P.LateUpdate"], _journal.Entries);
    }

    [Fact]
    public void Scheduled_calls_survive_deactivation_of_the_object()
    {
        _probe.InvokeRepeating(nameof(Probe.Ping), 0.25f, 0.25f);
        _probe.SceneObject.SetActive(false);

        _host.Step(3);

        Assert.Equal(3, Pings);
    }

    /// <summary>
    /// Two steps give two pings before the switch, so a count of 2 after four more steps means that
    /// no later frame called Ping.
    /// </summary>
    [Theory]
    [InlineData("cancel one", 2)]
    [InlineData("cancel all", 2)]
    [InlineData("destroy", 3)] // the object lives to the end of the frame's update phase
    public void Scheduled_calls_stop_on_cancel_or_destruction(string how, int expectedPings)
    {
        _probe.InvokeRepeating(nameof(Probe.Ping), 0.25f, 0.25f);
        _host.Step(2);

        switch (how)
        {
            case "cancel one": _probe.CancelInvoke(nameof(Probe.Ping)); break;
            case "cancel all": _probe.CancelInvoke(); break;
            default: _host.Engine.Destroy(_probe.SceneObject); break;
        }
        _host.Step(4);

        Assert.Equal(expectedPings, Pings);
    }

    /// <summary>
    /// Eight frozen frames are two real seconds, far past the delay, so the delay must be counted
    /// in scaled time; the first frame at scale 1 then completes it.
    /// </summary>
    [Fact]
    public void Scheduled_calls_stand_still_at_time_scale_zero()
    {
        _probe.Invoke(nameof(Probe.Ping), 0.25f);
        _host.Engine.Time.TimeScale = 0;
        _host.Step(8);
        Assert.Equal(0, Pings);

        _host.Engine.Time.TimeScale = 1;
        _host.Step();
        Assert.Equal(1, Pings);
    }

    /// <summary>
    /// Reflection on a derived type does not return its base's private methods, so the lookup has
    /// to visit the base types too.
    /// </summary>
    [Fact]
    public void A_private_method_of_a_base_component_can_be_scheduled()
    {
        var derived = _host.Engine.Instantiate(new Template<DerivedTimer>("Timer", root => root.AddComponent<DerivedTimer>()));

        derived.Invoke("Ring", 0.25f);
        _host.Step();

        Assert.Equal(1, derived.Rings);
    }

    [Fact]
    public void A_scheduled_call_that_throws_is_logged_with_the_component_and_method_and_keeps_repeating()
    {
        var faulty = _host.Engine.Instantiate(new Template<DerivedTimer>("Timer", root => root.AddComponent<DerivedTimer>()));

        faulty.InvokeRepeating(nameof(DerivedTimer.Fail), 0.25f, 0.25f);
        _host.Step(2);

        var errors = _host.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToArray();
        // The second error shows that the exception from the first call did not end the
        // repetition.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("DerivedTimer.Fail on 'Timer(Clone)' threw TimeoutException: late", errors[0].Message);
    }

    /// <summary>
    /// The name is checked when scheduling: no frame is stepped here, so the error reaches the
    /// caller and not the log.
    /// </summary>
    [Fact]
    public void Scheduling_a_method_the_component_lacks_throws_naming_it()
    {
        var error = Assert.Throws<UnknownInvokeMethodException>(() => _probe.Invoke("Pong", 1f));

        Assert.Contains("Probe", error.Message);
        Assert.Contains("'Pong'", error.Message);
    }

    private class Timer : Component
    {
        public int Rings { get; private set; }

        private void Ring() => Rings++;
    }

    private sealed class DerivedTimer : Timer
    {
        public void Fail() => throw new TimeoutException("late");
    }
}
