/*
 * Drives the real game with a bot and checks which input decides the road: the UTC date for daily
 * roads, the session seed otherwise. Each test calls Drive two or three times and compares what
 * comes back. Drive sets the road mode and a fixed clock before the scene loads, then steps frames
 * and records changes.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Content.Tests.Playtests;

public sealed class RoadSeedPlaytests
{
    private static readonly DateTimeOffset Morning = new(2027, 1, 2, 0, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Morning is 00:30 UTC, so 23 hours later is 23:30 on the same date; the 7 and 7 row changes
    /// only the hour.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 7)]
    public void Daily_roads_of_one_utc_day_are_the_same_whatever_the_session(int sessionSeed, int otherSessionSeed)
    {
        var first = Drive(sessionSeed, Morning);
        var second = Drive(otherSessionSeed, Morning.AddHours(23));

        Assert.Equal(first.Pieces, second.Pieces);
        Assert.Equal(first.Lanes, second.Lanes);
        Assert.True(first.Lanes.Count >= 5, "the lanes switched " + first.Lanes.Count + " times");
    }

    [Fact]
    public void The_next_utc_day_lays_another_daily_road()
    {
        var today = Drive(1, Morning);
        var tomorrow = Drive(1, Morning.AddDays(1));

        Assert.NotEqual(today.Pieces, tomorrow.Pieces);
    }

    [Fact]
    public void A_runs_road_seed_comes_from_the_session_so_a_seeded_session_repeats()
    {
        var once = Drive(5, daily: null);
        var again = Drive(5, daily: null);
        var other = Drive(6, daily: null);

        Assert.Equal(once.Seed, again.Seed);
        Assert.Equal(once.Pieces, again.Pieces);
        Assert.Equal(once.Lanes, again.Lanes);
        Assert.NotEqual(once.Seed, other.Seed);
        Assert.NotEqual(once.Pieces, other.Pieces);
    }

    /// <summary>
    /// The record's own equality would compare the lists by reference, so the tests compare them
    /// member by member.
    /// </summary>
    private sealed record Road(int Seed, List<Vector3> Pieces, List<int> Lanes);

    // The laying positions and the lane switches of twenty seconds of driving at the last level, whose road mixes three kinds.
    private static Road Drive(int sessionSeed, DateTimeOffset? daily)
    {
        using var run = new GameRun(level: 5, seed: sessionSeed, beforeLoad: r =>
        {
            r.Content.RunRoad.isDailyRoad = daily is not null;
            r.Host.Engine.Clock = new FixedClock(daily ?? Morning);
        });
        // Holds the position reached before any stepped frame, so pieces[^1] exists on the first
        // comparison.
        var pieces = new List<Vector3> { run.Generation.currentPosition };
        var lanes = new List<int>();
        run.Bot.TapToStart();
        for (var frame = 0; frame < 60 * 20 && !run.Crashed; frame++)
        {
            run.Host.Step();
            run.Bot.AfterStep();
            if (run.Generation.currentPosition != pieces[^1])
            {
                pieces.Add(run.Generation.currentPosition);
            }
            // Compares with the last recorded lane, or with 0 while none is recorded, so a switch
            // is added once however many frames it lasts.
            if (run.Lanes.lastDisabledLaneIndex != (lanes.Count == 0 ? 0 : lanes[^1]))
            {
                lanes.Add(run.Lanes.lastDisabledLaneIndex);
            }
        }
        Assert.False(run.Crashed);
        return new Road(run.Content.RunRoad.seed, pieces, lanes);
    }
}
