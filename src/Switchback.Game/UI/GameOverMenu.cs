using System.Collections;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.UI;

/// <summary>
/// The screen the HUD opens when the car crashes: it counts the play, saves the progress to the
/// save file and the cloud and offers continue (a rewarded video that revives the car), restart and the main menu.
/// Continue says what it costs: a video, nothing with ads off, or a wait while the video still
/// loads; a press during that wait is kept and shows the video as soon as it can.
/// </summary>
public sealed class GameOverMenu : SimpleMenu<GameOverMenu>
{
    /// <summary>The button-click channel (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <summary>The busy indicator shown while the cloud save runs (content).</summary>
    public SceneObject? loader;

    /// <summary>Asks the ads component for a rewarded video (content).</summary>
    public VoidGameEvent? showRewardVideo;

    /// <summary>A revive channel the screen refers to but never raises (content).</summary>
    public VoidGameEvent? revivePlayerEvent;

    /// <summary>The level table, reset on leaving (content).</summary>
    public LevelDetails? levelDetails;

    /// <summary>A restart channel the screen refers to but never raises (content).</summary>
    public VoidGameEvent? restartGameEvent;

    /// <summary>The continue (revive) button (content).</summary>
    public SceneObject? continueButton;

    /// <summary>The continue button's caption (content).</summary>
    public Text? continueCaption;

    /// <summary>The line under the caption: what Continue costs, or that the video is loading (content).</summary>
    public Text? continueDetail;

    /// <summary>The caption's height above the button's centre while the line under it shows (content).</summary>
    public float continueCaptionRaise = 20f;

    private bool _waitingForVideo;
    private ContinueOffer _shownOffer = ContinueOffer.Unknown;

    /// <summary>What the continue button offers at the moment.</summary>
    public ContinueOffer Offer
    {
        get
        {
            if (Advertising.Client is IAdsSwitch { AdsEnabled: false })
            {
                return ContinueOffer.Free;
            }
            return _waitingForVideo || !IsVideoReady ? ContinueOffer.Loading : ContinueOffer.Video;
        }
    }

    /// <summary>The coins collected in the run that ended, as the HUD announced them.</summary>
    public int totalGameCoin;

    /// <summary>The achievements, whose play-count thresholds each counted play is checked against (content).</summary>
    public AchievementCatalogue? achievements;

    /// <summary>Hears the HUD's announcement of the run's coins.</summary>
    public void GetTotalGameCoin(int coins) => totalGameCoin = coins;

    /// <summary>
    /// Continue: marks the revive as taken and asks for the video; one that has not loaded yet is
    /// asked for again as soon as it has.
    /// </summary>
    public void OnContinueButtonClick()
    {
        gameData!.isPlayerRevivedOnce = true;
        // Asked for either way: a video that has not loaded leaves its line in the log.
        _waitingForVideo = !IsVideoReady;
        showRewardVideo!.Raise();
        ShowOffer();
    }

    /// <summary>The video was earned: the run's coins count once more, and the purse is saved again.</summary>
    public void DoubleCoin()
    {
        gameData!.totalCoin += totalGameCoin;
        GameDataFile.Write(Engine, gameData);
        StartCoroutine(SaveToCloud());
    }

    /// <summary>Restart: level and score back to 0, the game unfrozen, the game scene loaded.</summary>
    public void RestartScreen()
    {
        buttonClickEvent!.Raise();
        Time.TimeScale = 1;
        ResetRun();
        Engine.Scenes.LoadScene("Game");
    }

    /// <summary>Main menu: level and score back to 0, the game unfrozen, the main-menu scene loaded.</summary>
    public void GoToMainMenu()
    {
        ResetRun();
        buttonClickEvent!.Raise();
        Time.TimeScale = 1;
        Engine.Scenes.LoadScene("MainMenu");
    }

    /// <summary>The back key is ignored on this screen.</summary>
    public override void OnBackPressed() { }

    /// <inheritdoc />
    protected override void Start()
    {
        gameData!.playCount += 1;
        RunTime.Count(Engine);
        // The file keeps the run's progress for a player who is not signed in to the cloud.
        GameDataFile.Write(Engine, gameData);
        PlayerServices.ActivateClient();
        // Right after the count is raised and the client set up, so the run just ended counts.
        ShowAchievementForNoOfPlay();
        StartCoroutine(SaveToCloud());
        // One revive a run: once it was taken, the offer is gone.
        continueButton!.SetActive(!gameData.isPlayerRevivedOnce);
        ShowOffer();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_waitingForVideo && IsVideoReady)
        {
            _waitingForVideo = false;
            showRewardVideo!.Raise();
        }
        ShowOffer();
    }

    // Without an ads component nothing answers the request, so there is nothing to wait for.
    private static bool IsVideoReady => GoogleAdMob.Live is not { } ads || ads.IsRewardedVideoReady;

    private void ShowOffer()
    {
        var offer = Offer;
        if (offer == _shownOffer)
        {
            return;
        }
        _shownOffer = offer;
        var withDetail = offer != ContinueOffer.Free;
        continueDetail!.SceneObject.SetActive(withDetail);
        continueDetail.Value = offer == ContinueOffer.Loading ? "LOADING VIDEO\u2026" : "WATCH A VIDEO";
        var caption = continueCaption!.SceneObject.RequireComponent<RectTransform>();
        caption.AnchoredPosition = new System.Numerics.Vector2(caption.AnchoredPosition.X, withDetail ? continueCaptionRaise : 0f);
    }

    private void ShowAchievementForNoOfPlay()
    {
        if (achievements!.PlayCountAchievementAt(gameData!.playCount) is { } achievement)
        {
            PlayerServices.UnlockAchievement(achievement);
        }
    }

    private void ResetRun()
    {
        levelDetails!.Reset();
        gameData!.currentLevel = 0;
        gameData.score = 0;
    }

    private IEnumerator SaveToCloud()
    {
        yield return null;
        loader!.SetActive(true);
        CloudSave(loader);
    }
}
