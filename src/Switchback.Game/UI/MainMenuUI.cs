using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.UI;

/// <summary>
/// The main menu of the "MainMenu" scene: at start-up it sets the game-services client up and either
/// reads the cloud saved game (already signed in) or signs the player in, with the busy indicator up
/// until that flow ends; its buttons start a run, open car selection, sign in, open the platform's
/// achievements and leaderboard views, switch music, sound and ads, and quit. Escape quits too,
/// unless an overlay above the menu took that press.
/// </summary>
public sealed class MainMenuUI : Component
{
    private static readonly Action<bool> IgnoreAnswer = static _ => { };

    /// <summary>A message label the menu never writes (content).</summary>
    public Text? successMessage;

    /// <summary>The one shared game data asset (content).</summary>
    public GameData? gameData;

    /// <summary>The road of the next run: daily or one of its own (content).</summary>
    public RunRoad? runRoad;

    /// <summary>The sound and music switches' icons (content).</summary>
    public SoundAndMusicSwitches switches = new();

    /// <summary>The button-click channel, raised by the sound toggle (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <summary>Raised each time the music state is applied (content).</summary>
    public VoidGameEvent? toggleMusicEvent;

    /// <summary>The purse, written after a cloud read that brought data (content).</summary>
    public Text? totalCoin;

    /// <summary>The busy indicator, visible when the scene opens and hidden when sign-in or the cloud read ends (content).</summary>
    public SceneObject? loader;

    /// <summary>Raised just before the menu loads another scene (content).</summary>
    public VoidGameEvent? removeAdEvent;

    /// <summary>A rewarded-video channel the menu refers to but never raises (content).</summary>
    public VoidGameEvent? loadRewardedVideoEvent;

    /// <summary>Raised when the menu is created (content).</summary>
    public VoidGameEvent? showBannerAdEvent;

    /// <summary>The caption of the ads switch (content).</summary>
    public Text? adsText;

    /// <summary>Whether the local player is signed in.</summary>
    public static bool IsUserSignedIn() => PlayerServices.IsUserSignedIn();

    /// <summary>Unlocks an achievement for a signed-in player.</summary>
    public static void UnlockAchievement(string achievementId) => PlayerServices.UnlockAchievement(achievementId);

    /// <summary>Play: the banner goes, the game scene loads on a road of its own.</summary>
    public void PlayGame()
    {
        runRoad!.isDailyRoad = false;
        removeAdEvent!.Raise();
        Engine.Scenes.LoadScene("Game");
    }

    /// <summary>Daily: the banner goes, the game scene loads on today's road, the same for every player.</summary>
    public void PlayDailyRoad()
    {
        runRoad!.isDailyRoad = true;
        removeAdEvent!.Raise();
        Engine.Scenes.LoadScene("Game");
    }

    /// <summary>Stats: the banner goes, the stats scene loads.</summary>
    public void OpenStats()
    {
        removeAdEvent!.Raise();
        Engine.Scenes.LoadScene("Stats");
    }

    /// <summary>Cars: the banner goes, the car-selection scene loads.</summary>
    public void OpenCharacterSelectionScreen()
    {
        removeAdEvent!.Raise();
        Engine.Scenes.LoadScene("CharacterSelection");
    }

    /// <summary>Quit: the click, then the application ends.</summary>
    public void QuitApplication()
    {
        buttonClickEvent!.Raise();
        Engine.Quit();
    }

    /// <summary>
    /// The ads switch: clicks and flips the advertising client's choice, which it remembers. Turned
    /// on, the banner is asked for again, since the one this menu asked for at its start never showed.
    /// A client without a choice leaves ads as they are.
    /// </summary>
    public void ToggleAds()
    {
        buttonClickEvent!.Raise();
        if (Advertising.Client is not IAdsSwitch ads)
        {
            return;
        }
        ads.AdsEnabled = !ads.AdsEnabled;
        if (ads.AdsEnabled)
        {
            showBannerAdEvent!.Raise();
        }
        ToggleAdsText();
    }

    /// <summary>Shows the ads choice on its switch.</summary>
    public void ToggleAdsText() => adsText!.Value = Advertising.Client is IAdsSwitch { AdsEnabled: true } ? "ADS ON" : "ADS OFF";

    /// <summary>The sign-in button.</summary>
    public void OnGooglePlaySignInClick() => DoGooglePlayLogin();

    /// <summary>Signs the player in unless signed in already; the loader goes at every end but a sign-in that worked, whose cloud read hides it.</summary>
    public void DoGooglePlayLogin()
    {
        if (IsUserSignedIn())
        {
            loader!.SetActive(false);
            return;
        }
        try
        {
            GameServices.Client.Authenticate(OnConnectionResponse);
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
            loader!.SetActive(false);
        }
    }

