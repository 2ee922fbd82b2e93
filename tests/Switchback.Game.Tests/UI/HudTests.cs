/*
 * Checks the HUD of a run and the pause screen it opens: score, coins, pausing, quitting,
 * achievements and the player's picture. Tests load a MenuScene, drive GameMenu.Instance through
 * its handlers or through simulated keys, and step the host so that time passes. The score only
 * counts after a run handler, OnGameRun or OnPlayerRevival, has been called, and closing the pause
 * screen does not call one in this fixture. Tests that go on after a pause therefore call
 * OnPlayerRevival themselves.
 */
using Switchback.Engine;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;

namespace Switchback.Game.Tests.UI;

public sealed class HudTests
{
    [Fact]
    public void The_hud_starts_with_the_best_score_and_six_zeros_and_counts_whole_seconds_once_the_run_starts()
    {
        using var scene = new MenuScene();
        // Set to true first, so that the check below proves that loading the HUD clears the revive
        // of an earlier run.
        scene.GameData.isPlayerRevivedOnce = true;
        // Recording has to begin before the load, because the ad is requested while the HUD
        // starts.
        scene.Record(scene.LoadRewardAd);
        scene.Load();
        var hud = GameMenu.Instance!;

        Assert.Equal("12", hud.highScoreText!.Value);
        Assert.Equal("000000", hud.scoreText!.Value);
        Assert.Equal("0", hud.totalCollectedCoinText!.Value);
        Assert.False(scene.GameData.isPlayerRevivedOnce);
        Assert.Single(scene.Heard);

        // Two seconds without a run must leave the score at zero.
        scene.Host.RunFor(2f);
        Assert.Equal("000000", hud.scoreText.Value);

        hud.OnGameRun();
        scene.Host.RunFor(3.7f, frameDelta: 0.1f);

        Assert.False(hud.instructionText!.SceneObject.ActiveSelf);
        // The 3.7 seconds are cut to 3, not rounded to 4.
        Assert.Equal(3, scene.GameData.score);
        Assert.Equal("000003", hud.scoreText.Value);
    }

    [Fact]
    public void A_score_of_seven_digits_shows_all_of_them()
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;
        // Seven digits, one more than the padding. The value fits a float exactly, so no digit is
        // lost before it is formatted.
        hud.timeElapsed = 1234567;

        hud.OnGameRun();
        scene.Host.Step();

