using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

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
    private int _frameThread;
    private ThreadViolationException? _violation;
    private bool _violationReported;

    /// <summary>Creates a queue that reports failing work to a log.</summary>
    public MainThreadQueue(Log log) => _log = log;

    /// <summary>Decides how much of the pending work a frame runs (a replay recording or playback); null runs all of it.</summary>
    internal IMainThreadPacer? Pacer { get; set; }

    /// <summary>Work posted and not yet run.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Whether <see cref="AssertOnMainThread"/> checks: on in debug builds and in every headless run
    /// (the tests), off in a release build, where the check would cost a frame its time for nothing.
    /// </summary>
    public bool ChecksThreads { get; set; }
#if DEBUG
        = true;
#endif

    /// <summary>The first completion seen off the main thread, with the stack where it ran; null while there is none.</summary>
    public ThreadViolationException? ThreadViolation => _violation;

    /// <summary>
    /// Checks that the caller runs on the thread that runs the frames. A completion that arrives
    /// elsewhere is kept, with the stack where it ran, as <see cref="ThreadViolation"/> and logged
    /// as an error at the next frame; it is not thrown on the spot, where a worker thread would
    /// take it down without a word.
    /// </summary>
    public void AssertOnMainThread(string what)
    {
        var frameThread = Volatile.Read(ref _frameThread);
        if (!ChecksThreads || frameThread == 0 || Environment.CurrentManagedThreadId == frameThread)
        {
            return;
        }
        var violation = new ThreadViolationException($"{what} ran on thread {Environment.CurrentManagedThreadId}, not on the main thread {frameThread}.");
        ExceptionDispatchInfo.SetCurrentStackTrace(violation);
        Interlocked.CompareExchange(ref _violation, violation, null);
    }

    /// <summary>Queues work for the next frame; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue(work);
    }

    /// <summary>
    /// Waits until at least <paramref name="count"/> items are pending, or the time runs out (false):
    /// a replay holds a frame until the completions that ran in it when it was recorded have come.
    /// The time is read from <paramref name="clock"/>, so a test can run it out without waiting.
    /// </summary>
    internal bool WaitForPending(int count, TimeSpan timeout, TimeProvider clock)
    {
        var start = clock.GetTimestamp();
        while (_pending.Count < count)
        {
            if (clock.GetElapsedTime(start) >= timeout)
            {
                return false;
            }
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// Runs the work that was queued before this call. Work posted while it runs waits for the next
    /// frame, so a completion that posts another cannot keep the frame from ending.
    /// </summary>
    internal void RunPending()
    {
        Volatile.Write(ref _frameThread, Environment.CurrentManagedThreadId);
        if (_violation is { } violation && !_violationReported)
        {
            _violationReported = true;
            _log.Error(violation.Message + Environment.NewLine + violation.StackTrace);
        }
        var count = Pacer?.CountToRun(this) ?? _pending.Count;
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
