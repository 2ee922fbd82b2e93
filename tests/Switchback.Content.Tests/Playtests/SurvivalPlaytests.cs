namespace Switchback.Content.Tests.Playtests;

public sealed class SurvivalPlaytests
{
    private const int TenMinutes = 60 * 60 * 10;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_bot_turning_at_every_corner_survives_ten_minutes_at_the_level_speed(int level)
    {
        using var run = new GameRun(level: level);

        run.Drive(TenMinutes);

        Assert.False(run.Crashed, $"crashed after {run.Bot.Turns} turns at {run.Car.Transform.Position}");
        Assert.Equal(0, run.Bot.MissedTurns);
        var speed = run.Content.LevelDetails.levelData[level].playerSpeed;
        Assert.Equal(speed, run.Car.speed);
        // The car only ever moves along +X or -Z, so the two distances add up to the path driven
        // (to the rounding of ten minutes of single-precision steps).
        var travelled = run.Car.Transform.Position - run.Content.Scene.PlayerStart;
        var path = speed * TenMinutes / 60f;
        Assert.Equal(path, travelled.X - travelled.Z, path * 0.001f);
        Assert.True(run.Bot.Turns > (travelled.X - travelled.Z) / 12f, $"only {run.Bot.Turns} turns");
        Assert.All(run.Pools, pool => Assert.Equal(20, pool.poolSize));
    }
}
