/*
 * Plays the game's scenes headless against the local game services and checks what gets reported
 * or saved when the player is signed in, signed out, or a request fails or times out. Each test
 * prepares a temporary data folder, opens a ServicesWindow on it, triggers a game action and calls
 * Settle, which steps frames until no request is pending. The outcome is then read from the
 * captured log, the game data, the active scene or the saved file, so checks on the final answers
 * have to come after Settle.
 */
using Switchback.Content.Bots;
using Switchback.Content.Scenes;
using Switchback.Content.Screens;
using Switchback.Game.Core;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Services.Local.GameServices;

namespace Switchback.Content.Tests.Services;

public sealed class RunServicesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_signed_in_run_reports_the_score_achievement_once_though_its_score_lasts_a_second_and_a_signed_out_run_reports_nothing(bool signedIn)
    {
        // Declared before the window because using declarations dispose in reverse order: the
        // application closes first, and only then is its data folder deleted.
        using var folder = new Tests.TempFolder();
        MainMenuStartUpTests.Prepare(folder.Path, earlierAnswer: signedIn, saved: null);
        using var window = new ServicesWindow(folder.Path, adjust: content =>
        {
            // One short of ten, so the single game over at the end of the test brings the count to
            // the ten-plays achievement.
            content.GameData.playCount = 9;
            foreach (var row in content.LevelDetails.levelData)
            {
                row.PointToScore = float.MaxValue;
            }
        });
        window.Host.LoadScene(MainMenuScene.Name);
        window.Settle();
        window.Host.LoadScene(GameScene.Name);
        var bot = new CornerBot(window.Host.Engine);
        var gameData = window.Content.GameData;

        bot.TapToStart();
        var framesAt25 = 0;
        while (gameData.score < 27)
        {
            window.Host.Step();
            bot.AfterStep();
            framesAt25 += gameData.score == 25 ? 1 : 0;
            // A crash could hold the score below 27 and leave this loop running for ever, so it
            // fails the test at once.
            Assert.Null(GameOverMenu.Instance);
        }
        window.Settle();

        // A whole second of frames at the threshold, one report and one line of the log.
        Assert.Equal(signedIn ? 1 : 0, window.ReportsOf(QMGPS.achievement_score_40_points));
        Assert.True(framesAt25 >= 59);
        // The ten-plays achievement must not be reported before the game over; the first-login one
        // is let through beside the score one.
        Assert.DoesNotContain(window.Host.LogCapture.Entries, entry => entry.Message.StartsWith("[Game services] ReportProgress", StringComparison.Ordinal)
            && !entry.Message.Contains(QMGPS.achievement_score_40_points, StringComparison.Ordinal) && !entry.Message.Contains(QMGPS.achievement_first_login, StringComparison.Ordinal));

        GameMenu.Instance!.OnGameOver();
        window.Settle();
        Assert.Equal(10, gameData.playCount);
        Assert.Equal(signedIn ? 1 : 0, window.ReportsOf(QMGPS.achievement_play_10_times));
    }

    [Theory]
    [InlineData(true, ServiceFault.None, true)]
    [InlineData(true, ServiceFault.Fail, false)]
    [InlineData(true, ServiceFault.TimeOut, false)]
    [InlineData(false, ServiceFault.None, false)]
    public void The_game_over_screen_reports_the_best_score_only_after_its_commit_worked_and_hides_its_loader_either_way(bool signedIn, ServiceFault commitFault, bool reported)
    {
        using var folder = new Tests.TempFolder();
        MainMenuStartUpTests.Prepare(folder.Path, earlierAnswer: signedIn, saved: null);
        // The adjustment runs after the saved progress is read, so 42 stands as the best score.
        // The run's own 7 stays below it, and any report must carry 42.
        using var window = new ServicesWindow(folder.Path, ServiceFaults.Of(ServiceRequest.Commit, commitFault), content => content.GameData.highScore = 42);
        window.Client.Authenticate(_ => { });
        window.Settle();
        window.Host.LoadScene(GameScene.Name);
        window.Content.GameData.score = 7;

        GameMenu.Instance!.OnGameOver();
        // The loader has to be checked before Settle, which steps on until the requests have
        // answered and the loader is hidden again.
        window.Host.Step(2);
        var loader = GameOverMenu.Instance!.loader!;
        Assert.True(loader.ActiveSelf);
        window.Settle();

        Assert.False(loader.ActiveSelf);
        Assert.Equal(reported ? 1 : 0, window.Host.LogCapture.Entries.Count(entry => entry.Message == "[Game services] ReportScore (score 42 to 'leaderboard_high_score'): done"));
        Assert.DoesNotContain(window.Host.LogCapture.Entries, entry => entry.Message.StartsWith("[Game services] ReportScore", StringComparison.Ordinal) && !entry.Message.Contains("score 42 ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, ServiceRequest.Commit, ServiceFault.None, true)]
    [InlineData(true, ServiceRequest.Commit, ServiceFault.Fail, false)]
    [InlineData(true, ServiceRequest.Open, ServiceFault.TimeOut, false)]
    [InlineData(false, ServiceRequest.Commit, ServiceFault.None, false)]
    public void Car_selection_writes_the_local_file_whatever_the_cloud_says_and_starts_the_run_only_after_its_commit_worked(bool signedIn, ServiceRequest request, ServiceFault fault, bool committed)
    {
        using var folder = new Tests.TempFolder();
        MainMenuStartUpTests.Prepare(folder.Path, earlierAnswer: signedIn, saved: null);
        using var window = new ServicesWindow(folder.Path, ServiceFaults.Of(request, fault));
        // The builder is empty because the test needs only the scene's name, to tell whether the
        // save moved on from it.
        window.Host.Engine.Scenes.Register("CharacterSelection", static _ => { });
        window.Client.Authenticate(_ => { });
        window.Settle();
        window.Host.LoadScene("CharacterSelection");
        var save = new CharacterSelectionSave(window.Content.GameData, window.Host.Engine);
        window.Content.GameData.selectedPlayerIndex = 1;

        save.SaveGameData(isRedirectionRequired: true);
        window.Settle();

        var saveFile = Path.Combine(folder.Path, "GameData", "Vashtorium", "PlayerData.binary");
        Assert.True(File.Exists(saveFile));
        // Being signed out also starts the run: the last row has committed false yet expects the
        // game scene, while the two faulted rows stay on CharacterSelection.
        Assert.Equal(committed || !signedIn ? GameScene.Name : "CharacterSelection", window.Host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, window.Content.GameData.selectedPlayerIndex);
    }
}
