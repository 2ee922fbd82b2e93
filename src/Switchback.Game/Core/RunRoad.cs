using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>
/// The seed of the current run's road, and the random streams laid from it: the road's pieces,
/// the lane switches and the ambient lanes each draw from a stream of their own, so one of them
/// drawing more or less (a lane spawning on a slower frame) never shifts what the others get.
/// The same seed lays the same road every time. Shared by all scenes, like the other assets.
/// </summary>
public sealed class RunRoad : DataAsset
{
    /// <summary>The daily road is chosen on the main menu and kept through restarts until PLAY.</summary>
    public bool isDailyRoad;

    /// <summary>The seed of the road being driven.</summary>
    public int seed;

    /// <summary>The UTC day of the daily road being driven; meaningful while <see cref="isDailyRoad"/> is set.</summary>
    public DateOnly day;

    /// <summary>Which road kind each piece is.</summary>
    public RandomSource Pieces { get; private set; } = new(0);

    /// <summary>Which lane the lane blocker switches off.</summary>
    public RandomSource Lanes { get; private set; } = new(0);

    /// <summary>Where the ambient lanes put their objects.</summary>
    public RandomSource Ambient { get; private set; } = new(0);

    /// <summary>
    /// Starts a run's road: today's seed on the daily road, otherwise a seed drawn from the
    /// session's random source, so a session seeded from the command line is repeatable as a whole.
    /// </summary>
    public void BeginRun(RandomSource session, TimeProvider clock)
    {
        if (isDailyRoad)
        {
            day = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
            Lay(DailySeed(day));
        }
        else
        {
            Lay(session.Range(int.MinValue, int.MaxValue));
        }
    }

    /// <summary>Lays the streams of a given seed, from their start.</summary>
    public void Lay(int roadSeed)
    {
        seed = roadSeed;
        Pieces = new RandomSource(Stream(roadSeed, 1));
        Lanes = new RandomSource(Stream(roadSeed, 2));
        Ambient = new RandomSource(Stream(roadSeed, 3));
    }

    /// <summary>The seed of a day's road: the same for every player on that UTC day.</summary>
    public static int DailySeed(DateOnly day) => Stream(day.Year * 10000 + day.Month * 100 + day.Day, 0x5EED);

    // One step of SplitMix64 over the seed and the stream's number: neighbouring seeds and streams
    // give unrelated sequences.
    private static int Stream(int roadSeed, int stream)
    {
        var z = unchecked(((ulong)(uint)roadSeed << 32 | (uint)stream) + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return unchecked((int)(z ^ (z >> 31)));
    }
}
