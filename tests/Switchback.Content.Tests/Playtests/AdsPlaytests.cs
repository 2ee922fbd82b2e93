/*
 * Plays headless runs into the first corner and checks what Continue does afterwards with ads on,
 * with ads off and with a video that is slow to load. CrashedRun puts a LocalAdsClient into both
 * _ads and the static Advertising.Client before the scene loads, then drives until the game-over
 * panel takes taps, so a test reads _ads only after calling it. From there a test taps the point
 * that ContinueButton works out and moves time on with Step or RunFor, because nothing changes
 * between frames. The ads preference is given a temporary folder that Dispose deletes once the
 * test's run has been disposed.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Services.Local.Ads;

namespace Switchback.Content.Tests.Playtests;

public sealed class AdsPlaytests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-ads-").FullName;
    /// <summary>
    /// Null until CrashedRun's callback has run, which is why the tests read it with a
    /// null-forgiving mark.
    /// </summary>
    private LocalAdsClient? _ads;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Continue_plays_the_house_video_and_its_end_revives_the_car_and_doubles_the_run_s_coins()
    {
        using var run = CrashedRun(adsOn: true);
        var car = run.Car;
        // Read after the crash, so the later check measures only what the reward adds: a purse of
        // 50 with 7 coins in the run must become 57.
        var purse = run.Content.GameData.totalCoin;

        run.Host.Tap(ContinueButton(run));
        run.Host.Step();
        Assert.Equal(ShownAd.RewardedVideo, _ads!.ShownFullScreen);
        // The video must still be holding the game-over screen after 4.5 seconds and be over a
        // second later, so its length has to stay between those two points.
        run.Host.RunFor(4.5f);
        Assert.NotNull(GameOverMenu.Instance);

        run.Host.RunFor(1f);

        Assert.Equal(ShownAd.None, _ads.ShownFullScreen);
        Assert.Null(GameOverMenu.Instance);
        Assert.Equal(car.lastSafePosition, car.Transform.Position);
        Assert.Equal(purse + run.Coins.Count, run.Content.GameData.totalCoin);
        // The revived car stands for about a second before it drives, so 1.5 seconds is enough to
        // see it moving again.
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
        // Together with the 2 seconds already watched this outlasts the whole video, so a reward
        // that still came at its normal end would be caught here.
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

    /// <summary>
    /// A load of 0.2 seconds is over within the 1.5 seconds CrashedRun waits after the crash, while
    /// 60 seconds outlasts the whole drive. With ads off the load time makes no difference, and a
    /// null detail means the second line of the button must be hidden.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f, ContinueOffer.Video, "WATCH A VIDEO")]
    [InlineData(true, 60f, ContinueOffer.Loading, "LOADING VIDEO\u2026")]
    [InlineData(false, 60f, ContinueOffer.Free, null)]
    public void Continue_says_what_it_costs_a_video_a_wait_for_one_or_nothing_with_ads_off(bool adsOn, float videoLoadSeconds, ContinueOffer offer, string? detail)
    {
        using var run = CrashedRun(adsOn, videoLoadSeconds);
        var gameOver = GameOverMenu.Instance!;

        Assert.Equal(offer, gameOver.Offer);
        Assert.Equal("CONTINUE", gameOver.continueCaption!.Value);
        Assert.Equal(detail is not null, gameOver.continueDetail!.SceneObject.ActiveSelf);
        if (detail is not null)
        {
            Assert.Equal(detail, gameOver.continueDetail.Value);
        }
        // Alone on the button, the caption sits in its middle.
        Assert.Equal(detail is null, gameOver.continueCaption.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y == 0f);
    }

    [Fact]
    public void A_press_of_Continue_while_the_video_loads_plays_it_as_soon_as_it_has_loaded()
    {
        // The 6 seconds are tuned to the drive: the tap must come before the load is done, yet
        // with less than about 3 seconds of it left. A road or speed that moves the crash much
        // earlier or later breaks one of the checks below.
        using var run = CrashedRun(adsOn: true, videoLoadSeconds: 6f);

        run.Host.Tap(ContinueButton(run));
        run.Host.Step();
        Assert.Equal(ShownAd.None, _ads!.ShownFullScreen);
        Assert.Equal(ContinueOffer.Loading, GameOverMenu.Instance!.Offer);
        run.Host.RunFor(3f);

        Assert.Equal(ShownAd.RewardedVideo, _ads.ShownFullScreen);
        // Exactly one entry: the press logs that no video is loaded, and the later start of the
        // video must not log it again.
        Assert.Single(run.Host.LogCapture.Entries, entry => entry.Message == GoogleAdMob.NotLoadedMessage);
    }

    [Fact]
    public void The_reward_shows_the_doubled_coins_beside_the_run_s_coins_for_a_moment()
    {
        using var run = CrashedRun(adsOn: false);
        // With no coins there would be nothing to double, so the test fails here with a clear
        // reason instead of at the bonus text.
        Assert.True(run.Coins.Count > 0, "the run collected no coin to double");
        var bonus = GameMenu.Instance!.coinBonusText!;
        Assert.False(bonus.SceneObject.ActiveSelf);

        run.Host.Tap(ContinueButton(run));
        run.Host.Step(3);
        Assert.True(bonus.SceneObject.ActiveInHierarchy);
        // A run of 7 coins must read "+7 ×2": the text gives the run's count and the factor, not
        // the product.
        Assert.Equal("+" + run.Coins.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " \u00D72", bonus.Value);

        run.Host.RunFor(3.5f);
        Assert.False(bonus.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_revived_car_counts_3_2_1_over_itself_through_the_second_it_stands_and_drives_on_as_the_count_ends()
    {
        using var run = CrashedRun(adsOn: false);
        var countdown = GameMenu.Instance!.SceneObject.GetComponent<ReviveCountdown>()!;
        var car = run.Car;
        var steps = new List<string>();
        var standing = 0f;

        run.Host.Tap(ContinueButton(run));
        // Ends when the car drives or after 120 frames, whichever is first; the check after the
        // loop tells the two apart.
        for (var frame = 0; frame < 120 && !car.isGameRunning; frame++)
        {
            run.Host.Step();
            // Before the revival the car is still where it crashed, so those frames are left out
            // and only the wait at the safe position is summed.
            if (car.Transform.Position == car.lastSafePosition && !car.isGameRunning)
            {
                standing += run.Host.Engine.Time.DeltaTime;
            }
            if (countdown.ShownStep is { } step)
            {
                Assert.True(countdown.countdownText!.SceneObject.ActiveInHierarchy);
                // Keeps a step only when it differs from the last one, so frames showing 3, 3, 2,
                // 2, 1 give 3, 2, 1. A count that jumped back would add a fourth entry and fail.
                if (steps.Count == 0 || steps[^1] != step)
                {
                    steps.Add(step);
                }
                AssertOverTheCar(run, countdown.countdownText.SceneObject.GetComponent<RectTransform>()!);
            }
        }

        Assert.True(car.isGameRunning);
        Assert.Equal(["3", "2", "1"], steps);
        // The car's own wait is as it was: a second standing at the safe position.
        Assert.InRange(standing, 0.98f, 1.04f);
        run.Host.Step();
        Assert.False(countdown.countdownText!.SceneObject.ActiveSelf);
    }

    // The count stands just above the car on the screen, in line with it.
    private static void AssertOverTheCar(GameRun run, RectTransform label)
    {
        var (width, height) = run.Host.Engine.ScreenSize;
        var car = run.Host.Engine.Rendering.MainCamera!.WorldToScreenPoint(run.Car.Transform.Position, run.Host.Engine.ScreenSize)!.Value;
        var drawn = run.Host.Engine.Ui.GetScreenRect(label);
        // The drawn rectangle has y down and the camera's point has y up, so y is flipped: on a
        // view 1920 high, a label at 800 that is 100 high has its middle at 1920 - 850 = 1070.
        var middle = new Vector2(drawn.X + drawn.Width / 2f, height - (drawn.Y + drawn.Height / 2f));
        // On a 1080 x 1920 view this allows 32.4 pixels to either side and, on the next line, from
        // 0 to 288 pixels above the car.
        Assert.InRange(middle.X - car.X, -0.03f * width, 0.03f * width);
        Assert.InRange(middle.Y - car.Y, 0f, 0.15f * height);
    }

    // A run that crashes into the first corner, on the house ads, with the interstitial put off (the
    // main menu, left before it loads, would have destroyed it).
    private GameRun CrashedRun(bool adsOn, float videoLoadSeconds = 0.2f)
    {
        // The client has to be in place before the scene loads, so that the game's objects meet it
        // from their first frame.
        var run = new GameRun(beforeLoad: r =>
        {
            var preference = new AdsPreference(_folder, r.Host.Engine.Log) { IsOn = adsOn };
            var settings = new LocalAdsSettings(InterstitialLoadSeconds: float.PositiveInfinity, RewardedLoadSeconds: videoLoadSeconds);
            _ads = new LocalAdsClient(r.Host.Engine, preference, new HouseAds(r.Content.GameData, r.Content.PlayerList), settings);
            Advertising.Client = _ads;
        });
        run.Bot.TapToStart();
        // The bot is never asked to steer, so the car goes straight on into the corner. The limit
        // of 600 frames keeps a run that fails to crash from hanging; the check for the menu then
        // fails.
        for (var frame = 0; frame < 60 * 10 && !run.Crashed; frame++)
        {
            run.Host.Step();
        }
        // The panel fades in before it takes a tap.
        run.Host.RunFor(1.5f);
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
