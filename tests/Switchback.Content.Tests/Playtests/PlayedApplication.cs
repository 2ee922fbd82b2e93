using System.Diagnostics;
using System.Numerics;
using Switchback.Content.Bots;
using Switchback.Content.Screens;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices;

namespace Switchback.Content.Tests.Playtests;

/// <summary>
/// The whole application as the program composes it, headless on a data folder: the progress read
/// at launch, the local game services and house ads installed before the first scene, and the
/// main menu opened. Disposing it is the window's close button: the save file is written, as the
/// program writes it when it ends, and everything is shut down.
/// </summary>
internal sealed class PlayedApplication : IDisposable
{
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(20);

    /// <param name="dataFolder">The data folder, kept between launches.</param>
    /// <param name="noAds">As the program's <c>--no-ads</c>: ads go off, and that is remembered.</param>
    /// <param name="beforeMenu">Changes to the progress after it was read, before the main menu opens.</param>
    /// <param name="adsSettings">How the house ads behave; short loads and a short video by default.</param>
    /// <param name="servicesFolder">The game services' folder; the data folder by default. Two data folders sharing one are two devices on one account.</param>
    /// <param name="faults">How the game services go wrong; not at all by default.</param>
    public PlayedApplication(string dataFolder, bool noAds = false, Action<GameContent>? beforeMenu = null, LocalAdsSettings? adsSettings = null,
        string? servicesFolder = null, ServiceFaults? faults = null)
    {
        Content = GameContent.Load(GameContent.DefaultDataFolder);
        Host.Engine.PersistentDataPath = dataFolder;
        GameDataFile.ReadAtLaunch(Host.Engine, Content.GameData);
        beforeMenu?.Invoke(Content);
        Services = new LocalGameServicesClient(Host.Engine, servicesFolder ?? dataFolder, Content.Achievements, new LocalGameServicesOptions
        {
            ResponseDelay = TimeSpan.FromMilliseconds(1),
            ProfilePictureDelay = TimeSpan.FromMilliseconds(1),
            Timeout = TimeSpan.FromMilliseconds(30),
            PlayerName = "Ada",
            Faults = faults ?? ServiceFaults.None,
        });
        GameServices.Client = Services;
        ContentBootstrap.RegisterScenes(Host.Engine, Content);
        var preference = new AdsPreference(dataFolder, Host.Engine.Log);
        if (noAds)
        {
            preference.IsOn = false;
        }
        Ads = new LocalAdsClient(Host.Engine, preference, new HouseAds(Content.GameData, Content.PlayerList),
            adsSettings ?? new LocalAdsSettings(BannerLoadSeconds: 0.1f, InterstitialLoadSeconds: 0.5f, RewardedLoadSeconds: 0.2f, RewardedVideoSeconds: 2f));
        Advertising.Client = Ads;
        GameOvers = new GameRun.ChannelCounter(Content.Channels.GameOver);
        Coins = new GameRun.ChannelCounter(Content.Channels.CollectCoin);
        Host.LoadScene(MainMenuScene.Name);
    }

    public GameContent Content { get; }

    /// <summary>
    /// The main menu of a player who answered the sign-in prompt at an earlier launch, once its
    /// start-up has ended; ads on, the interstitial (which would cover the menu) put off.
    /// </summary>
    public static PlayedApplication SettledMenu(string folder, bool signedIn)
    {
        if (!File.Exists(Path.Combine(folder, LocalGameServicesOptions.DatabaseFileName)))
        {
            Switchback.Content.Tests.Services.MainMenuStartUpTests.Prepare(folder, earlierAnswer: signedIn, saved: null);
        }
        var app = new PlayedApplication(folder, adsSettings: new LocalAdsSettings(BannerLoadSeconds: 0.1f, InterstitialLoadSeconds: float.PositiveInfinity));
        app.Settle();
        return app;
    }

    public HeadlessHost Host { get; } = new();

    public LocalGameServicesClient Services { get; }

    public LocalAdsClient Ads { get; }

    public GameRun.ChannelCounter GameOvers { get; }

    public GameRun.ChannelCounter Coins { get; }

    public string Scene => Host.Engine.Scenes.ActiveSceneName!;

    public bool MusicMuted => BackgroundMusic.Live!.audioSource!.Mute;

    /// <summary>Steps frames until every game-services request has answered, then one more; a sign-in prompt is answered when told how.</summary>
    public void Settle(bool? answerPrompt = null)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Assert.True(clock.Elapsed < SettleLimit, "The game services did not answer in time.");
            Host.Step();
            Thread.Sleep(1);
            if (answerPrompt is { } answer && Services.Overlay is Switchback.Services.Local.GameServices.Views.SignInPrompt prompt)
            {
                (answer ? (Action)prompt.OnSignInClick : prompt.OnNotNowClick)();
            }
        }
        while (Services.PendingRequests > 0 || Host.Engine.MainThread.PendingCount > 0);
        Host.Step();
    }

    /// <summary>Steps frames until the condition holds.</summary>
    public void SettleUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < SettleLimit, "The application did not get there in time.");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Taps the centre of the active button of that name (within an object, when names repeat), as a player's click.</summary>
    public void TapButton(string name, SceneObject? within = null)
    {
        var buttons = new List<Button>();
        Host.Engine.FindObjectsOfType(buttons);
        var button = Assert.Single(buttons, b => b.SceneObject.Name == name && (within is null || IsUnder(b.SceneObject, within)));
        var drawn = Host.Engine.Ui.GetScreenRect(button.SceneObject.GetComponent<RectTransform>()!);
        Host.Tap(new Vector2(drawn.X + drawn.Width / 2f, Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f)));
        Host.Step();
    }

    /// <summary>Taps to start the run and drives straight on, without turning, until the car crashes; then lets the panel fade in.</summary>
    public void DriveToACrash(bool tapToStart)
    {
        var crashes = GameOvers.Count;
        if (tapToStart)
        {
            new CornerBot(Host.Engine).TapToStart();
        }
        for (var frame = 0; frame < 60 * 20 && GameOvers.Count == crashes; frame++)
        {
            Host.Step();
        }
        Assert.Equal(crashes + 1, GameOvers.Count);
        Host.RunFor(1.5f);
    }

    /// <summary>Drags the carousel one car along, as a finger would.</summary>
    public void DragOneCar(bool toTheLeft)
    {
        var step = new Vector2(toTheLeft ? -10 : 10, 0);
        var at = new Vector2(540, 1100);
        Host.PressPointer(at);
        Host.Step();
        for (var i = 0; i < 12; i++)
        {
            at += step;
            Host.MovePointer(at);
            Host.Step();
        }
        Host.ReleasePointer(at);
        Host.Step(30);
    }

    public void Dispose()
    {
        GameDataFile.Write(Host.Engine, Content.GameData);
        Host.Dispose();
        Content.Unload();
        Services.Dispose();
    }

    private static bool IsUnder(SceneObject item, SceneObject root)
    {
        for (var at = item.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject == root)
            {
                return true;
            }
        }
        return false;
    }
}
