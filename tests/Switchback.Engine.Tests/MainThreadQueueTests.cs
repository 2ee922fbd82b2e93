/*
 * Covers the queue that carries work from other threads into the engine's frame, and the check
 * that code runs on the main thread. The thread running the test acts as the main thread, since it
 * is the one calling Step. Workers are joined before anything is asserted, so the outcome never
 * depends on timing.
 */
namespace Switchback.Engine.Tests;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        host.Step();
        var mainThread = Environment.CurrentManagedThreadId;
        // Neither a thread id nor a frame number, so an unchanged -1 means the work has not run.
        var ranOn = -1;
        var frameRun = -1;

        var poster = new Thread(() => host.Engine.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            frameRun = host.Engine.FrameCount;
        }));
        poster.Start();
        // Once joined, the post has surely happened, so the -1 below proves that posting only
        // queues the work.
        poster.Join();
        var framePosted = host.Engine.FrameCount;
        Assert.Equal(-1, ranOn);

        host.Step();

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(framePosted + 1, frameRun);
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_a_frame_and_a_failure_is_logged_without_stopping_the_rest()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        host.Engine.MainThread.Post(() =>
        {
            order.Add("first");
            host.Engine.MainThread.Post(() => order.Add("posted by first"));
        });
        // Stands between two good items to show that the rest of the queue still runs.
        host.Engine.MainThread.Post(() => throw new InvalidOperationException("boom"));
        host.Engine.MainThread.Post(() => order.Add("after the failure"));

        host.Step();
        Assert.Equal(["first", "after the failure"], order);
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));

        host.Step();
        Assert.Equal(["first", "after the failure", "posted by first"], order);
    }

    [Fact]
    public void A_completion_off_the_main_thread_is_kept_with_where_it_ran_logged_and_fails_the_next_headless_frame()
    {
        using var host = new HeadlessHost();
        host.Step();
        host.Engine.MainThread.AssertOnMainThread("A completion on the main thread");
        host.Step();
        Assert.Null(host.Engine.MainThread.ThreadViolation);

        var worker = new Thread(CompleteOffTheMainThread);
        worker.Start();
        worker.Join();

        // The violation happened on the worker, where no test would see it; Step throws on this
        // thread with the recorded one inside.
        var failure = Assert.Throws<ThreadViolationException>(host.Step);
        var violation = Assert.IsType<ThreadViolationException>(failure.InnerException);
        Assert.StartsWith("A test's completion ran on thread ", violation.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(CompleteOffTheMainThread), violation.StackTrace, StringComparison.Ordinal);
        var error = Assert.Single(host.LogCapture.Entries, entry => entry.Level == LogLevel.Error);
        Assert.StartsWith(violation.Message, error.Message, StringComparison.Ordinal);

        // A named function, so that the stack trace can be searched for it.
        void CompleteOffTheMainThread() => host.Engine.MainThread.AssertOnMainThread("A test's completion");
    }
}
