/*
 * Checks the game over screen: play counting, saving to the cloud and to the save file, doubling
 * the coins, achievements, reviving and leaving. The tests load a MenuScene and raise game over on
 * the HUD, which opens the screen. The first step after that starts the screen and the second
 * issues its cloud save, so tests that look at commits step twice. A RecordingGameServicesClient
 * is set before the scene loads, and its statuses decide whether a save goes on from open to
 * commit to score.
 */
using System.Formats.Nrbf;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

public sealed class GameOverMenuTests
{
    [Fact]
    public void Each_new_screen_counts_one_play_shows_the_continue_button_and_saves_with_the_loader_up_until_the_open_answers()
    {
        // The open is refused, so the save ends there and neither a commit nor a score may follow.
        var client = new RecordingGameServicesClient { OpenStatus = SavedGameRequestStatus.AuthenticationError };
        using var scene = new MenuScene();
        GameServices.Client = client;
        scene.Load();
        scene.GameData.playCount = 4;

        GameMenu.Instance!.OnGameOver();
        scene.Host.Step();
        var screen = GameOverMenu.Instance!;

        Assert.Equal(5, scene.GameData.playCount);
        Assert.Equal(1, client.Activations);
        Assert.True(client.DebugLogEnabled);
        Assert.True(screen.continueButton!.ActiveSelf);
        // The first step counts the play, but the cloud save is not issued until the next one.
        Assert.Equal(0, client.Opens);

        scene.Host.Step();
        Assert.Equal(1, client.Opens);
        Assert.False(screen.loader!.ActiveSelf);
        Assert.Empty(client.Commits);
        Assert.Empty(client.Scores);
    }

    [Fact]
    public void A_cloud_save_that_cannot_be_issued_is_logged_as_an_error_hides_the_loader_and_commits_nothing()
    {
        var client = new RecordingGameServicesClient { OpenFault = new InvalidOperationException("The saved games are out of reach.") };
        using var scene = new MenuScene();
        GameServices.Client = client;
        scene.Load();

        GameMenu.Instance!.OnGameOver();
        scene.Host.Step(2);

        // Whatever is above information level must be this one entry, so the fault may neither add
        // a second error nor a warning.
        var error = Assert.Single(scene.Host.LogCapture.Entries, entry => entry.Level != Engine.LogLevel.Information);
        Assert.Equal((Engine.LogLevel.Error, "The saved games are out of reach."), (error.Level, error.Message));
        // The loader has to go on this path too, or the player would be left looking at it after a
        // save that never began.
        Assert.False(GameOverMenu.Instance!.loader!.ActiveSelf);
        Assert.Empty(client.Commits);
    }

