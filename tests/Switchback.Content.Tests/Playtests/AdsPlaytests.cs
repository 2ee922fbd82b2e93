using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Platform;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;

namespace Switchback.Content.Tests.Playtests;

public sealed class AdsPlaytests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-ads-").FullName;
    private LocalAdsClient? _ads;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Continue_plays_the_house_video_and_its_end_revives_the_car_and_doubles_the_run_s_coins()
    {
        using var run = CrashedRun(adsOn: true);
        var car = run.Car;
        var purse = run.Content.GameData.totalCoin;

        run.Host.Tap(ContinueButton(run));
        run.Host.Step();
        Assert.Equal(ShownAd.RewardedVideo, _ads!.ShownFullScreen);
        run.Host.RunFor(4.5f);
        Assert.NotNull(GameOverMenu.Instance);

        run.Host.RunFor(1f);

        Assert.Equal(ShownAd.None, _ads.ShownFullScreen);
        Assert.Null(GameOverMenu.Instance);
        Assert.Equal(car.lastSafePosition, car.Transform.Position);
        Assert.Equal(purse + run.Coins.Count, run.Content.GameData.totalCoin);
        run.Host.RunFor(1.5f);
        Assert.True(car.isGameRunning);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_car_crashed_on_the_game_over_screen()
    {
        using var run = CrashedRun(adsOn: true);
        var purse = run.Content.GameData.totalCoin;

        run.Host.Tap(ContinueButton(run));
        run.Host.RunFor(2f);
        _ads!.CloseFullScreenAd();
        run.Host.RunFor(5f);

        Assert.NotNull(GameOverMenu.Instance);
        Assert.False(run.Car.isGameRunning);
        Assert.Equal(purse, run.Content.GameData.totalCoin);
    }

    [Fact]
    public void With_ads_off_there_is_no_banner_and_continue_revives_at_once()
    {
        using var run = CrashedRun(adsOn: false);

        Assert.Null(_ads!.ShownBanner);
        run.Host.Tap(ContinueButton(run));
        run.Host.Step(3);

        Assert.Equal(ShownAd.None, _ads.ShownFullScreen);
        Assert.Null(GameOverMenu.Instance);
        Assert.Equal(run.Car.lastSafePosition, run.Car.Transform.Position);
    }

    // A run that crashes into the first corner, on the house ads, with the interstitial put off (the
    // main menu, left before it loads, would have destroyed it).
    private GameRun CrashedRun(bool adsOn)
    {
        var run = new GameRun(beforeLoad: r =>
        {
            var preference = new AdsPreference(_folder, r.Host.Engine.Log) { IsOn = adsOn };
            var settings = new LocalAdsSettings(InterstitialLoadSeconds: float.PositiveInfinity);
            _ads = new LocalAdsClient(r.Host.Engine, preference, new HouseAds(r.Content.GameData, r.Content.PlayerList), settings);
            Advertising.Client = _ads;
        });
        run.Bot.TapToStart();
        for (var frame = 0; frame < 60 * 10 && !run.Crashed; frame++)
        {
            run.Host.Step();
        }
        // The panel fades in before it takes a tap.
        run.Host.RunFor(1f);
        Assert.NotNull(GameOverMenu.Instance);
        return run;
    }

    // The centre of the drawn Continue button, in view pixels with y up.
    private static Vector2 ContinueButton(GameRun run)
    {
        var button = GameOverMenu.Instance!.continueButton!.GetComponent<RectTransform>()!;
        var drawn = run.Host.Engine.Ui.GetScreenRect(button);
        return new Vector2(drawn.X + drawn.Width / 2f, run.Host.Engine.ScreenSize.Height - (drawn.Y + drawn.Height / 2f));
    }
}
