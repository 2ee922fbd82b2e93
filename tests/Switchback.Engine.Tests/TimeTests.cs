/*
 * Tests the engine clock: frame time, time scale, fixed steps and the target frame rate. Tests set
 * the backend's frame length, step the host and read GameTime, or count the probe's journal
 * entries. The constructor does not step, so clocks and counts start from zero and totals can be
 * worked out from the frames a test runs. Values that are not exact in binary are compared to six
 * decimals.
 */
namespace Switchback.Engine.Tests;

public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();
    private readonly Probe _probe;

    public TimeTests()
    {
        _probe = _host.Engine.Instantiate(new Template<Probe>("Clocked", root =>
        {
            var probe = root.AddProbe(_journal, "T");
            probe.RecordsFixedSteps = true;
        }));
    }

    public void Dispose() => _host.Dispose();

    private GameTime Time => _host.Engine.Time;

    /// <summary>
    /// Returns only the steps made during the action, so one test can measure several stretches in
    /// a row.
    /// </summary>
    private int FixedStepsOf(Action step)
    {
        var before = _journal.Count("T.FixedUpdate");
        step();
        return _journal.Count("T.FixedUpdate") - before;
    }

    /// <summary>
    /// The clamp comes before the scale and applies to unscaled time as well: a 2 second frame
    /// counts as a third of a second on both clocks. At scale 0.5, a 0.25 frame gives 0.125, and
    /// two frames 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 0.25f, 0.25f)]
    [InlineData(0.25f, 0.5f, 0.25f, 0.125f)]
    [InlineData(2f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(0.25f, 0f, 0.25f, 0f)]
    public void The_frame_time_is_clamped_to_a_third_of_a_second_then_scaled(float realDelta, float timeScale, float unscaled, float scaled)
    {
        _host.Backend.FrameDelta = realDelta;
        Time.TimeScale = timeScale;

        _host.Step(2);

        Assert.Equal(unscaled, Time.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, Time.DeltaTime, 6);
        Assert.Equal(2 * scaled, Time.Time, 6);
        Assert.Equal(2 * unscaled, Time.UnscaledTime, 6);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_and_fixed_steps_but_update_still_runs()
    {
        _host.Backend.FrameDelta = 0.25f;
        _host.Step();
        var frozenAt = Time.Time;
        Time.TimeScale = 0;

        var steps = FixedStepsOf(() => _host.Step(5));

        Assert.Equal(0, steps);
        Assert.Equal(frozenAt, Time.Time);
        // One update before the freeze and five during it; the same six frames give 1.5 unscaled
        // seconds.
        Assert.Equal(6, _journal.Count("T.Update"));
        Assert.Equal(1.5f, Time.UnscaledTime, 6);
    }

    /// <summary>
    /// The first 0.01 is too short for a step and the second completes it. A 0.04 frame makes two
    /// steps, and at half scale it counts as 0.02 and makes one.
    /// </summary>
    [Fact]
    public void Fixed_steps_are_two_hundredths_of_scaled_time_each_and_the_remainder_carries_over()
    {
        _host.Backend.FrameDelta = 0.01f;

        Assert.Equal(0, FixedStepsOf(_host.Step));
        Assert.Equal(1, FixedStepsOf(_host.Step));

        _host.Backend.FrameDelta = 0.04f;
        Assert.Equal(2, FixedStepsOf(_host.Step));

        Time.TimeScale = 0.5f;
        Assert.Equal(1, FixedStepsOf(_host.Step));
        Assert.Equal(GameTime.FixedDeltaTime, 0.02f);
    }

    /// <summary>
    /// A third of a second holds 16 steps of 0.02 with about 0.013 left over. Adding that remainder
    /// in full to the next clamped frame would give 17, so the limit covers remainder and frame
    /// together.
    /// </summary>
    [Fact]
    public void A_stalled_frame_runs_at_most_a_third_of_a_second_of_fixed_steps()
    {
        _host.Backend.FrameDelta = 5f;

        for (var frame = 0; frame < 4; frame++)
        {
            Assert.Equal(16, FixedStepsOf(_host.Step));
        }
    }

    /// <summary>
    /// Time kept back from the 30 long frames would show here as extra steps in frames that are
    /// just one step long.
    /// </summary>
    [Fact]
    public void A_stall_longer_than_the_clamp_leaves_no_backlog_of_fixed_steps_behind()
    {
        _host.Backend.FrameDelta = 5f;
        _host.Step(30);

        _host.Backend.FrameDelta = GameTime.FixedDeltaTime;
        Assert.Equal(1, FixedStepsOf(_host.Step));
        Assert.Equal(1, FixedStepsOf(_host.Step));
    }

    [Fact]
    public void DeltaTime_inside_a_fixed_step_is_the_step_length()
    {
        _host.Backend.FrameDelta = 0.1f;
        var seen = new List<float>();
        _probe.WhenFixedUpdate = p => seen.Add(p.Time.DeltaTime);

        _host.Step();

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(seen);
        Assert.All(seen, d => Assert.Equal(GameTime.FixedDeltaTime, d));
    }

    /// <summary>
    /// Update and LateUpdate of one frame read the same time, already advanced by that frame: 0.25
    /// in the first, not 0.
    /// </summary>
    [Fact]
    public void Time_is_fixed_for_the_whole_frame()
    {
        _host.Backend.FrameDelta = 0.25f;
        var readings = new List<float>();
        _probe.WhenUpdate = p => readings.Add(p.Time.Time);
        _probe.WhenLateUpdate = p => readings.Add(p.Time.Time);

        _host.Step(2);

        Assert.Equal([0.25f, 0.25f, 0.5f, 0.5f], readings);
    }

    [Fact]
    public void The_target_frame_rate_is_kept_and_handed_to_the_backend()
    {
        Assert.Equal(-1, Time.TargetFrameRate);

        Time.TargetFrameRate = 60;

        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(60, _host.Backend.TargetFrameRate);
    }

    /// <summary>
    /// NaN fails every comparison, so a plain test for less than zero would let it through. Zero
    /// stays allowed, as the freeze tests rely on it.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);
}