        Assert.Equal("1234567", hud.scoreText!.Value);
    }

    [Fact]
    public void Coins_count_into_the_purse_whatever_the_run_state()
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;

        // One coin is collected while running, one while paused and one after game over. None of
        // these states may drop a coin, so the purse goes from 100 to 103.
        hud.OnGameRun();
        hud.OnCollectCoin();
        hud.PauseGame();
        hud.OnCollectCoin();
        hud.GameOver();
        hud.OnCollectCoin();

        Assert.Equal(103, scene.GameData.totalCoin);
        Assert.Equal("3", hud.totalCollectedCoinText!.Value);
    }

    [Fact]
    public void A_long_run_s_coin_count_past_a_thousand_shows_a_text_made_once_not_a_new_string_per_coin()
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;
        hud.totalCollectedCoin = 1499;

        hud.OnCollectCoin();
        var shown = hud.totalCollectedCoinText!.Value;
        // Winding the count back makes the next coin reach 1500 a second time. Assert.Same
        // compares references, so an equal but newly built string would fail.
        hud.totalCollectedCoin = 1499;
        hud.OnCollectCoin();

        Assert.Equal("1500", shown);
        Assert.Same(shown, hud.totalCollectedCoinText.Value);
    }

    [Fact]
    public void Game_over_opens_the_game_over_screen_over_the_visible_hud_and_hands_it_the_run_coins()
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;
        hud.OnGameRun();
        for (var i = 0; i < 7; i++)
        {
            hud.OnCollectCoin();
        }

        hud.OnGameOver();

        Assert.True(hud.isGameOver);
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Equal(7, GameOverMenu.Instance!.totalGameCoin);
        // The coins went into the purse as they were collected. Game over only passes the number
        // on and must not add the 7 again.
        Assert.Equal(107, scene.GameData.totalCoin);
    }

    [Fact]
    public void Pausing_freezes_the_score_and_resuming_counts_again_only_once_a_run_handler_is_called()
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;
        hud.OnGameRun();
        // Stopping at 10.9 seconds leaves a fraction behind that the last check relies on.
        scene.Host.RunFor(10.9f, frameDelta: 0.1f);

        hud.OnPauseMenuClick();
        scene.Host.RunFor(5f, frameDelta: 0.1f);
        Assert.Equal(0f, scene.Host.Engine.Time.TimeScale);
        Assert.Equal(10, scene.GameData.score);
        Assert.Equal(["GameMenu", "PauseMenu"], scene.Stack());

        PauseMenu.Instance!.ClosePauseMenu();
        // Time flows again during this second but the run does not, so the score stays at 10.
        scene.Host.RunFor(1f, frameDelta: 0.1f);
        Assert.Equal(1f, scene.Host.Engine.Time.TimeScale);
        Assert.Equal(10, scene.GameData.score);

        hud.OnPlayerRevival();
        scene.Host.RunFor(1f, frameDelta: 0.1f);
        // The clock goes on from 10.9 to 11.9, which shows as 11. Had the second before
        // OnPlayerRevival counted as well, it would be 12.
        Assert.Equal(11, scene.GameData.score);
    }

    /// <summary>
    /// The same three triggers are tried in both states: a running run must pause on each of them,
    /// and without a run none may open the pause screen.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_back_key_a_lost_focus_and_the_pause_button_pause_a_running_run_and_do_nothing_otherwise(bool running, bool pauses)
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;
        if (running)
        {
            hud.OnGameRun();
        }

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();
        Assert.Equal(pauses, PauseMenu.Instance is not null);
        if (pauses)
        {
            // Each trigger needs a running run to act on, so the screen is closed and the run
            // taken up again before the next one.
            PauseMenu.Instance!.ClosePauseMenu();
            hud.OnPlayerRevival();
            scene.Host.Step();
        }

        scene.Host.Input.QueueFocusChange(false);
        scene.Host.Step();
        Assert.Equal(pauses, PauseMenu.Instance is not null);
        // A lost focus must freeze time as well as open the screen.
        Assert.Equal(pauses ? 0f : 1f, scene.Host.Engine.Time.TimeScale);
        if (pauses)
        {
            PauseMenu.Instance!.ClosePauseMenu();
            hud.OnPlayerRevival();
            scene.Host.Step();
        }

        hud.OnPauseMenuClick();
        Assert.Equal(pauses, PauseMenu.Instance is not null);
    }

    [Fact]
    public void The_gamepad_s_Start_pauses_a_running_run_and_resumes_it_and_its_B_goes_back_as_Escape_does()
    {
        using var scene = new MenuScene().Load();
        var hud = GameMenu.Instance!;
        var paused = new List<bool>();
        // Sends one key, lets a frame handle it and notes whether the pause screen is open. It
        // also checks that time is frozen exactly while the screen is open.
        void Press(Key key)
        {
            scene.Host.PressKey(key);
            scene.Host.Step();
            paused.Add(PauseMenu.Instance is not null);
            Assert.Equal(paused[^1] ? 0f : 1f, scene.Host.Engine.Time.TimeScale);
        }

        // Before the run starts the Start button does nothing, which is the first false in the
        // list below.
        Press(Key.GamepadStart);
        hud.OnGameRun();
        Press(Key.GamepadStart);
        Press(Key.GamepadStart);
        // The fixture's resume channel reaches no one; the scene's wiring runs the HUD again.
        hud.OnPlayerRevival();
        Press(Key.GamepadB);
        Press(Key.GamepadB);

        Assert.Equal([false, true, false, true, false], paused);
    }

    [Fact]
    public void The_back_key_on_the_pause_screen_resumes_the_run_as_the_resume_button_does()
    {
        using var scene = new MenuScene().Load();
        scene.Record(scene.ButtonClick);
        scene.Record(scene.ResumeGame);
        GameMenu.Instance!.OnGameRun();
        GameMenu.Instance.OnPauseMenuClick();
        scene.Host.Step();

        scene.Host.PressKey(Key.Escape);
        scene.Host.Step();

        Assert.Equal(["GameMenu"], scene.Stack());
        Assert.Null(PauseMenu.Instance);
        Assert.Equal(1f, scene.Host.Engine.Time.TimeScale);
        // The click comes before the resume, and opening the pause screen raised neither event,
        // although recording was already on.
        Assert.Equal(["ButtonClick", "ResumeGame"], scene.Heard.Select(h => h.What));
    }

    [Fact]
    public void Quit_on_the_pause_screen_closes_the_pause_screen_and_the_hud_and_quits()
    {
        using var scene = new MenuScene().Load();
        scene.Record(scene.ButtonClick);
        GameMenu.Instance!.OnGameRun();
        GameMenu.Instance.OnPauseMenuClick();

        PauseMenu.Instance!.OnQuitPressed();

        Assert.Empty(scene.Manager.OpenMenus);
        Assert.True(scene.Host.Engine.QuitRequested);
        // Quitting leaves the time scale at 0, unlike resuming or going to the main menu, so the
        // game stays frozen while it closes.
        Assert.Equal(0f, scene.Host.Engine.Time.TimeScale);
        Assert.Single(scene.Heard);
    }

    [Fact]
    public void Main_menu_on_the_pause_screen_unfreezes_the_game_and_loads_the_main_menu()
    {
        using var scene = new MenuScene().Load();
        GameMenu.Instance!.OnGameRun();
        GameMenu.Instance.OnPauseMenuClick();

        // On the pause screen RestartScreen leads to the main menu, whereas the method of the same
        // name on the game over screen loads the game again.
        PauseMenu.Instance!.RestartScreen();
        scene.Host.Step();

        Assert.Equal(1f, scene.Host.Engine.Time.TimeScale);
        Assert.Equal("MainMenu", scene.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_signed_in_player_gets_each_score_achievement_once_a_run_and_never_for_other_scores()
    {
        var client = new RecordingGameServicesClient();
        using var scene = new MenuScene();
        GameServices.Client = client;
        scene.Load();
        var hud = GameMenu.Instance!;
        // Starting at 24 seconds brings the score to 25 after four frames of a quarter second, at
        // 25.0, and keeps it there up to 25.75.
        hud.timeElapsed = 24f;
        hud.OnGameRun();

        scene.Host.RunFor(2.5f, frameDelta: 0.25f);

        // Four frames at a score of 25, one report.
        Assert.Equal([QMGPS.achievement_score_40_points], client.Achievements);
        // The list is emptied so that the next check sees only what the four direct calls report,
        // which is a single achievement.
        client.Achievements.Clear();
        hud.TrackAchievement(40);
        hud.TrackAchievement(80);
        hud.TrackAchievement(100);
        hud.TrackAchievement(50);
        Assert.Equal([QMGPS.achievement_score_80_point], client.Achievements);

        client.SignedIn = false;
        hud.TrackAchievement(25);
        Assert.Single(client.Achievements);
    }

    [Fact]
    public void A_signed_in_player_s_picture_is_shown_once_it_arrives_keeping_its_aspect()
    {
        var client = new RecordingGameServicesClient();
        using var scene = new MenuScene();
        GameServices.Client = client;
        scene.Load();
        var hud = GameMenu.Instance!;
        // The picture may arrive long after the HUD has started. Until then the image has no
        // sprite, and the HUD has to keep looking for it.
        scene.Host.Step(5);
        Assert.Null(hud.userProfileImage!.Sprite);

        client.Picture = new Texture(64, 48);
        scene.Host.Step();

        Assert.Same(client.Picture, hud.userProfileImage.Sprite!.Texture);
        // The sprite covers the whole texture of 64 by 48. As that is not square, PreserveAspect
        // is what keeps it from being stretched.
        Assert.Equal(new Rect(0, 0, 64, 48), hud.userProfileImage.Sprite.Region);
        Assert.True(hud.userProfileImage.PreserveAspect);
        Assert.Equal("Ada", hud.userName);
        Assert.Contains(scene.Host.LogCapture.Entries, entry => entry.Message == "The player's picture is shown (64 x 48 pixels).");
    }
}
