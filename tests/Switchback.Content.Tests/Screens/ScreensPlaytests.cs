/*
 * Plays whole runs of the game without a window and checks what the screens, the saved figures and
 * the car do along the way. Each test builds a GameRun, moves it on by driving or by stepping
 * frames, sends taps at fixed view positions or raises the reward, and reads the results from the
 * menus and the shared content. Frame counts stand for time at 60 frames to the second, so 60 * 8
 * + 30 is eight and a half seconds. A tap is followed by at least one step before its effect is
 * checked. Menu singletons and scene objects belong to the loaded scene and must be looked up
 * again after a scene change.
 */
using System.Numerics;
using Switchback.Content.Bots;
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Platform;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.Screens;

public sealed class ScreensPlaytests
{
    // Where the screens' controls are, in view pixels with y up, on the 1080 x 1920 view of a headless run.
    // (Panels are placed from the view's centre, their buttons from the panel's centre.)
    private static readonly Vector2 PauseButton = new(40 + 70, 1920 - 40 - 70);
    /// <summary>
    /// The pause panel's centre is 60 below the view's, at y 900, and Resume is 170 above that, at
    /// 1070.
    /// </summary>
    private static readonly Vector2 ResumeButton = new(540, 960 - 60 + 170);
    /// <summary>
    /// Counted up from the bottom edge, unlike the pause buttons: y is 257, and the pair stands 170
    /// to either side of the middle, at x 370 and 710.
    /// </summary>
    private static readonly Vector2 RestartButton = new(540 - 170, 160 + 32 + 65);
    private static readonly Vector2 MainMenuButton = new(540 + 170, 160 + 32 + 65);
    /// <summary>
    /// Hangs from the same panel centre at 900 as Resume, 210 below it, which gives y 690.
    /// </summary>
    private static readonly Vector2 PauseMainMenuButton = new(540, 960 - 60 - 210);
    private static readonly Vector2 PlayButton = new(540, 960 - 80);

    [Fact]
    public void A_run_shows_six_zeros_until_the_start_then_whole_seconds_the_best_score_and_the_run_s_coins_and_the_crash_hands_them_on()
    {
        using var run = new GameRun(adjust: content => content.GameData.highScore = 42);
        // The purse and the play count come from the loaded data and need not be zero, so later
        // checks compare against these starting values.
        var purse = run.Content.GameData.totalCoin;
        var plays = run.Content.GameData.playCount;
        var hud = GameMenu.Instance!;

        // Two idle seconds before the first tap must not count towards the score.
        run.Host.Step(120);
        Assert.Equal("000000", hud.scoreText!.Value);
        Assert.Equal("42", hud.highScoreText!.Value);
        Assert.True(hud.instructionText!.SceneObject.ActiveSelf);

        // Drive also starts the waiting run. The extra 30 frames stop it in the middle of a
        // second, so a frame more or less cannot change the whole seconds shown.
        run.Drive(60 * 8 + 30);
        Assert.False(run.Crashed);
        Assert.Equal(8, run.Content.GameData.score);
        Assert.Equal("000008", hud.scoreText.Value);
        Assert.False(hud.instructionText.SceneObject.ActiveSelf);
        Assert.True(run.Coins.Count > 0);
        Assert.Equal(run.Coins.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.totalCollectedCoinText!.Value);
        // Coins reach the purse while the run is still going, before the crash hands their number
        // to the game over screen.
        Assert.Equal(purse + run.Coins.Count, run.Content.GameData.totalCoin);

        CrashWithoutTurning(run);

        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Equal(run.Coins.Count, GameOverMenu.Instance!.totalGameCoin);
        Assert.Equal(plays + 1, run.Content.GameData.playCount);
        // The HUD stays open underneath the game over screen instead of being replaced by it.
        Assert.Equal(["GameMenu", "GameOverMenu"], Stack());
    }

