/*
 * Checks that a RequestWorker holds queued work until Start, then runs it in order, and that
 * Dispose runs the work of a worker never started.
 */
using System.Collections.Concurrent;
using Switchback.Services.Local.GameServices;

namespace Switchback.Services.Local.Tests;

public class RequestWorkerTests
{
    [Fact]
    public void Work_held_back_runs_in_order_once_started()
    {
        var done = new BlockingCollection<int>();
        using var worker = new RequestWorker("held back");
        worker.Enqueue(TimeSpan.Zero, () => done.Add(1));
        worker.Enqueue(TimeSpan.Zero, () => done.Add(2));

        worker.Start();
        // The second Start must neither throw nor upset the order.
        worker.Start();

        Assert.True(done.TryTake(out var first, TimeSpan.FromSeconds(10)), "The started worker did not run its work.");
        Assert.True(done.TryTake(out var second, TimeSpan.FromSeconds(10)), "The started worker stopped after its first piece of work.");
        Assert.Equal((1, 2), (first, second));
    }

    [Fact]
    public void Work_of_a_worker_never_started_still_runs_as_it_is_disposed()
    {
        // A window closed before its first frame was shown must still write what it was asked to.
        var done = new List<int>();
        var worker = new RequestWorker("never started");
        worker.Enqueue(TimeSpan.Zero, () => done.Add(1));
        worker.Enqueue(TimeSpan.FromMilliseconds(1), () => done.Add(2));

        // Dispose must finish both pieces, the delayed one included, before it returns, because
        // the plain list is read straight afterwards.
        worker.Dispose();

        Assert.Equal([1, 2], done);
    }
}
