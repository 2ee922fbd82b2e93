/*
 * Plays a run to its crash, then starts the application afresh on the same data folder and checks
 * what survived. The first half uses a GameRun whose engine is pointed at a temporary folder; the
 * second builds its own content and host, reads the saved progress before the scenes are
 * registered, and taps into the game. The folder is the only link between the two halves, and the
 * test never writes the save itself, so the values must reach it through the game.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Persistence;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Playtests;

public sealed class RestartPlaytests : IDisposable
{
    /// <summary>
    /// Pointer y grows upwards, so 880 lies 80 below 960.
    /// </summary>
    private static readonly Vector2 PlayButton = new(540, 960 - 80);

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "switchback-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when the test fails before anything was saved.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [Fact]
    public void A_signed_out_player_finds_the_run_s_coins_best_score_cars_and_plays_again_after_the_application_restarts()
    {
        int coins, best, plays;
        List<int> cars;
        using (var run = new GameRun(adjust: content => content.GameData.unlockedCharactersIndex = [0, 3]))
        {
            // Set before the first frame is driven, so that what this run saves lands where the
            // second half reads.
            run.Host.Engine.PersistentDataPath = _dataFolder;
            run.Drive(60 * 9);
            Assert.False(run.Crashed);
            // Stepping the host without the bot leaves the car unsteered, so it runs off the road;
            // the loop gives it at most ten seconds.
            for (var frame = 0; frame < 60 * 10 && !run.Crashed; frame++)
            {
                run.Host.Step();
            }
            run.Host.Step(2);
            Assert.NotNull(GameOverMenu.Instance);
            // The values are copied out, the cars into a new list, because the content is unloaded
            // before the comparison.
            var data = run.Content.GameData;
            (coins, best, plays, cars) = (data.totalCoin, data.highScore, data.playCount, [.. data.unlockedCharactersIndex]);
            Assert.True(coins > 0 && best >= 9 && plays == 1, $"{coins} coins, best {best}, {plays} plays");
            run.Content.Unload();
        }

        var restarted = GameContent.Load(GameContent.DefaultDataFolder);
        using var host = new HeadlessHost();
        host.Engine.PersistentDataPath = _dataFolder;
        GameDataFile.ReadAtLaunch(host.Engine, restarted.GameData);
        ContentBootstrap.RegisterScenes(host.Engine, restarted);
        host.LoadScene("MainMenu");
        host.Tap(PlayButton);
        host.Step(3);

        var back = restarted.GameData;
        Assert.Equal((coins, best, plays), (back.totalCoin, back.highScore, back.playCount));
        Assert.Equal(cars, back.unlockedCharactersIndex);
        // Only the totals outlive the run; its own score and level read zero.
        Assert.Equal((0, 0), (back.score, back.currentLevel));
        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), GameMenu.Instance!.highScoreText!.Value);
        Assert.Equal(0, host.LogCapture.Count(LogLevel.Error));
        restarted.Unload();
    }
}
