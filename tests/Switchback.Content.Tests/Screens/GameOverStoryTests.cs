/*
 * Checks what the game-over panel says about a run: score, best, coins, the mark for a new best
 * and the continue button. Nothing is driven to a real crash; the helpers start the run, raise the
 * coin channel, set the HUD's clock and raise the game-over channel, and the tests then read the
 * panel's texts. StartRun has to come first.
 */
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Screens;

public sealed class GameOverStoryTests
{
    /// <summary>
    /// Equalling the best, as 9 against 9 or 0 against 0, does not count as beating it.
    /// </summary>
    [Theory]
    [InlineData(5, 9, true, "9")]
    [InlineData(9, 9, false, "9")]
    [InlineData(12, 9, false, "12")]
    [InlineData(0, 0, false, "0")]
    public void The_panel_shows_the_run_s_score_the_best_marked_only_when_beaten_and_the_run_s_coins(int bestBefore, int score, bool newBest, string shownBest)
    {
        // The old best goes in before the run begins, since the mark compares against the best at
        // that moment.
        using var run = new GameRun(adjust: content => content.GameData.highScore = bestBefore);
        StartRun(run);
        CollectCoins(run, 3);

        CrashAt(run, score);

        var summary = GameOverMenu.Instance!.GetComponent<RunSummary>()!;
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), summary.scoreText!.Value);
        Assert.Equal(shownBest, summary.bestText!.Value);
        Assert.Equal("3", summary.coinsText!.Value);
        Assert.Equal(newBest, summary.newBestMark!.ActiveSelf);
    }

    [Fact]
    public void After_the_one_revive_a_second_crash_offers_no_continue_and_still_marks_a_best_beaten_since_the_run_began()
    {
        using var run = new GameRun(adjust: content => content.GameData.highScore = 5);
        StartRun(run);
        CrashAt(run, 7);
        Assert.True(GameOverMenu.Instance!.continueButton!.ActiveSelf);

        GameOverMenu.Instance.OnContinueButtonClick();
        // Raising the reward channel takes the place of a video watched to its end; the revive
        // then closes the panel.
        run.Content.Screens.Channels.Reward.Raise();
        run.Host.RunFor(1.5f);
        Assert.Null(GameOverMenu.Instance);
        Assert.Equal(7, run.Content.GameData.highScore);
        // Within the same second: the high score already holds this run's 7, but the run beat 5.
        CrashAt(run, 7);

        var gameOver = GameOverMenu.Instance!;
        Assert.False(gameOver.continueButton!.ActiveSelf);
        Assert.True(gameOver.GetComponent<RunSummary>()!.newBestMark!.ActiveSelf);
        Assert.Equal("7", gameOver.GetComponent<RunSummary>()!.bestText!.Value);
    }

    private static void StartRun(GameRun run)
    {
        run.Bot.TapToStart();
        run.Host.Step(2);
    }

    private static void CollectCoins(GameRun run, int count)
    {
        for (var i = 0; i < count; i++)
        {
            run.Content.Channels.CollectCoin.Raise();
        }
    }

    // The HUD's clock is set so the score reads the value, and the car's crash is announced.
    private static void CrashAt(GameRun run, int score)
    {
        // The extra half second keeps the clock clear of a whole number: 9.5 plus one frame of
        // 1/60 is about 9.52 and still reads 9.
        GameMenu.Instance!.timeElapsed = score + 0.5f;
        run.Host.Step();
        Assert.Equal(score, run.Content.GameData.score);
        run.Content.Channels.GameOver.Raise();
        run.Host.Step(2);
    }
}
