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
/// achievements and leaderboard views, switch music, sound and ads, and quit. Escape asks first
/// (unless an overlay above the menu took that press): one press too many must not end the game.
/// </summary>
public sealed class MainMenuUI : Component
{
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

    /// <summary>The "Quit?" question, hidden until Escape asks it (content).</summary>
    public SceneObject? quitPrompt;

    /// <summary>The question's quit button, ringed when it opens so that Enter or A quits (content).</summary>
    public SceneObject? quitConfirmButton;

    /// <summary>Whether the "Quit?" question is up.</summary>
    public bool IsAskingToQuit => quitPrompt!.ActiveSelf;

    /// <summary>The sign-in button's picture: the player's own once signed in (content).</summary>
    public Image? signInPicture;

    /// <summary>The sign-in button's caption: SIGN IN, or the player's name once signed in (content).</summary>
    public Text? signInCaption;

    /// <summary>The line under the player's name that offers to sign out (content).</summary>
    public Text? signOutLine;

    /// <summary>The picture the sign-in button shows while nobody is signed in (content).</summary>
    public Sprite? SignedOutIcon;

    /// <summary>The most of a player's name the sign-in button shows before it cuts it short.</summary>
    public int longestShownName = 11;

    /// <summary>The world behind the menu, which stands still while another screen covers the menu (content).</summary>
    public Component? backdrop;

    /// <summary>A control of the menu's own: while something else takes the pointer at it, a screen covers the menu (content).</summary>
    public RectTransform? coverProbe;

    private readonly List<UiHit> _probeHits = [];
    private bool? _shownSignedIn;
    private Texture? _shownPicture;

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

    /// <summary>Escape: asks "Quit?", with its quit button ringed.</summary>
    public void AskToQuit()
    {
        buttonClickEvent!.Raise();
        quitPrompt!.SetActive(true);
        Engine.Ui.SetSelected(quitConfirmButton);
    }

    /// <summary>The question's stay button (Escape or B): the question goes and the menu stays.</summary>
    public void StayInGame()
    {
        buttonClickEvent!.Raise();
        quitPrompt!.SetActive(false);
        Engine.Ui.SetSelected(null);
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

    /// <summary>The sign-in button: signs in, or, for a player signed in already, signs out.</summary>
    public void OnGooglePlaySignInClick()
    {
        if (IsUserSignedIn())
        {
            buttonClickEvent!.Raise();
            GameServices.Client.SignOut();
            ShowPlayer();
            return;
        }
        DoGooglePlayLogin();
    }

    /// <summary>Signs the player in unless signed in already; the loader goes at every end but a sign-in that worked, whose cloud read hides it.</summary>
    public void DoGooglePlayLogin()
    {
        if (IsUserSignedIn())
        {
            loader!.SetActive(false);
            return;
        }
        // The sign-in may ask the player first; the interstitial waits for the answer.
        GoogleAdMob.Live?.HoldInterstitial();
        try
        {
            GameServices.Client.Authenticate(OnConnectionResponse);
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
            GoogleAdMob.Live?.ReleaseInterstitial();
            loader!.SetActive(false);
        }
    }

    /// <summary>The sign-in's answer: a sign-in that worked earns its achievement and reads the cloud.</summary>
    public void OnConnectionResponse(bool success)
    {
        GoogleAdMob.Live?.ReleaseInterstitial();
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

    /// <summary>
    /// Opens the platform's leaderboards, or, signed out, only asks the player to sign in; a sign-in
    /// that works reads the cloud as the menu's own sign-in does, so the next commit cannot write
    /// this device's older progress over the cloud's.
    /// </summary>
    public void ShowLeaderBoard()
    {
        if (IsUserSignedIn())
        {
            GameServices.Client.ShowLeaderboardUI();
        }
        else
        {
            GameServices.Client.Authenticate(OnConnectionResponse);
        }
    }

    /// <summary>Opens the platform's achievements, or, signed out, only asks the player to sign in (as <see cref="ShowLeaderBoard"/>).</summary>
    public void ShowAchievement()
    {
        if (IsUserSignedIn())
        {
            GameServices.Client.ShowAchievementsUI();
        }
        else
        {
            GameServices.Client.Authenticate(OnConnectionResponse);
        }
    }

    /// <summary>
    /// Syncs the progress with the cloud saved game (see <see cref="CloudProgress"/>): what the cloud
    /// brought replaces or merges with the progress here, and what it lacks is committed; the loader
    /// goes at every end.
    /// </summary>
    public void ReadFromCloud() => CloudProgress.Synchronise(Engine, gameData!, ReadFromCloudCallback);

    /// <summary>
    /// The sync's answer: the purse label shows progress the cloud brought, and the music state is
    /// applied whenever the cloud was read.
    /// </summary>
    public void ReadFromCloudCallback(CloudSyncResult result)
    {
        loader!.SetActive(false);
        if (!result.Read)
        {
            return;
        }
        if (result.ChangedHere)
        {
            totalCoin!.Value = NumberTextCache.Decimal.Get(gameData!.totalCoin);
        }
        ToggleMusicImage();
    }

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

    /// <summary>
    /// True while a screen over the menu (a question, a view of the game services, an ad) takes the
    /// pointer where the menu's own control is.
    /// </summary>
    public bool IsCovered
    {
        get
        {
            var drawn = Engine.Ui.GetScreenRect(coverProbe!);
            var point = new System.Numerics.Vector2(drawn.X + drawn.Width / 2f, Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f));
            _probeHits.Clear();
            return Engine.Ui.RaycastAll(point, _probeHits) > 0 && _probeHits[0].SceneObject != coverProbe!.SceneObject;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        ShowPlayer();
        // Under a screen that covers the menu the world stands still: nothing of it is to be watched
        // there, and a still picture is left on the window rather than drawn again.
        backdrop!.Enabled = !IsCovered;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After every Update, so an overlay that closed on this press has already taken it; with the
        // question up, its stay button has taken it.
        if (Input.BackPressed && !IsAskingToQuit)
        {
            Input.ConsumeBack();
            AskToQuit();
        }
    }

    // Who is signed in shows on the sign-in button; the picture comes a moment after the sign-in. Only
    // a change is drawn anew, so a still menu makes nothing each frame.
    private void ShowPlayer()
    {
        var signedIn = IsUserSignedIn();
        var picture = signedIn ? GameServices.Client.UserImage : null;
        if (signedIn == _shownSignedIn && picture == _shownPicture)
        {
            return;
        }
        _shownSignedIn = signedIn;
        _shownPicture = picture;
        signInCaption!.Value = signedIn ? ShownName(GameServices.Client.UserName) : "SIGN IN";
        signOutLine!.SceneObject.SetActive(signedIn);
        signInPicture!.Sprite = picture is null ? SignedOutIcon : Sprite.Whole(picture);
        signInPicture.PreserveAspect = true;
    }

    private string ShownName(string name) => name.Length <= longestShownName ? name : string.Concat(name.AsSpan(0, longestShownName - 1), "\u2026");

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
