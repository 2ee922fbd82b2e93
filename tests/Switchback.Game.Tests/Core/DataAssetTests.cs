/*
 * Checks the level table's index and maximum, and which fields unloading resets in the level table
 * and the game data. The assets are created directly, without an engine, and OnUnload is called by
 * hand.
 */
using Switchback.Game.Core;

namespace Switchback.Game.Tests.Core;

public sealed class DataAssetTests
{
    /// <summary>
    /// Speed is 5 plus the index, so it tells which entry was read: 7 means index 2.
    /// </summary>
    private static LevelDetails Table(int levels) => new()
    {
        levelData = Enumerable.Range(0, levels).Select(i => new LevelData { PointToScore = 10 * (i + 1), playerSpeed = 5 + i }).ToArray(),
    };

    [Fact]
    public void A_single_level_table_is_at_its_maximum_from_the_start()
    {
        Assert.True(Table(1).isMaximumLevelReached());
    }

    [Fact]
    public void Raising_a_three_level_table_reaches_the_maximum_at_index_two()
    {
        var table = Table(3);

        table.RaiseLevel();
        Assert.Equal(1, table.GetCurrentLevel());
        Assert.False(table.isMaximumLevelReached());
        table.RaiseLevel();

        Assert.Equal(2, table.GetCurrentLevel());
        Assert.True(table.isMaximumLevelReached());
        Assert.Equal(7, table.GetCurrentLevelData().playerSpeed);
    }

    /// <summary>
    /// The maximum is reached only when the index equals the last one, here 1; index 2 of a
    /// two-entry table is not clamped, and reading it throws.
    /// </summary>
    [Fact]
    public void An_index_past_the_last_level_does_not_count_as_reached_and_reading_it_fails()
    {
        var table = Table(2);
        table.currentLevel = 2;

        Assert.False(table.isMaximumLevelReached());
        Assert.Throws<IndexOutOfRangeException>(() => table.GetCurrentLevelData());
    }

    [Fact]
    public void Unloading_resets_only_the_run_fields()
    {
        var data = new GameData { currentLevel = 3, score = 57, highScore = 80, totalCoin = 12, isMusicOn = true, unlockedCharactersIndex = [0, 2] };
        var table = Table(4);
        table.currentLevel = 3;

        data.OnUnload();
        table.OnUnload();

        // Level and score belong to one run and go back to 0; high score, coins, settings and
        // unlocked characters survive.
        Assert.Equal((0, 0, 80, 12, true), (data.currentLevel, data.score, data.highScore, data.totalCoin, data.isMusicOn));
        Assert.Equal([0, 2], data.unlockedCharactersIndex);
        Assert.Equal(0, table.currentLevel);
    }
}
