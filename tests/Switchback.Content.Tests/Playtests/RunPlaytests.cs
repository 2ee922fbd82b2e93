/*
 * Plays the game scene headlessly at 60 frames a second and checks a run from its first tap to its
 * crash: movement, piece recycling, coins, levels, lanes and steering tolerance. Most tests let
 * Drive start the run and steer through the bot, then read the state left behind. Tests that need
 * a crash tap to start and step the host directly, so nothing steers the car, or move the car off
 * the road. GameRun holds the level unless told otherwise, which keeps speed and piece kinds
 * steady.
 */
using System.Numerics;
using Switchback.Game.Audio;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Tests.Playtests;

public sealed class RunPlaytests
{
    [Fact]
    public void The_car_stands_still_until_the_first_tap_and_then_drives_at_the_level_speed()
    {
        using var run = new GameRun();
        var start = run.Car.Transform.Position;
        var camera = run.Host.Engine.Rendering.MainCamera!.Transform.Position;

        // Two seconds without a tap: car and camera must stay exactly where they loaded.
        run.Host.Step(120);
        Assert.Equal(start, run.Car.Transform.Position);
        Assert.Equal(camera, run.Host.Engine.Rendering.MainCamera!.Transform.Position);
        Assert.Equal(10, run.ActivePieces().Count);

        run.Drive(60);

        Assert.True(run.Car.isGameRunning);
        // Sixty frames are one second, so 5 units along +X means a speed of 5 units a second from
        // the first driven frame.
        Assert.True(Vector3.Distance(start + new Vector3(5, 0, 0), run.Car.Transform.Position) < 1e-4f, $"car at {run.Car.Transform.Position}");
        Assert.Equal(PlayerMovement.HeadingA, run.Car.Transform.Rotation);
        Assert.False(run.Car.isMovingForward);
        Assert.True(run.Car.carEngineSound!.IsPlaying);
    }

    [Fact]
    public void Passed_pieces_go_back_to_their_pools_and_come_back_ahead_with_every_coin()
    {
        using var run = new GameRun();

        run.Drive(60 * 240);

        Assert.False(run.Crashed);
        var pool = Assert.Single(run.Pools, p => p.poolName == "Long");
        Assert.Equal(20, pool.poolSize);
        Assert.InRange(run.ActivePieces().Count, 6, 16);
        var car = run.Car.Transform.Position;
        // Pieces more than 12 units ahead have not been reached since they were laid, so a coin
        // missing there was not put back on recycling.
        var ahead = run.ActivePieces().Where(p => p.Transform.Position.X > car.X + 12).ToList();
        Assert.NotEmpty(ahead);
        var coins = new List<Coin>();
        // Inactive coins are gathered too, so one left switched off is still in the list and fails
        // the ActiveSelf check below.
        ahead.ForEach(piece => piece.SceneObject.GetComponentsInChildren(includeInactive: true, coins));
        Assert.Equal(3 * ahead.Count, coins.Count);
        Assert.All(coins, coin => Assert.True(coin.SceneObject.ActiveSelf));
        // Passed pieces outnumber the pool twice over, so recycled pieces are in use.
        Assert.True(run.Bot.Turns / 2 > 2 * pool.poolSize, $"{run.Bot.Turns} turns");
    }

    [Fact]
    public void Each_coin_on_the_line_raises_the_coin_channel_once()
    {
        using var run = new GameRun();

        run.Drive(60 * 90);

        // Long pieces carry three coins on the centreline; a piece is passed every two turns,
        // and the car may be between the coins of the piece it is on.
        var passed = run.Bot.Turns / 2;
        // With 181 turns, passed is 90 and the count may be 270 to 273; the upper bound allows for
        // the three coins of the piece under the car.
        Assert.InRange(run.Coins.Count, 3 * passed, 3 * passed + 3);
        var sounds = run.Host.Engine.FindObjectOfType<SoundManager>()!;
        Assert.Equal(run.Coins.Count, sounds.audioSource!.OneShotCount);
    }

    [Fact]
    public void The_level_rises_as_the_score_passes_each_threshold_with_the_speed_and_the_kinds_of_new_pieces()
    {
        // The level has to be free to rise here; the Drive calls below continue one run, so the
        // checks fall at 10, 12 and 52 seconds.
        using var run = new GameRun(holdLevel: false);

        run.Drive(60 * 10);
        Assert.Equal(0, run.Content.LevelDetails.currentLevel);
        run.Drive(60 * 2);
        Assert.Equal(1, run.Content.LevelDetails.currentLevel);
        Assert.Equal(6f, run.Car.speed);
        run.Drive(60 * 40);

        Assert.False(run.Crashed);
        Assert.Equal(3, run.Content.LevelDetails.currentLevel);
        Assert.Equal(8f, run.Car.speed);
        Assert.Contains(run.ActivePieces(), piece => piece.Name == "Medium(Clone)");
    }

    [Fact]
    public void A_bot_that_never_turns_crashes_within_the_first_piece_and_everything_stops()
    {
        using var run = new GameRun();
        // Starting from zero makes any positive score a new best, which the comparison of score
        // and highScore below relies on.
        run.Content.GameData.highScore = 0;
        var hum = run.Car.carEngineSound!;

        run.Bot.TapToStart();
        // Only the host is stepped; without the bot's AfterStep no corner is turned, and five
        // seconds are enough to run off the first piece.
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            run.Host.Step();
        }

