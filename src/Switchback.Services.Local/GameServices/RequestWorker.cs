using System.Collections.Concurrent;
using System.Diagnostics;

namespace Switchback.Services.Local.GameServices;

/// <summary>
/// The one thread the database work runs on, in the order it was asked for. Each piece of work waits
/// until its delay since it was asked for has passed, as a request over a network would.
/// </summary>
internal sealed class RequestWorker : IDisposable
{
    private readonly BlockingCollection<(long Due, Action Work)> _queue = [];
    private readonly Thread _thread;

    /// <summary>A worker whose thread waits for <see cref="Start"/>; work queued before then waits with it.</summary>
    public RequestWorker(string name) => _thread = new Thread(Run) { IsBackground = true, Name = name };

    /// <summary>Starts the thread, once.</summary>
    public void Start()
    {
        if (_thread.ThreadState.HasFlag(System.Threading.ThreadState.Unstarted))
        {
            _thread.Start();
        }
    }

    /// <summary>Queues work to run once a delay has passed; safe from any thread.</summary>
    public void Enqueue(TimeSpan delay, Action work) =>
        _queue.Add((Stopwatch.GetTimestamp() + (long)(delay.TotalSeconds * Stopwatch.Frequency), work));

    /// <summary>Runs what is queued (starting the thread if it never was), then stops the thread.</summary>
    public void Dispose()
    {
        _queue.CompleteAdding();
        Start();
        _thread.Join();
        _queue.Dispose();
    }

    private void Run()
    {
        foreach (var (due, work) in _queue.GetConsumingEnumerable())
        {
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
            work();
        }
    }
}
