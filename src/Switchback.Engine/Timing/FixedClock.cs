namespace Switchback.Engine;

/// <summary>
/// A wall clock that always reads one moment, in UTC, and whose timestamps never move: what a
/// recorded or replayed session reads, so dates written into saved data come out the same both times.
/// </summary>
public sealed class FixedClock : TimeProvider
{
    private readonly DateTimeOffset _moment;

    /// <summary>A clock stopped at a moment.</summary>
    public FixedClock(DateTimeOffset moment) => _moment = moment.ToUniversalTime();

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => _moment;

    /// <inheritdoc />
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <inheritdoc />
    public override long GetTimestamp() => 0;
}
