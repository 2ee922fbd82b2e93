/*
 * Checks the records kept about past runs: the run history, the best score of each day and the
 * ghost path. Three tests fill a record, write it with ToBytes and read it back with Parse, so
 * they cover the text format together with limits and totals; the revived run is checked in
 * memory. The two theories give Parse damaged text and expect InvalidDataException rather than a
 * partly read record.
 */
using System.Numerics;
using System.Text;
using Switchback.Game.Records;

namespace Switchback.Game.Tests.Records;

public sealed class RecordFilesTests
{
    private static RunRecord Run(int score, int car = 0, int seconds = 10, int coins = 2) => new(1_800_000_000 + score, score, seconds, coins, car, Daily: false);

    [Fact]
    public void The_history_keeps_the_last_hundred_runs_and_totals_for_all_of_them()
    {
        var history = new RunHistory();
        // Even runs go to car 0 and odd ones to car 1, so their bests are 130 and 129. Only runs
        // 31 to 130 are kept, yet the totals cover all 130: 130 x 10 seconds and 130 x 2 coins.
        for (var i = 1; i <= 130; i++)
        {
            history.Record(Run(i, car: i % 2));
        }
        history.RecordPurchase(250);

        var read = RunHistory.Parse(history.ToBytes());

        Assert.Equal(RunHistory.Capacity, read.Runs.Count);
        Assert.Equal(31, read.Runs[0].Score);
        Assert.Equal(130, read.RunsPlayed);
        Assert.Equal(1300, read.SecondsOnRoad);
        Assert.Equal(260, read.CoinsEarned);
        Assert.Equal(250, read.CoinsSpent);
        Assert.Equal(new Dictionary<int, int> { [0] = 130, [1] = 129 }, read.BestPerCar);
    }

    [Fact]
    public void A_revived_run_is_one_run_whose_later_game_over_replaces_its_record()
    {
        var history = new RunHistory();
        var crash = Run(20, seconds: 20, coins: 5);
        history.Record(crash);
        // Naming the crash as previous makes the new run replace its share of the totals: 47
        // seconds rather than 67, 9 coins rather than 14, and still one run.
        history.Record(Run(45, seconds: 47, coins: 9), previous: crash);

        Assert.Equal(1, history.RunsPlayed);
        Assert.Equal(45, Assert.Single(history.Runs).Score);
        Assert.Equal(47, history.SecondsOnRoad);
        Assert.Equal(9, history.CoinsEarned);
    }

    /// <summary>
    /// Among the faults are a totals line with three numbers instead of four, a run whose last
    /// value is 7, and a score written with the letter O in place of a zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("switchback-run-history 2\ntotals 1 1 1 1\n")]
    [InlineData("switchback-run-history 1\n")]
    [InlineData("switchback-run-history 1\ntotals 1 1 1\n")]
    [InlineData("switchback-run-history 1\ntotals -1 1 1 1\n")]
    [InlineData("switchback-run-history 1\ntotals 1 1 1 1\nrun 5 10 10 2 0 7\n")]
    [InlineData("switchback-run-history 1\ntotals 1 1 1 1\nrun 5 -10 10 2 0 0\n")]
    [InlineData("switchback-run-history 1\ntotals 1 1 1 1\nrun 5 1O 10 2 0 0\n")]
    [InlineData("switchback-run-history 1\ntotals 1 1 1 1\ncar 0\n")]
    public void A_history_that_is_not_whole_is_refused(string text) =>
        Assert.Throws<InvalidDataException>(() => RunHistory.Parse(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// A day needs a real date and a score that is not negative, and may appear only once.
    /// </summary>
    [Theory]
    [InlineData("switchback-daily-bests 1\n2027-01-02 -4\n")]
    [InlineData("switchback-daily-bests 1\n2027-13-02 4\n")]
    [InlineData("switchback-daily-bests 1\n2027-01-02 4\n2027-01-02 5\n")]
    [InlineData("switchback-daily-bests 1\n2027-01-02\n")]
    [InlineData("daily 1\n")]
    public void Daily_bests_that_are_not_whole_are_refused(string text) =>
        Assert.Throws<InvalidDataException>(() => DailyBests.Parse(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void A_day_keeps_its_best_and_old_days_fall_away()
    {
        var bests = new DailyBests();
        var first = new DateOnly(2027, 1, 1);
        Assert.True(bests.Record(first, 30));
        // Equalling the best is not a new best, so the second 30 returns false.
        Assert.False(bests.Record(first, 30));
        Assert.True(bests.Record(first, 31));
        // Together with the first day this makes Capacity + 1 days, so the oldest has to go. Day i
        // scores i, which is why the seventh day after the first reads back as 7.
        for (var i = 1; i <= DailyBests.Capacity; i++)
        {
            bests.Record(first.AddDays(i), i);
        }

        var read = DailyBests.Parse(bests.ToBytes());

        Assert.Equal(DailyBests.Capacity, read.Days.Count);
        Assert.Null(read.BestOf(first));
        Assert.Equal(7, read.BestOf(first.AddDays(7)));
    }

    [Fact]
    public void A_ghost_keeps_only_where_its_straight_lines_break_and_places_the_car_between_them()
    {
        var path = new GhostPath("test", new DateOnly(2027, 1, 2), 42);
        // Two seconds along +X at 6 units a second, a turn, a second along -Z, and a pause of frames of no time.
        var position = Vector3.Zero;
        // At 0.1 units a frame the car reaches X = 12 after two seconds and Z = -6 after three.
        // Frame 150 is sampled twice at one time, so a step of no duration must not upset the
        // path.
        for (var frame = 1; frame <= 180; frame++)
        {
            var turned = frame > 120;
            position += (turned ? -Vector3.UnitZ : Vector3.UnitX) * 0.1f;
            path.Sample(frame / 60f, position, turned ? 0f : 270f);
            if (frame == 150)
            {
                path.Sample(frame / 60f, position, 0f);
            }
        }
        path.Finish();

        var read = GhostPath.Parse(path.ToBytes());

        // The start, the turn and the end need three keys; the upper limit shows that the 180
        // samples were thinned out.
        Assert.InRange(read.Keys.Count, 3, 6);
        // The same index is passed by reference to each call, with times that only increase: 1.5,
        // 2.5 and then 3.1, which lies past the last sample at 3 seconds.
        var segment = 0;
        Assert.True(read.TryPlace(1.5f, ref segment, out var halfway, out var yaw));
        Assert.True(Vector3.Distance(new Vector3(9f, 0, 0), halfway) < 0.02f, halfway.ToString());
        Assert.Equal(270f, yaw);
        Assert.True(read.TryPlace(2.5f, ref segment, out var after, out yaw));
        Assert.True(Vector3.Distance(new Vector3(12f, 0, -3f), after) < 0.02f, after.ToString());
        Assert.Equal(0f, yaw);
        Assert.False(read.TryPlace(3.1f, ref segment, out _, out _));
    }
}
