namespace Switchback.Engine.Tests;

/// <summary>
/// A clock that moves only when it is read, by a fixed step, and tells a test each time: a wait
/// measured on it runs out after a known number of looks, however busy the machine is.
/// </summary>
internal sealed class ReadCountingClock(TimeSpan step, Action? onRead = null) : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        onRead?.Invoke();
        return Interlocked.Add(ref _ticks, step.Ticks);
    }
}
