using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.UI;

/// <summary>
/// The in-run HUD, the bottom of the menu stack: it counts the run's score in whole seconds, counts
/// the run's coins into the purse, shows the best score and the start instruction, and on game over
/// opens the game-over screen and announces the run's coins.
/// </summary>
public sealed class GameMenu : SimpleMenu<GameMenu>
{
    /// <summary>The run's score (content).</summary>
    public Text? scoreText;

    /// <summary>Seconds of running accumulated by this HUD; a revival goes on from here.</summary>
    public float timeElapsed;

    /// <summary>The best score (content).</summary>
    public Text? highScoreText;

    /// <summary>The coins of this run (content).</summary>
    public Text? totalCollectedCoinText;

    /// <summary>The signed-in player's picture (content).</summary>
    public Image? userProfileImage;

    /// <summary>Asks the ads component to load a rewarded video (content).</summary>
    public VoidGameEvent? loadRewardAdEvent;

    /// <summary>The start instruction (content).</summary>
    public Text? instructionText;

    /// <summary>Announces the run's coins to the game-over screen (content).</summary>
    public IntGameEvent? totalCoinGameEvent;

    /// <summary>Coins collected in this run.</summary>
    public int totalCollectedCoin;

    /// <summary>The local player's name, copied at start-up; nothing shows it.</summary>
    public string userName = string.Empty;

    /// <summary>The achievements, whose score thresholds the run is checked against (content).</summary>
    public AchievementCatalogue? achievements;

    /// <summary>Shows "+N ×2" beside the coins for a moment when a reward doubles the run's coins (content).</summary>
    public Text? coinBonusText;

    /// <summary>Seconds the doubled coins stay shown.</summary>
    public float coinBonusSeconds = 3f;

    private int _shownScore = -1;
    private int _trackedScore = -1;
    private float _countedTime;
    private WaitForSeconds? _coinBonusWait;
    private RoutineHandle _coinBonusRoutine = RoutineHandle.None;

    /// <summary>The best score when this HUD started: the one this run has to beat, revived or not.</summary>
    public int BestBeforeRun { get; private set; }

    /// <summary>The run starts: the instruction goes and the score starts counting.</summary>
    public void OnGameRun()
    {
        instructionText!.SceneObject.SetActive(false);
        RunGame();
    }

    /// <summary>A coin was collected, whatever the run state.</summary>
    public void OnCollectCoin()
    {
        gameData!.totalCoin += 1;
        totalCollectedCoin += 1;
        totalCollectedCoinText!.Value = NumberTextCache.Decimal.Get(totalCollectedCoin);
    }

    /// <summary>
    /// The pause button: freezes the game and opens the pause screen. A run that has not started or
    /// is over does not pause (resuming would set it running); a paused run whose pause screen was
    /// closed with the back key opens it again, or the frozen game could never be resumed.
    /// </summary>
    public void OnPauseMenuClick()
    {
        if (!isGameRunning && !isGamePaused)
        {
            return;
        }
        Time.TimeScale = 0;
        PauseGame();
        PauseMenu.Show();
    }

    /// <summary>
    /// The car crashed: the best shows this run's score when it beat it, and the game-over screen
    /// opens first, so that it hears the run's coins.
    /// </summary>
    public void OnGameOver()
    {
        GameOver();
        highScoreText!.Value = NumberTextCache.Decimal.Get(Math.Max(gameData!.score, gameData.highScore));
        GameOverMenu.Show();
        totalCoinGameEvent!.Raise(totalCollectedCoin);
    }

    /// <summary>A reward doubled the run's coins: the doubling shows beside the coins for a moment.</summary>
    public void OnCoinsDoubled()
    {
        if (totalCollectedCoin <= 0)
        {
            return;
        }
        coinBonusText!.Value = "+" + NumberTextCache.Decimal.Get(totalCollectedCoin) + " \u00D72";
        coinBonusText.SceneObject.SetActive(true);
        StopCoroutine(_coinBonusRoutine);
        _coinBonusRoutine = StartCoroutine(HideCoinBonus());
    }

