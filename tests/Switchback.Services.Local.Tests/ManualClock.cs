namespace Switchback.Services.Local.Tests;

/// <summary>A clock that moves only when told, so times played and dates are known.</summary>
internal sealed class ManualClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);
    private long _milliseconds;

    public override long TimestampFrequency => 1000;

    public override DateTimeOffset GetUtcNow() => _now;

    public override long GetTimestamp() => Interlocked.Read(ref _milliseconds);

    public void Advance(TimeSpan span)
    {
        _now += span;
        Interlocked.Add(ref _milliseconds, (long)span.TotalMilliseconds);
    }
}
