using Switchback.Content.Loading;

namespace Switchback.Content.Settings;

/// <summary>
/// The volume that sends passed pieces back to their pools: a square <see cref="Size"/> wide whose
/// corner nearest the car sits <see cref="Gap"/> units behind it on both axes (-X and +Z), so a piece
/// goes only once the car has left it that far behind.
/// </summary>
public sealed record CollectorSettings(float Gap, float Size, float Height)
{
    /// <summary>Reads the collector.</summary>
    public static CollectorSettings Read(DataNode collector) => new(
        collector.Float("gap", minimum: 1f),
        collector.Float("size", minimum: 1f),
        collector.Float("height", minimum: 0.1f));
}