        Assert.Equal(1, run.GameOvers.Count);
        var crashedAt = run.Car.Transform.Position;
        // The car must have moved, yet be no more than 2 units past the length of a Long piece.
        Assert.InRange(crashedAt.X, 1, run.Content.RoadTypeNamed("Long")!.x + 2);
        Assert.False(hum.IsPlaying);
        Assert.True(run.Car.isGameOver);
        Assert.True(run.Generation.isGameOver);
        Assert.True(run.Lanes.isGameOver);
        Assert.False(run.Lanes.IsInvoking(nameof(ScenarioManager.DisableRandomLane)));
        Assert.True(run.Content.GameData.score > 0);
        Assert.Equal(run.Content.GameData.score, run.Content.GameData.highScore);
        // Position and road end are noted after the crash, and two more seconds must change
        // neither, nor raise a second game over.
        var laidTo = run.Generation.currentPosition;
        run.Host.Step(120);
        Assert.Equal(crashedAt, run.Car.Transform.Position);
        Assert.Equal(laidTo, run.Generation.currentPosition);
        Assert.Equal(1, run.GameOvers.Count);
    }

    [Fact]
    public void A_running_car_put_beside_the_road_crashes_at_once_and_is_revived_on_its_last_piece()
    {
        using var run = new GameRun();
        run.Drive(60);
        // The nearest piece has to be picked before the car is moved, as it is the one whose safe
        // position the crash should keep.
        var piece = run.ActivePieces().OrderBy(p => Vector3.Distance(p.Transform.Position, run.Car.Transform.Position)).First();

        // The jump is sideways along Z, and a single frame must be enough to notice it.
        run.Car.Transform.Position += new Vector3(0, 0, 30);
        run.Host.Step();

        Assert.Equal(1, run.GameOvers.Count);
        Assert.True(run.Car.isGameOver);
        Assert.Equal(piece.GetSafePosition(), run.Car.lastSafePosition);
    }

    [Fact]
    public void A_crash_with_a_score_below_the_high_score_keeps_the_high_score()
    {
        using var run = new GameRun();
        // The test depends on 9 being more than five seconds of driving can score.
        run.Content.GameData.highScore = 9;

        run.Bot.TapToStart();
        run.Host.Step(60 * 5);

        Assert.Equal(1, run.GameOvers.Count);
        Assert.Equal(9, run.Content.GameData.highScore);
    }

    [Fact]
    public void Lanes_switch_one_at_a_time_while_the_run_lasts()
    {
        using var run = new GameRun();

        run.Drive(60 * 19);

        // The first switch two seconds into the run, then one per interval, each logged as its lane.
        var lanes = run.Lanes.obstacleSpawners;
        var laneLines = Enumerable.Range(0, lanes.Length).Select(i => $"Lane {i} switched off.").ToList();
        // IndexOf turns a log message into its lane number and gives -1 for any other message,
        // which the filter drops, leaving the switches in order.
        var switched = run.Host.LogCapture.Entries.Select(e => laneLines.IndexOf(e.Message)).Where(lane => lane >= 0).ToList();
        // One switch at two seconds plus the whole intervals in the remaining 17: an interval of 5
        // would give 1 + 3 = 4.
        Assert.Equal(1 + (int)((19f - 2f) / run.Content.Scene.LaneSwitchInterval), switched.Count);
        // Zipping the list with itself shifted by one pairs neighbours, so the same lane may not
        // be switched off twice running.
        Assert.All(switched.Zip(switched.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Exactly one lane is off at the end, so switching a lane off must bring the previous one
        // back.
        var off = Assert.Single(Enumerable.Range(0, lanes.Length), i => !lanes[i].SceneObject.ActiveSelf);
        Assert.Equal(switched[^1], off);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(1f, 0)]
    [InlineData(-1f, 3)]
    [InlineData(1f, 3)]
    [InlineData(-1f, 5)]
    [InlineData(1f, 5)]
    public void A_bot_turning_one_unit_early_or_late_at_every_corner_survives(float offset, int level)
    {
        using var run = new GameRun(offset, level);

        run.Drive(60 * 120);

        Assert.False(run.Crashed, $"crashed after {run.Bot.Turns} turns at {run.Car.Transform.Position}");
        // Guards against passing with a car that survived without meeting corners.
        Assert.True(run.Bot.Turns > 20);
    }

    /// <summary>
    /// Together with the one-unit test this brackets the steering tolerance: an error of 1 must
    /// survive and 2.5 must not, at both the slowest and the last level.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 0)]
    [InlineData(2.5f, 0)]
    [InlineData(-2.5f, 5)]
    [InlineData(2.5f, 5)]
    public void A_bot_turning_two_and_a_half_units_off_crashes_at_the_first_corners(float offset, int level)
    {
        using var run = new GameRun(offset, level);

        run.Drive(60 * 10);

        Assert.Equal(1, run.GameOvers.Count);
        // Early turns at the last level get past a run of short pieces on some roads (seven corners at
        // most over thirty road seeds), then miss the next long one.
        Assert.True(run.Bot.Turns <= 7, $"{run.Bot.Turns} turns before the crash");
    }
}
