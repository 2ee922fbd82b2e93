using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Playtests;

public sealed class ApplicationPlaytests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-application-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<bool, bool> Players => new()
    {
        { true, true },
        { false, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_player_launches_plays_revives_buys_and_drives_a_car_quits_and_finds_everything_again(bool adsOn, bool signsIn)
    {
        string progress;
        using (var app = new PlayedApplication(_folder, noAds: !adsOn, beforeMenu: content => content.GameData.totalCoin = 120))
        {
            Launch(app, signsIn, adsOn);
            PlayARunReviveAndGoBackToTheMenu(app, adsOn);
            BuyACarAndDriveIt(app);
            QuitFromTheMainMenu(app);
            Assert.Equal(0, app.Host.LogCapture.Count(LogLevel.Error));
            progress = Progress(app.Content.GameData);
        }

        using var again = new PlayedApplication(_folder);
        again.Settle();

        Assert.Equal("MainMenu", again.Scene);
        Assert.Null(again.Services.Overlay);
        Assert.Equal(signsIn, again.Services.IsAuthenticated);
        Assert.Equal(adsOn, again.Ads.AdsEnabled);
        Assert.Equal(progress, Progress(again.Content.GameData));
        var menu = again.Host.Engine.FindObjectOfType<MainMenuUI>()!;
        Assert.Equal(again.Content.GameData.totalCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.totalCoin!.Value);
        Assert.False(menu.loader!.ActiveSelf);
        Assert.False(again.MusicMuted);
        Assert.Equal(0, again.Host.LogCapture.Count(LogLevel.Error));
    }

    // First launch: the sign-in prompt over the main menu, answered by its button or declined with
    // Escape; with ads on, the interstitial that comes over the menu is closed with Escape. Neither
    // Escape may also quit the application.
    private static void Launch(PlayedApplication app, bool signsIn, bool adsOn)
    {
        // The prompt comes after the services' first answer, in real time; the game's clock barely
        // moves meanwhile, so the interstitial, timed by that clock, comes after the prompt.
        var frame = app.Host.Backend.FrameDelta;
        app.Host.Backend.FrameDelta = 1e-4f;
        app.SettleUntil(() => app.Services.Overlay is SignInPrompt);
        app.Host.Backend.FrameDelta = frame;
        var prompt = Assert.IsType<SignInPrompt>(app.Services.Overlay);
        if (signsIn)
        {
            app.TapButton("SignIn", within: prompt.SceneObject);
        }
        else
        {
            app.Host.PressKey(Key.Escape);
            app.Host.Step();
        }
        var loader = app.Host.Engine.FindObjectOfType<MainMenuUI>()!.loader!;
        app.SettleUntil(() => !loader.ActiveSelf);
        Assert.Equal(signsIn, app.Services.IsAuthenticated);
        Assert.False(app.MusicMuted);

        app.Host.RunFor(1f);
        if (adsOn)
        {
            Assert.NotNull(app.Ads.ShownBanner);
            Assert.Equal(ShownAd.Interstitial, app.Ads.ShownFullScreen);
            app.Host.PressKey(Key.Escape);
            app.Host.Step();
        }
        else
        {
            Assert.Null(app.Ads.ShownBanner);
        }
        Assert.Equal(ShownAd.None, app.Ads.ShownFullScreen);
        Assert.False(app.Host.Engine.QuitRequested);
        Assert.Equal("MainMenu", app.Scene);
    }

    // Play, crash, the rewarded video (or, ads off, none) revives the car and doubles the run's
    // coins, crash again with no second revive, and the main menu, where the music plays again.
    private static void PlayARunReviveAndGoBackToTheMenu(PlayedApplication app, bool adsOn)
    {
        app.TapButton("Play");
        app.Host.Step(2);
        Assert.Equal("Game", app.Scene);
        Assert.True(app.MusicMuted);
        app.DriveToACrash(tapToStart: true);
        app.Settle();
        var purse = app.Content.GameData.totalCoin;
        var runCoins = app.Coins.Count;

        app.TapButton("Continue");
        if (adsOn)
        {
            Assert.Equal(ShownAd.RewardedVideo, app.Ads.ShownFullScreen);
            app.Host.RunFor(2.5f);
        }
        app.Settle();
        Assert.Null(GameOverMenu.Instance);
        Assert.Equal(purse + runCoins, app.Content.GameData.totalCoin);
        app.Host.RunFor(1.5f);
        Assert.True(app.Host.Engine.FindObjectOfType<PlayerMovement>()!.isGameRunning);

        app.DriveToACrash(tapToStart: false);
        app.Settle();
        Assert.False(GameOverMenu.Instance!.continueButton!.ActiveSelf);
        BackToTheMainMenu(app);
        Assert.False(app.MusicMuted);
        app.Host.RunFor(0.5f);
        Assert.Equal(adsOn, app.Ads.ShownBanner is not null);
    }

    // Cars, drag to the taxi and buy it, see the pickup locked, select the taxi and drive it.
    private static void BuyACarAndDriveIt(PlayedApplication app)
    {
        app.TapButton("Cars");
        app.Host.Step(2);
        Assert.Equal("CharacterSelection", app.Scene);
        Assert.False(app.MusicMuted);
        var scroller = app.Host.Engine.FindObjectOfType<CharacterScroller>()!;
        var purse = app.Content.GameData.totalCoin;

        app.DragOneCar(toTheLeft: true);
        Assert.Equal("Taxi", Centred(scroller));
        app.TapButton("Buy");
        app.Host.Step();
        Assert.Equal(purse - 100, app.Content.GameData.totalCoin);
        Assert.True(app.Content.GameData.totalCoin < 250);
        var history = Switchback.Game.Persistence.SideFile.Read(app.Host.Engine, Switchback.Game.Records.RunHistory.FileName, Switchback.Game.Records.RunHistory.Parse)!;
        Assert.Equal(100, history.CoinsSpent);
        Assert.Equal(1, history.RunsPlayed);

        app.DragOneCar(toTheLeft: true);
        Assert.Equal("Pickup", Centred(scroller));
        Assert.True(scroller.lockButton!.SceneObject.ActiveSelf);

        app.DragOneCar(toTheLeft: false);
        app.TapButton("Select");
        app.Settle();
        app.Host.Step(2);
        Assert.Equal("Game", app.Scene);
        Assert.Equal(1, app.Content.GameData.selectedPlayerIndex);
        var car = app.Host.Engine.FindObjectOfType<PlayerMovement>()!;
        Assert.Same(app.Content.PlayerList.playerDatas[1], car.playerData);
        app.Host.Tap(app.Host.Backend.ViewCentre);
        app.Host.Step(30);
        Assert.True(car.isGameRunning);
    }

    // The final run ends in a crash, whose save points keep its coins, then the main menu's Quit.
    private static void QuitFromTheMainMenu(PlayedApplication app)
    {
        app.DriveToACrash(tapToStart: false);
        app.Settle();
        BackToTheMainMenu(app);
        app.TapButton("Quit");
        Assert.True(app.Host.Engine.QuitRequested);
    }

    // Game over's Main menu. A player who said no to signing in is asked again by the menu's start,
    // and says no again.
    private static void BackToTheMainMenu(PlayedApplication app)
    {
        app.TapButton("MainMenu");
        app.Host.Step(2);
        Assert.Equal("MainMenu", app.Scene);
        var loader = app.Host.Engine.FindObjectOfType<MainMenuUI>()!.loader!;
        app.SettleUntil(() => !loader.ActiveSelf || app.Services.Overlay is SignInPrompt);
        if (app.Services.Overlay is SignInPrompt prompt)
        {
            app.TapButton("NotNow", within: prompt.SceneObject);
            app.SettleUntil(() => !loader.ActiveSelf);
        }
        app.Settle();
    }

    private static string Centred(CharacterScroller scroller) => scroller.currentCharacter!.GetComponent<CarModel>()!.playerData!.playerName;

    // What a relaunch must bring back: everything but the run in progress.
    private static string Progress(GameData data) =>
        $"music {data.isMusicOn}, sound {data.isSoundOn}, best {data.highScore}, coins {data.totalCoin}, car {data.selectedPlayerIndex}, " +
        $"owned {string.Join(' ', data.unlockedCharactersIndex)}, plays {data.playCount}";
}