    [Fact]
    public void Doubling_adds_the_run_coins_again_and_saves_again_and_a_saved_commit_reports_the_best_score()
    {
        var client = new RecordingGameServicesClient();
        using var scene = new MenuScene();
        GameServices.Client = client;
        scene.Load();
        scene.GameData.unlockedCharactersIndex = [0, 2];
        var hud = GameMenu.Instance!;
        // The run is never started, so its score stays 0. The 12 coins take the purse from 100 to
        // 112.
        for (var i = 0; i < 12; i++)
        {
            hud.OnCollectCoin();
        }
        hud.OnGameOver();
        scene.Host.Step(2);
        Assert.Equal(112, scene.GameData.totalCoin);

        GameOverMenu.Instance!.DoubleCoin();
        // One step is enough here, as the screen has already started; doubling adds the same 12
        // coins once more, from 112 to 124.
        scene.Host.Step();

        Assert.Equal(124, scene.GameData.totalCoin);
        Assert.Equal(2, client.Commits.Count);
        // Both commits report the best score of 12 that the data holds, not the score of this run,
        // which is 0.
        Assert.Equal([(12L, QMGPS.leaderboard_high_score), (12L, QMGPS.leaderboard_high_score)], client.Scores);
        Assert.StartsWith("Saved at ", client.Commits[1].Update.Description, StringComparison.Ordinal);
        Assert.True(scene.Host.LogCapture.Contains(Engine.LogLevel.Information,
            "{\"highScore\":12.0,\"isMusicOn\":false,\"isSoundOn\":false,\"selectedPlayerIndex\":0,\"totalCoin\":124,\"unlockedCharactersIndex\":[0,2],\"playCount\":1}"));

        // The committed bytes are decoded as records, without creating the types they name. That
        // pins the type name and field names in the format, so renaming either in the game code
        // breaks this check.
        var record = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(client.Commits[1].Data));
        Assert.Equal("Switchback.Game.Persistence.SerializedGameData", record.TypeName.FullName);
        Assert.Equal(12f, record.GetSingle("highScore"));
        Assert.Equal(124, record.GetInt32("totalCoin"));
        Assert.Equal(1, record.GetInt32("playCount"));
        var list = record.GetClassRecord("unlockedCharactersIndex")!;
        Assert.Equal(2, list.GetInt32("_size"));
        // The decoder sees the list's private fields. _items is the whole backing array and _size
        // the part in use, so this equality also needs a list without spare capacity.
        Assert.Equal([0, 2], ((SZArrayRecord<int>)list.GetArrayRecord("_items")!).GetArray());
    }

    /// <summary>
    /// The play is counted before the achievement is looked up: 9 plays before make this the 10th,
    /// which reports, while 10 before make it the 11th, which does not. The last row is the 10th
    /// play of a signed-out player.
    /// </summary>
    [Theory]
    [InlineData(9, true, QMGPS.achievement_play_10_times)]
    [InlineData(14, true, QMGPS.achievement_play_15_times)]
    [InlineData(10, true, null)]
    [InlineData(15, true, null)]
    [InlineData(9, false, null)]
    public void The_play_count_achievements_count_the_run_that_just_ended_and_only_for_a_signed_in_player(int playsBefore, bool signedIn, string? expected)
    {
        var client = new RecordingGameServicesClient { SignedIn = signedIn, OpenStatus = SavedGameRequestStatus.AuthenticationError };
        using var scene = new MenuScene();
        GameServices.Client = client;
        scene.Load();
        scene.GameData.playCount = playsBefore;

        GameMenu.Instance!.OnGameOver();
        scene.Host.Step(2);

        // With no achievement expected the list must be empty, and otherwise hold just the one.
        Assert.Equal(expected is null ? [] : [expected], client.Achievements);
    }

    [Fact]
    public void A_failed_commit_reports_no_score()
    {
        var client = new RecordingGameServicesClient { CommitStatus = SavedGameRequestStatus.TimeoutError };
        using var scene = new MenuScene();
        GameServices.Client = client;
        scene.Load();

        GameMenu.Instance!.OnGameOver();
        scene.Host.Step(2);

        // The commit was attempted, so the missing score is due to its status and not to a save
        // that stopped earlier.
        Assert.Single(client.Commits);
        Assert.Empty(client.Scores);
    }

    [Fact]
    public void Continue_marks_the_revive_taken_and_asks_for_the_video_and_the_back_key_changes_nothing()
    {
        using var scene = new MenuScene().Load();
        scene.Record(scene.ShowRewardVideo);
        GameMenu.Instance!.OnGameOver();
        scene.Host.Step();

        GameOverMenu.Instance!.OnContinueButtonClick();
        // The back key must not close the screen or repeat the request for the video, hence the
        // single event and the unchanged stack below.
        scene.Host.PressKey(Engine.Key.Escape);
        scene.Host.Step();

        Assert.True(scene.GameData.isPlayerRevivedOnce);
        Assert.Single(scene.Heard);
        Assert.Equal(["GameMenu", "GameOverMenu"], scene.Stack());
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("MainMenu")]
    public void Leaving_resets_level_and_score_and_unfreezes_the_game_before_the_scene_loads(string scene)
    {
        using var menus = new MenuScene().Load();
        GameMenu.Instance!.OnGameOver();
        // The level is held in two places, the level details and the game data, and both must go
        // back to 0. They are set to something else first so that the reset shows.
        menus.Levels.currentLevel = 3;
        menus.GameData.currentLevel = 3;
        menus.GameData.score = 57;
        // A frozen game is the case to guard: a time scale left at 0 would carry over into the
        // next scene.
        menus.Host.Engine.Time.TimeScale = 0;

        if (scene == "Game")
        {
            GameOverMenu.Instance!.RestartScreen();
        }
        else
        {
            GameOverMenu.Instance!.GoToMainMenu();
        }
        menus.Host.Step();

        Assert.Equal(0, menus.Levels.currentLevel);
        Assert.Equal(0, menus.GameData.currentLevel);
        Assert.Equal(0, menus.GameData.score);
        Assert.Equal(1f, menus.Host.Engine.Time.TimeScale);
        Assert.Equal(scene, menus.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_screen_writes_the_save_file_with_the_play_counted_when_it_opens_and_again_after_doubling()
    {
        // A fresh folder per run keeps the save file apart from those of other tests.
        var folder = Path.Combine(Path.GetTempPath(), "switchback-gameover-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The scene is declared inside the try, so it is disposed before the finally block
            // deletes the folder.
            using var scene = new MenuScene().Load();
            scene.Host.Engine.PersistentDataPath = folder;
            var hud = GameMenu.Instance!;
            for (var i = 0; i < 7; i++)
            {
                hud.OnCollectCoin();
            }
            var saved = new GameData();

            hud.OnGameOver();
            scene.Host.Step();
            // ReadBack fills the object it is given, so the values come from the file and not from
            // the scene's own data: one play, and 100 + 7 coins.
            GameDataFile.ReadBack(scene.Host.Engine, saved);
            Assert.Equal((1, 107), (saved.playCount, saved.totalCoin));

            GameOverMenu.Instance!.DoubleCoin();
            // No step is taken after doubling, so the file must be written within the call.
            GameDataFile.ReadBack(scene.Host.Engine, saved);
            Assert.Equal((1, 114, 12), (saved.playCount, saved.totalCoin, saved.highScore));
            Assert.Equal(0, scene.Host.LogCapture.Count(LogLevel.Error));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