    /// <summary>The run goes on after a revival (or a resume from the pause screen).</summary>
    public void OnPlayerRevival() => RunGame();

    /// <summary>
    /// The seconds this run has been running since they were last taken, for the time played that
    /// the next cloud commit carries; a revived run goes on counting from where it was taken.
    /// </summary>
    public float TakeUncountedTime()
    {
        var uncounted = timeElapsed - _countedTime;
        _countedTime = timeElapsed;
        return uncounted;
    }

    /// <summary>Loads the game scene again; the time scale is left as it is.</summary>
    public void ReloadScene() => Engine.Scenes.LoadScene("Game");

    /// <summary>
    /// Unlocks the score achievement whose value the score equals, if any, once per run: the score
    /// stays at a value for a whole second of frames, and a real service would throttle a report a frame.
    /// </summary>
    public void TrackAchievement(int score)
    {
        if (score == _trackedScore)
        {
            return;
        }
        _trackedScore = score;
        if (achievements!.ScoreAchievementAt(score) is { } achievement)
        {
            PlayerServices.UnlockAchievement(achievement);
        }
    }

    /// <summary>
    /// The back key pauses a running run, as the pause button does, instead of closing the HUD; on
    /// "TAP TO START", before the run, it goes back to the main menu.
    /// </summary>
    public override void OnBackPressed()
    {
        if (!isGameStarted)
        {
            Time.TimeScale = 1;
            Engine.Scenes.LoadScene("MainMenu");
            return;
        }
        PauseIfRunning();
    }

    /// <summary>The gamepad's Start pauses a running run too.</summary>
    public override void OnPausePressed() => PauseIfRunning();

    /// <inheritdoc />
    protected override void Start()
    {
        BestBeforeRun = gameData!.highScore;
        highScoreText!.Value = NumberTextCache.Decimal.Get(gameData.highScore);
        totalCollectedCoin = 0;
        scoreText!.Value = "000000";
        userName = GameServices.Client.UserName;
        gameData.isPlayerRevivedOnce = false;
        loadRewardAdEvent!.Raise();
        BackgroundMusic.MuteIfPresent();
        if (PlayerServices.IsUserSignedIn())
        {
            StartCoroutine(LoadProfilePicture());
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isGameRunning)
        {
            return;
        }
        // Whatever screen holds the player (a question, an ad) holds the run too, as losing the window would.
        if (Engine.Ui.IsModalScreenShown)
        {
            PauseIfRunning();
            return;
        }
        timeElapsed += Time.DeltaTime;
        gameData!.score = (int)timeElapsed;
        TrackAchievement(gameData.score);
        if (gameData.score != _shownScore)
        {
            _shownScore = gameData.score;
            scoreText!.Value = NumberTextCache.SixDigits.Get(gameData.score);
        }
    }

    /// <summary>A window that loses the focus mid-run pauses it, as the pause button would.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            PauseIfRunning();
        }
    }

    private void PauseIfRunning()
    {
        if (isGameRunning)
        {
            OnPauseMenuClick();
        }
    }

    private IEnumerator HideCoinBonus()
    {
        yield return _coinBonusWait ??= new WaitForSeconds(coinBonusSeconds);
        coinBonusText!.SceneObject.SetActive(false);
    }

    private IEnumerator LoadProfilePicture()
    {
        Texture? image;
        while ((image = GameServices.Client.UserImage) is null)
        {
            yield return null;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"The player's picture is shown ({image.Width} x {image.Height} pixels)."));
        userProfileImage!.Sprite = new Sprite(image, new Rect(0, 0, image.Width, image.Height), Vector2.Zero);
        userProfileImage.PreserveAspect = true;
        // A signed-out player has no picture, so the slot is authored hidden and shows with the picture.
        userProfileImage.SceneObject.SetActive(true);
    }
}
