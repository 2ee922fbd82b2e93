/*
 * Checks how coroutines started through a component run, wait and stop, frame by frame in a
 * headless engine. The constructor sets a quarter second per frame, creates an owner object with a
 * probe and plays one frame, so a test begins with an owner that has already started. The routines
 * write to _journal while the probe gets a journal of its own, so the expected lists hold routine
 * entries alone unless a test swaps the probe's journal. Tests then step the host and compare the
 * entries or the number of running routines.
 */
using System.Collections;

namespace Switchback.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();
    private readonly Probe _probe;

    public RoutineTests()
    {
        _host.Backend.FrameDelta = 0.25f;
        _probe = _host.Engine.Instantiate(new Template<Probe>("Owner", root => root.AddProbe(new Journal(), "Owner")));
        // Uses up the owner's first frame, which is why the frame order test below expects
        // Later.Start but no Owner.Start.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Has no end of its own, so it shows whether something else stopped it; the number in the last
    /// entry is the count of resumes.
    /// </summary>
    private IEnumerator EveryFrame()
    {
        for (var i = 0; ; i++)
        {
            _journal.Add($"step {i}");
            yield return null;
        }
    }

    /// <summary>
    /// "waiting" is written inside StartCoroutine, before the wait begins; the second entry carries
    /// the scaled clock, so a test can check the moment of resuming.
    /// </summary>
    private IEnumerator WaitThenMark(float seconds)
    {
        _journal.Add("waiting");
        yield return new WaitForSeconds(seconds);
        _journal.Add($"resumed at {_host.Engine.Time.Time}");
    }

    [Fact]
    public void A_started_routine_runs_to_its_first_yield_at_once_and_then_once_per_frame()
    {
        _probe.StartCoroutine(EveryFrame());
        Assert.Equal(["step 0"], _journal.Entries);

        _host.Step(2);

        Assert.Equal(["step 0", "step 1", "step 2"], _journal.Entries);
    }

    [Fact]
    public void Routines_resume_after_every_update_of_the_frame()
    {
        // The probes and the routine share this journal, which makes their order within one frame
        // visible. It is cleared before the step so that nothing written while instantiating
        // counts.
        var journal = new Journal();
        _probe.Journal = journal;
        _probe.StartCoroutine(Mark(journal));
        _host.Engine.Instantiate(new Template("Later", root => root.AddProbe(journal, "Later")));
        journal.Clear();

        _host.Step();

        Assert.Equal(["Later.Start", "Owner.Update", "Later.Update", "routine", "Owner.LateUpdate", "Later.LateUpdate"], journal.Entries);

        static IEnumerator Mark(Journal journal)
        {
            yield return null;
            journal.Add("routine");
        }
    }

    /// <summary>
    /// The routine's first part runs inside Update, and the resume phase later in that same frame
    /// must pass it over; otherwise "step 1" would show up after the first step.
    /// </summary>
    [Fact]
    public void A_routine_started_during_update_resumes_on_the_next_frame()
    {
        var started = false;
        _probe.WhenUpdate = p =>
        {
            // WhenUpdate runs again on the second frame, where another start would add a second
            // "step 0".
            if (!started)
            {
                started = true;
                p.StartCoroutine(EveryFrame());
            }
        };

        _host.Step();
        Assert.Equal(["step 0"], _journal.Entries);
        _host.Step();
        Assert.Equal(["step 0", "step 1"], _journal.Entries);
    }

    /// <summary>
    /// Frames needed are seconds / (0.25 * timeScale): 1 / 0.25 = 4 at normal speed, 1 / 0.125 = 8
    /// at half speed and 1 / 0.5 = 2 at double speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(0.5f, 1f, 8)]
    [InlineData(2f, 1f, 2)]
    public void WaitForSeconds_counts_scaled_seconds(float timeScale, float seconds, int framesToResume)
    {
        _host.Engine.Time.TimeScale = timeScale;
        _probe.StartCoroutine(WaitThenMark(seconds));

        // Stopping one frame short proves the wait does not end early; the single step after it
        // proves it does not end late.
        _host.Step(framesToResume - 1);
        Assert.Equal(["waiting"], _journal.Entries);

        _host.Step();
        Assert.Equal(2, _journal.Entries.Count);
    }

    [Fact]
    public void WaitForSeconds_stands_still_through_a_pause_and_one_started_after_it_counts_only_scaled_seconds()
    {
        _host.Engine.Time.TimeScale = 0;
        _probe.StartCoroutine(WaitThenMark(0.5f));
        _probe.StartCoroutine(EveryFrame());

        // Three paused seconds: yield null goes on, the wait does not, and the unscaled clock runs 3 s ahead.
        _host.RunFor(3f, frameDelta: 0.25f);
        Assert.DoesNotContain(_journal.Entries, e => e.StartsWith("resumed", StringComparison.Ordinal));
        // Three seconds at 0.25 s are 12 frames, and step 0 ran at the start, so the last entry is
        // step 12.
        Assert.Contains("step 12", _journal.Entries);

        _host.Engine.Time.TimeScale = 1;
        var unpausedAt = _host.Engine.Time.Time;
        _probe.StartCoroutine(WaitThenMark(1f));
        // Four frames make one scaled second: the old wait ends on the second frame, the new one
        // on the fourth. Quarter seconds are exact in a float, so the times can be compared as
        // text.
        _host.Step(4);

        // Both waits count from the scaled clock, which stood still through the pause.
        Assert.Equal([$"resumed at {unpausedAt + 0.5f}", $"resumed at {unpausedAt + 1f}"], _journal.Entries.Where(e => e.StartsWith("resumed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_the_object_or_a_parent_stops_its_routines_for_good(bool deactivateParent)
    {
        var parent = _host.Engine.Instantiate(new Template("Parent", root => root.Engine.CreateObject("Child", root.Transform).AddComponent<Probe>()));
        var child = parent.Transform.GetChild(0).SceneObject;
        child.RequireComponent<Probe>().StartCoroutine(EveryFrame());

        (deactivateParent ? parent : child).SetActive(false);
        // One frame passes while inactive and two after reactivation, so a routine that was merely
        // suspended would write "step 1" and be caught.
        _host.Step();
        (deactivateParent ? parent : child).SetActive(true);
        _host.Step(2);

        Assert.Equal(["step 0"], _journal.Entries);
        Assert.Equal(0, _host.Engine.Routines.RunningCount);
    }

    /// <summary>
    /// Unlike deactivating the object, clearing Enabled on the component leaves its routines
    /// resuming on each frame.
    /// </summary>
    [Fact]
    public void Disabling_the_component_stops_nothing()
    {
        _probe.StartCoroutine(EveryFrame());
        _probe.Enabled = false;

        _host.Step(2);

        Assert.Equal(["step 0", "step 1", "step 2"], _journal.Entries);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        _probe.StartCoroutine(WaitThenMark(0.5f));
        _host.Engine.Destroy(_probe.SceneObject);

        // The wait would end after two frames; four leave no doubt that it was dropped.
        _host.Step(4);

        Assert.Equal(["waiting"], _journal.Entries);
        Assert.Equal(0, _host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume_and_its_stale_handle_stops_nothing_else()
    {
        var first = _probe.StartCoroutine(WaitThenMark(0.25f));
        _probe.StopCoroutine(first);
        var second = _probe.StartCoroutine(EveryFrame());
        // Stopping with the old handle again, now that another routine has been started, must not
        // hit the newer one.
        _probe.StopCoroutine(first);

        _host.Step();

        Assert.Equal(["waiting", "step 0", "step 1"], _journal.Entries);
        Assert.True(_host.Engine.Routines.IsRunning(second));
        Assert.False(_host.Engine.Routines.IsRunning(first));
    }

    /// <summary>
    /// The body does not run even to its first yield, so not even "step 0" is written; the caller
    /// still gets a handle, one that reports not running.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object_and_says_so()
    {
        _probe.SceneObject.SetActive(false);

        var handle = _probe.StartCoroutine(EveryFrame());

        Assert.Empty(_journal.Entries);
        Assert.False(_host.Engine.Routines.IsRunning(handle));
        Assert.True(_host.LogCapture.Contains(LogLevel.Error, "Routine cannot be started because the object 'Owner(Clone)' is inactive."));
    }
}