    [Fact]
    public void A_signed_in_player_s_picture_is_drawn_as_it_is_beside_the_pause_button()
    {
        var picture = new Texture(64, 64);
        // The client is set before the scene loads, so the HUD finds the player signed in from its
        // first frame.
        using var run = new GameRun(beforeLoad: _ => GameServices.Client = new SignedInClient(picture));
        run.Host.Backend.CaptureFrames = true;

        run.Host.Step(2);

        // Matched by the texture object itself, so no other sprite can stand in for the player's
        // picture.
        var drawn = run.Host.Backend.LastFrame!.Ui.Find(item => item.Sprite?.Texture == picture);
        Assert.NotNull(drawn.Sprite);
        // White leaves a sprite's own colours unchanged, so any tint on the picture would fail
        // here.
        Assert.Equal(Color.White, drawn.Color);
    }

    [Fact]
    public void The_level_rises_past_ten_seconds_with_the_banner_and_the_car_takes_the_new_speed()
    {
        // With holdLevel off the level may rise during the run, which this test depends on.
        using var run = new GameRun(holdLevel: false);
        var banner = GameMenu.Instance!.GetComponent<CanvasLevelUp>()!.levelUpText!.SceneObject;

        // About 11.2 seconds: past the rise at ten, yet soon enough to catch the banner before it
        // goes. Three seconds later it has to be gone.
        run.Drive(60 * 11 + 10);

        Assert.False(run.Crashed);
        Assert.Equal(1, run.Content.LevelDetails.currentLevel);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(run.Content.LevelDetails.levelData[1].playerSpeed, run.Car.speed);
        run.Drive(60 * 3);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void Pausing_at_ten_point_nine_seconds_freezes_score_and_world_and_resume_goes_on()
    {
        using var run = new GameRun();
        // 654 frames are 10.9 seconds, just short of the next point. The 300 paused frames would
        // add five seconds if they counted; since they do not, 20 frames after resuming bring the
        // score to 11 and no further.
        run.Drive(60 * 10 + 54);
        Assert.Equal(10, run.Content.GameData.score);
        // Taken before the tap, to show that pressing the pause button does not turn the car. The
        // position is taken only after the pause has set in, since the car may still move until
        // then.
        var heading = run.Car.Transform.Rotation;

        run.Host.Tap(PauseButton);
        run.Host.Step();
        Assert.NotNull(PauseMenu.Instance);
        Assert.Equal(0f, run.Host.Engine.Time.TimeScale);
        Assert.Equal(heading, run.Car.Transform.Rotation);
        var frozenAt = run.Car.Transform.Position;
        var camera = run.Host.Engine.Rendering.MainCamera!.Transform.Position;
        run.Host.Step(300);
        Assert.Equal(10, run.Content.GameData.score);
        Assert.Equal(frozenAt, run.Car.Transform.Position);
        Assert.Equal(camera, run.Host.Engine.Rendering.MainCamera!.Transform.Position);

        run.Host.Tap(ResumeButton);
        run.Host.Step();
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);
        Assert.Equal(["GameMenu"], Stack());
        run.Drive(20);
        Assert.False(run.Crashed);
        Assert.Equal(11, run.Content.GameData.score);
        Assert.NotEqual(frozenAt, run.Car.Transform.Position);
    }

    [Fact]
    public void A_tap_on_the_pause_button_neither_starts_the_run_nor_turns_the_car()
    {
        using var run = new GameRun();
        run.Host.Step();

        run.Host.Tap(PauseButton);
        // Ten frames leave a wrongly accepted tap time to show itself before the checks for
        // nothing having happened.
        run.Host.Step(10);
        Assert.False(run.Car.isGameRunning);
        Assert.False(run.Host.Engine.FindObjectOfType<GameManager>()!.isGameStarted);
        Assert.Null(PauseMenu.Instance);

        run.Drive(30);
        var heading = run.Car.Transform.Rotation;
        // The heading flag is compared along with the rotation, so a turn noted in either one
        // fails the test.
        var flag = run.Car.isMovingForward;
        run.Host.Tap(PauseButton);
        run.Host.Step();
        Assert.Equal(heading, run.Car.Transform.Rotation);
        Assert.Equal(flag, run.Car.isMovingForward);
        Assert.NotNull(PauseMenu.Instance);
    }

