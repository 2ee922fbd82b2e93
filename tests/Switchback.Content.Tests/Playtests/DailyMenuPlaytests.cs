/*
 * Plays the whole headless application through its menus and checks that a run reaches the stats,
 * whether it ends in a crash on the daily road or is left from the pause screen. Both tests
 * decline the sign-in prompt first, then tap buttons by name and settle before reading the scene.
 * The application is disposed at the end of the test method, which writes its save file, and only
 * then is the folder disposed.
 */
using Switchback.Engine;
using Switchback.Game.Records;
using Switchback.Game.UI;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Content.Tests.Playtests;

public sealed class DailyMenuPlaytests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Daily_drives_todays_road_with_its_badge_and_the_stats_screen_shows_the_run_afterwards()
    {
        using var app = new PlayedApplication(_folder.Path, noAds: true);
        DeclineSignIn(app);

        app.TapButton("Daily");
        app.Settle();
        Assert.Equal("Game", app.Scene);
        Assert.True(app.Content.RunRoad.isDailyRoad);
        var badge = app.Host.Engine.FindObjectOfType<DailyRoadBadge>()!;
        Assert.Equal("FIRST DRIVE TODAY", badge.bestText!.Value);
        app.DriveToACrash(tapToStart: true);
        var score = app.Content.GameData.score;
        Assert.Equal("TODAY'S BEST " + score, badge.bestText.Value);

        app.TapButton("MainMenu");
        app.Settle();
        app.TapButton("Stats");
        app.Settle();
        Assert.Equal("Stats", app.Scene);
        var stats = app.Host.Engine.FindObjectOfType<StatsMenu>()!;
        Assert.Equal(1, stats.History.RunsPlayed);
        Assert.Equal(score, Assert.Single(stats.History.Runs).Score);
        Assert.Single(stats.Bars);
        Assert.True(stats.DailyBars[^1].SizeDelta.Y > 0f);
        // The last bar is today's and has height from the one run; the earlier DailyDays - 1 bars
        // must stay flat.
        Assert.All(stats.DailyBars.Take(StatsMenu.DailyDays - 1), bar => Assert.Equal(0f, bar.SizeDelta.Y));

        app.Host.PressKey(Key.Escape);
        app.Settle();
        Assert.Equal("MainMenu", app.Scene);
        app.TapButton("Play");
        app.Settle();
        // RunRoad belongs to the content, which outlives scene changes, so an ordinary run has to
        // clear the daily flag.
        Assert.False(app.Content.RunRoad.isDailyRoad);
        Assert.Null(app.Host.Engine.FindObjectOfType<DailyRoadBadge>());
    }

    [Fact]
    public void A_run_left_from_the_pause_screen_still_counts_in_the_stats()
    {
        using var app = new PlayedApplication(_folder.Path, noAds: true);
        DeclineSignIn(app);
        app.TapButton("Play");
        app.Settle();
        var bot = new Switchback.Content.Bots.CornerBot(app.Host.Engine);
        bot.TapToStart();
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            app.Host.Step();
            bot.AfterStep();
        }
        Assert.Equal(0, app.GameOvers.Count);
        app.Host.PressKey(Key.Escape);
        app.Host.Step(2);
        // TapButton fails unless exactly one button matches, so the search is confined to the
        // pause menu.
        app.TapButton("MainMenu", within: app.Host.Engine.FindObjectOfType<PauseMenu>()!.SceneObject);
        app.Settle();
        Assert.Equal("MainMenu", app.Scene);

        var history = Switchback.Game.Persistence.SideFile.Read(app.Host.Engine, RunHistory.FileName, RunHistory.Parse)!;
        var run = Assert.Single(history.Runs);
        Assert.InRange(run.Score, 2, 4);
        Assert.Equal(1, history.RunsPlayed);
    }

    private static void DeclineSignIn(PlayedApplication app)
    {
        var frame = app.Host.Backend.FrameDelta;
        // SettleUntil sleeps a real millisecond per frame, so the number of frames spent waiting
        // varies. At this length even 1,000 frames advance the game by only 0.1 seconds. The usual
        // length is restored before the key press.
        app.Host.Backend.FrameDelta = 1e-4f;
        app.SettleUntil(() => app.Services.Overlay is SignInPrompt);
        app.Host.Backend.FrameDelta = frame;
        app.Host.PressKey(Key.Escape);
        app.Host.Step();
        app.Settle();
    }
}
