/*
 * Plays one run while signed in, deletes the device's data folder and checks that a new launch
 * gets the progress back from the cloud. The services folder lies beside the data folder, so it
 * survives the deletion. Progress turns the compared fields into text, which is kept across the
 * two windows.
 */
using Switchback.Content.Bots;
using Switchback.Content.Scenes;
using Switchback.Content.Screens;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Services;

public sealed class RestartPlaytest
{
    [Fact]
    public void A_signed_in_player_finds_coins_best_score_cars_and_plays_restored_from_the_cloud_after_a_reinstall()
    {
        using var folder = new Tests.TempFolder();
        var dataFolder = Path.Combine(folder.Path, "data");
        var services = Path.Combine(folder.Path, "services");
        string before;
        // Owning car 3 is set before the menu loads, so the restored list differs from what a new
        // install would have.
        using (var first = new ServicesWindow(dataFolder, servicesFolder: services, adjust: content => content.GameData.unlockedCharactersIndex = [0, 3]))
        {
            first.Host.LoadScene(MainMenuScene.Name);
            first.Settle(answerPrompt: true);
            first.Host.Engine.FindObjectOfType<MainMenuUI>()!.PlayGame();
            first.Host.Step(2);
            var bot = new CornerBot(first.Host.Engine);
            bot.TapToStart();
            // Up to 14 seconds of frames with the bot steering, enough to earn the coins and the
            // best score checked below.
            for (var frame = 0; frame < 60 * 14; frame++)
            {
                first.Host.Step();
                bot.AfterStep();
            }
            // The bot stops turning: the car runs into the next dead end.
            for (var frame = 0; frame < 60 * 10 && GameOverMenu.Instance is null; frame++)
            {
                first.Host.Step();
            }
            // The game-over screen starts, and a frame later opens the saved game to commit the run.
            first.Host.Step(3);
            // The commit has to finish before the window is disposed, or the cloud would lack this
            // run.
            first.Settle();
            Assert.NotNull(GameOverMenu.Instance);
            var data = first.Content.GameData;
            // Guards the comparison: with nothing earned, a fresh install could look the same as a
            // restored one.
            Assert.True(data.totalCoin > 0 && data.highScore >= 10 && data.playCount == 1, $"coins {data.totalCoin}, best {data.highScore}, plays {data.playCount}");
            before = Progress(first.Content);
        }

        // A reinstall: the data folder is gone, the account's cloud is not.
        Directory.Delete(dataFolder, recursive: true);
        using var restarted = new ServicesWindow(dataFolder, servicesFolder: services);
        // Proves that the deletion worked and that the progress is not there before the menu has
        // synced.
        Assert.NotEqual(before, Progress(restarted.Content));
        restarted.Host.LoadScene(MainMenuScene.Name);
        restarted.Settle();

        Assert.True(restarted.Client.IsAuthenticated);
        Assert.Equal(before, Progress(restarted.Content));
        Assert.Equal(restarted.Content.GameData.totalCoin.ToString(System.Globalization.CultureInfo.InvariantCulture),
            restarted.Host.Engine.FindObjectOfType<MainMenuUI>()!.totalCoin!.Value);
    }

    private static string Progress(GameContent content)
    {
        var data = content.GameData;
        // The cars are joined in stored order, so a restored list in another order would count as
        // a difference.
        return $"coins {data.totalCoin}, best {data.highScore}, cars [{string.Join(",", data.unlockedCharactersIndex)}], plays {data.playCount}";
    }
}