    [Fact]
    public void The_reward_puts_the_car_at_the_crashed_piece_s_safe_place_closes_the_screen_and_lets_it_drive_on_a_second_later()
    {
        using var run = new GameRun(holdLevel: false);
        run.Drive(60 * 12);
        var level = run.Content.LevelDetails.currentLevel;
        Assert.Equal(1, level);
        CrashWithoutTurning(run);
        var car = run.Car;
        var speed = car.speed;
        // Speed, time, purse and safe place are all read after the crash and before the reward, as
        // what the revival must restore or build on.
        var counted = GameMenu.Instance!.timeElapsed;
        var purse = run.Content.GameData.totalCoin;
        var safe = car.lastSafePosition;
        Assert.Contains(run.ActivePieces(), piece => piece.GetSafePosition() == safe);
        // Rules out a safe place still at its starting value, which would let the position check
        // below pass without meaning anything.
        Assert.NotEqual(run.Content.Scene.PlayerStart, safe);

        run.Content.Screens.Channels.Reward.Raise();
        run.Host.Step();
        run.Host.Step();

        Assert.Equal(safe, car.Transform.Position);
        Assert.Equal(PlayerMovement.HeadingA, car.Transform.Rotation);
        Assert.Null(GameOverMenu.Instance);
        Assert.Equal(["GameMenu"], Stack());
        Assert.False(car.isGameRunning);
        // The purse was read after the crash, so this requires the reward to add the run's coin
        // count to it.
        Assert.Equal(purse + run.Coins.Count, run.Content.GameData.totalCoin);
        // 52 frames after the reward the car still waits at the safe place; after 15 more it has
        // to be running. That brackets the one second delay without tying it to an exact frame.
        run.Host.Step(50);
        Assert.Equal(safe, car.Transform.Position);

        run.Host.Step(15);
        Assert.True(car.isGameRunning);
        Assert.Equal(speed, car.speed);
        Assert.Equal(level, run.Content.LevelDetails.currentLevel);
        // HeadingA leads towards greater x, so driving on shows as a larger X.
        Assert.True(car.Transform.Position.X > safe.X);
        run.Host.Step(60);
        // The HUD counts on from the crash as soon as the revival announces the resume.
        Assert.InRange(GameMenu.Instance!.timeElapsed - counted, 126 / 60f, 128 / 60f);
        Assert.Equal((int)GameMenu.Instance.timeElapsed, run.Content.GameData.score);

        run.Host.Tap(run.Host.Backend.ViewCentre);
        run.Host.Step();
        Assert.Equal(PlayerMovement.HeadingB, car.Transform.Rotation);
    }

    [Fact]
    public void A_revived_run_hums_again_and_switches_lanes_again_as_before_the_crash()
    {
        using var run = new GameRun();
        run.Drive(60 * 6);
        var hum = run.Car.carEngineSound!;
        Assert.True(hum.IsPlaying);
        CrashWithoutTurning(run);
        Assert.False(hum.IsPlaying);
        // The crash must also cancel the pending lane switch, or it would go off while the game
        // over screen is open.
        Assert.False(run.Lanes.IsInvoking(nameof(ScenarioManager.DisableRandomLane)));
        // Counted after the crash, so that only switches made by the revived run add to it.
        var switches = LaneSwitches(run);

        run.Content.Screens.Channels.Reward.Raise();
        run.Host.Step(2);
        Assert.False(hum.IsPlaying);
        run.Host.Step(60);

        Assert.True(run.Car.isGameRunning);
        Assert.True(hum.IsPlaying);
        Assert.Same(run.Content.Sounds.EngineHum, hum.LastPlayedClip);
        run.Host.Step(60 * 2);
        // Exactly one more: none would mean that the schedule was not restarted, two that it was
        // started twice.
        Assert.Equal(switches + 1, LaneSwitches(run));
    }

    /// <summary>
    /// Lane switches are read from the log, so the wording of that message is part of what these
    /// tests depend on.
    /// </summary>
    private static int LaneSwitches(GameRun run) => run.Host.LogCapture.Entries.Count(e => e.Message.StartsWith("Lane ", StringComparison.Ordinal) && e.Message.EndsWith(" switched off.", StringComparison.Ordinal));

