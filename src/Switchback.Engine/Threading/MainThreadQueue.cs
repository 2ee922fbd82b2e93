using System.Collections.Concurrent;

namespace Switchback.Engine;

/// <summary>
/// Work handed to the main thread from any thread: outside services answer through it, so their
/// completions run inside the frame loop, at one fixed point of the next frame, and never inside the
/// call that issued the request.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly Log _log;

    /// <summary>Creates a queue that reports failing work to a log.</summary>
    public MainThreadQueue(Log log) => _log = log;

    /// <summary>Work posted and not yet run.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues work for the next frame; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue(work);
    }

    /// <summary>
    /// Runs the work that was queued before this call. Work posted while it runs waits for the next
    /// frame, so a completion that posts another cannot keep the frame from ending.
    /// </summary>
    internal void RunPending()
    {
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception exception)
            {
                _log.Error($"Main-thread work failed: {exception}");
            }
        }
    }
}