    /// <summary>The sign-in's answer: a sign-in that worked earns its achievement and reads the cloud.</summary>
    public void OnConnectionResponse(bool success)
    {
        if (success)
        {
            UnlockAchievement(QMGPS.achievement_first_login);
            ReadFromCloud();
        }
        else
        {
            loader!.SetActive(false);
        }
    }

    /// <summary>Opens the platform's leaderboards, or, signed out, only asks the player to sign in.</summary>
    public void ShowLeaderBoard()
    {
        if (IsUserSignedIn())
        {
            GameServices.Client.ShowLeaderboardUI();
        }
        else
        {
            GameServices.Client.Authenticate(IgnoreAnswer);
        }
    }

    /// <summary>Opens the platform's achievements, or, signed out, only asks the player to sign in.</summary>
    public void ShowAchievement()
    {
        if (IsUserSignedIn())
        {
            GameServices.Client.ShowAchievementsUI();
        }
        else
        {
            GameServices.Client.Authenticate(IgnoreAnswer);
        }
    }

    /// <summary>Reads the cloud saved game into the game data; the loader goes at every end.</summary>
    public void ReadFromCloud()
    {
        try
        {
            CloudSavedGame.Open((status, game) =>
            {
                if (status != SavedGameRequestStatus.Success || game is null)
                {
                    loader!.SetActive(false);
                    return;
                }
                CloudSavedGame.Read(game, ReadFromCloudCallback);
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
            loader!.SetActive(false);
        }
    }

    /// <summary>
    /// The read's answer: saved data replaces the seven progress fields and the purse label, and the
    /// music state is applied either way. A payload that is not ours is logged and changes nothing.
    /// </summary>
    public void ReadFromCloudCallback(SavedGameRequestStatus status, byte[]? data)
    {
        loader!.SetActive(false);
        if (status != SavedGameRequestStatus.Success)
        {
            return;
        }
        try
        {
            if (data is { Length: > 0 })
            {
                ByteArrayToObject(data).ApplyTo(gameData!);
                totalCoin!.Value = NumberTextCache.Decimal.Get(gameData!.totalCoin);
            }
            ToggleMusicImage();
        }
        catch (Exception exception)
        {
            Log.Error(exception.StackTrace ?? string.Empty);
            Log.Error(exception.Message);
        }
    }

    /// <summary>The record a cloud payload holds; anything else throws.</summary>
    public static SerializedGameData ByteArrayToObject(byte[] arrBytes) => SerializedGameDataStream.Read(arrBytes);

    /// <summary>The sound toggle: clicks, flips the switch and shows it; nothing is written.</summary>
    public void ToggleSound()
    {
        buttonClickEvent!.Raise();
        switches.FlipSound(gameData!);
    }

    /// <summary>The music toggle: flips the switch and applies it; nothing is written.</summary>
    public void ToggleMusic()
    {
        switches.FlipMusic(gameData!);
        ToggleMusicImage();
    }

    /// <summary>Shows the sound switch on its icon.</summary>
    public void ToggleSoundImage() => switches.ShowSound(gameData!);

    /// <summary>Applies the music switch: announces it, mutes or unmutes the music player, shows it on its icon.</summary>
    public void ToggleMusicImage()
    {
        toggleMusicEvent!.Raise();
        ApplyMusicSwitch();
    }

    /// <inheritdoc />
    protected override void Awake() => showBannerAdEvent!.Raise();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After every Update, so an overlay that closed on this press has already taken it.
        if (Input.BackPressed)
        {
            QuitApplication();
        }
    }

    // Mutes or unmutes the music player and shows the switch, without the announcement: that would
    // restart the tune, and the menu's start only needs the player to follow the switch.
    private void ApplyMusicSwitch()
    {
        if (gameData!.isMusicOn)
        {
            BackgroundMusic.UnMuteIfPresent();
        }
        else
        {
            BackgroundMusic.MuteIfPresent();
        }
        switches.ShowMusic(gameData);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // The switches are applied here and not only after a cloud read, so a signed-out player back
        // from a run (whose HUD muted the music) hears it again, and each icon shows its switch.
        ToggleSoundImage();
        ApplyMusicSwitch();
        ToggleAdsText();
        PlayerServices.ActivateClient();
        if (IsUserSignedIn())
        {
            ReadFromCloud();
        }
        else
        {
            DoGooglePlayLogin();
        }
    }
}