    [Theory]
    [InlineData("pause", "MainMenu")]
    [InlineData("game over", "Restart")]
    [InlineData("game over", "MainMenu")]
    public void Every_way_out_of_a_run_starts_the_next_run_at_level_0_with_score_0_and_the_game_unfrozen(string screen, string button)
    {
        using var run = new GameRun(holdLevel: false);
        // 27 seconds bring the run to level 2, so level, speed and score all have something to be
        // reset from.
        run.Drive(60 * 27);
        Assert.False(run.Crashed);
        Assert.Equal(2, run.Content.LevelDetails.currentLevel);
        if (screen == "pause")
        {
            run.Host.Tap(PauseButton);
            run.Host.Step();
            Assert.Equal(0f, run.Host.Engine.Time.TimeScale);
            run.Host.Tap(PauseMainMenuButton);
        }
        else
        {
            CrashWithoutTurning(run);
            // Frozen by hand, because the check for a time scale of 1 below would prove nothing if
            // the clock had been running. On the pause path the pause itself has stopped it.
            run.Host.Engine.Time.TimeScale = 0;
            run.Host.Tap(button == "Restart" ? RestartButton : MainMenuButton);
        }
        run.Host.Step(2);
        Assert.Equal(button == "Restart" ? "Game" : "MainMenu", run.Host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);
        if (button == "MainMenu")
        {
            // The menu manager goes away with the game scene, so nothing of the old run's menus is
            // left behind in the main menu.
            Assert.Null(MenuManager.Instance);
            run.Host.Tap(PlayButton);
            run.Host.Step(2);
        }

        // The content object is the same one before and after the scene change, so a level or
        // score not reset would carry over into the next run.
        Assert.Equal(0, run.Content.LevelDetails.currentLevel);
        Assert.Equal(0, run.Content.GameData.currentLevel);
        Assert.Equal(0, run.Content.GameData.score);
        Assert.Equal("000000", GameMenu.Instance!.scoreText!.Value);
        Assert.Equal(["GameMenu"], Stack());
        run.Host.Tap(run.Host.Backend.ViewCentre);
        run.Host.Step();
        // The car is looked up afresh, since the one the first run drove went with its scene.
        var car = run.Host.Engine.FindObjectOfType<PlayerMovement>()!;
        Assert.True(car.isGameRunning);
        Assert.Equal(run.Content.LevelDetails.levelData[0].playerSpeed, car.speed);
    }

    [Fact]
    public void A_double_click_on_play_opens_the_road_waiting_for_the_starting_tap()
    {
        using var run = new GameRun();
        run.Host.LoadScene("MainMenu");

        run.Host.Tap(PlayButton);
        run.Host.Step();
        // The second click of the double click is read in the frame that loads the game scene.
        run.Host.Tap(PlayButton);
        // Half a second of frames gives the second click every chance to start the run by mistake.
        run.Host.Step(30);

        Assert.Equal("Game", run.Host.Engine.Scenes.ActiveSceneName);
        Assert.False(run.Host.Engine.FindObjectOfType<GameManager>()!.isGameStarted);
        Assert.True(GameMenu.Instance!.instructionText!.SceneObject.ActiveSelf);
        Assert.False(run.Host.Engine.FindObjectOfType<PlayerMovement>()!.isGameRunning);
    }

    private static void CrashWithoutTurning(GameRun run)
    {
        // Steps the host directly with nobody steering, so the car runs off the road by itself.
        // The limit of ten seconds makes a car that never crashes fail the assert below instead of
        // hanging the test.
        for (var frame = 0; frame < 60 * 10 && !run.Crashed; frame++)
        {
            run.Host.Step();
        }
        Assert.True(run.Crashed);
        // The screen takes the pointer once it has faded in, a moment after the crash.
        run.Host.RunFor(1.5f);
        Assert.NotNull(GameOverMenu.Instance);
    }

    private static List<string> Stack()
    {
        var names = new List<string>();
        foreach (var menu in MenuManager.Instance!.OpenMenus)
        {
            // Open menus are listed with the newest first; inserting each at the front turns that
            // round, so the HUD comes first and the topmost menu last.
            names.Insert(0, menu.GetType().Name);
        }
        return names;
    }
}
