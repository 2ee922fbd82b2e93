/*
 * Checks the local client's achievement and score reports together with the two overlays that
 * display them. Each test opens a window on its own temporary folder, signs in where needed, sends
 * reports through Await, then shows a view and calls Settle before looking at the overlay. Views
 * are judged by the flat list of texts that OverlayTexts returns, so the expected order is part of
 * what is checked. Tests that depend on dates pass in a ManualClock, which starts on 2026-03-14 at
 * 09:30 UTC.
 */
using Switchback.Game.Services;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Services.Local.Tests;

public sealed class AchievementsAndLeaderboardTests
{
    [Fact]
    public void Reports_of_a_signed_out_player_or_of_unknown_achievements_and_leaderboards_are_refused()
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path);
        // Both ids are known ones, so the missing sign-in is what gets these two reports refused;
        // after SignIn the ids are the unknown part.
        Assert.False(window.Await<bool>(done => window.Client.ReportProgress(QMGPS.achievement_first_login, 100, done)));
        Assert.False(window.Await<bool>(done => window.Client.ReportScore(12, QMGPS.leaderboard_high_score, done)));

        window.SignIn();
        Assert.False(window.Await<bool>(done => window.Client.ReportProgress("achievement_fly", 100, done)));
        Assert.False(window.Await<bool>(done => window.Client.ReportScore(12, "leaderboard_laps", done)));
        // The same report that was refused before sign-in now succeeds, which shows that the
        // refusals came from the state and the ids.
        Assert.True(window.Await<bool>(done => window.Client.ReportScore(12, QMGPS.leaderboard_high_score, done)));
    }

    [Fact]
    public void The_achievements_view_lists_every_title_with_its_progress_and_the_date_it_was_first_unlocked()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock();
        using var window = new TestWindow(folder.Path, TestWindow.Quick(clock));
        window.SignIn();
        window.Await<bool>(done => window.Client.ReportProgress(QMGPS.achievement_score_40_points, 100, done));
        clock.Advance(TimeSpan.FromDays(3));
        // Reporting a finished achievement again three days later must not move its date: the view
        // still shows 2026-03-14, not 2026-03-17.
        window.Await<bool>(done => window.Client.ReportProgress(QMGPS.achievement_score_40_points, 100, done));
        // The value is a percentage, not a count of runs, so 40 appears as "40%" and the
        // achievement stays locked.
        window.Await<bool>(done => window.Client.ReportProgress(QMGPS.achievement_play_10_times, 40, done));

        window.Client.ShowAchievementsUI();
        window.Settle();

        Assert.IsType<AchievementsView>(window.Client.Overlay);
        Assert.Equal(
        [
            "Signed In", "Sign in from the main menu", "0%", "Locked",
            "First Corners", "Score 25 in a run", "100%", "2026-03-14",
            "Regular", "Play 10 runs", "40%", "Locked",
            "ACHIEVEMENTS", "1 of 3 unlocked", "CLOSE",
        ], window.OverlayTexts());
    }

    [Fact]
    public void The_leaderboard_view_shows_the_ten_best_scores_highest_first_with_dates_and_the_player_s_rank()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock();
        using var window = new TestWindow(folder.Path, TestWindow.Quick(clock));
        window.SignIn();
        // Twelve scores go in out of order, one per hour, with 40 twice to test a tie. Sorted,
        // they run 40, 40, 33, 27, 19, 12, 8, 7, 5, 3, so 2 and 1 fall outside the ten.
        foreach (var score in (int[])[5, 40, 12, 40, 3, 8, 19, 27, 1, 33, 2, 7])
        {
            window.Await<bool>(done => window.Client.ReportScore(score, QMGPS.leaderboard_high_score, done));
            clock.Advance(TimeSpan.FromHours(1));
        }

        window.Client.ShowLeaderboardUI();
        window.Settle();

        var texts = window.OverlayTexts();
        Assert.IsType<LeaderboardView>(window.Client.Overlay);
        Assert.Equal(["HIGH SCORE", "TOP TEN"], texts[..2]);
        // After the two heading texts each row takes four: rank, name, date, score. Row one is
        // texts 2 to 5, so the skipped indexes 4, 8 and 12 are dates.
        Assert.Equal(["#1", "Ada Lovelace", "40", "#2", "Ada Lovelace", "40", "#3", "Ada Lovelace", "33"],
            [texts[2], texts[3], texts[5], texts[6], texts[7], texts[9], texts[10], texts[11], texts[13]]);
        // The first 40 was submitted at 10:30 UTC, the second two hours later.
        Assert.Equal(new DateTimeOffset(2026, 3, 14, 10, 30, 0, TimeSpan.Zero).ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), texts[4]);
        // Two headings, ten rows of four texts and two closing texts make 44; an eleventh row
        // would make it 48.
        Assert.Equal(2 + 10 * 4 + 2, texts.Count);
        Assert.Equal("Your rank: #1   Best: 40", texts[^2]);
    }

    [Fact]
    public void A_view_closes_with_its_button_or_with_escape_and_a_signed_out_player_gets_none()
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path);
        window.Client.ShowLeaderboardUI();
        window.Settle();
        Assert.Null(window.Client.Overlay);

        window.SignIn();
        window.Client.ShowLeaderboardUI();
        window.Settle();
        Assert.Equal("Your rank: none yet", window.OverlayTexts()[^2]);
        window.Host.PressKey(Engine.Key.Escape);
        window.Settle();
        Assert.Null(window.Client.Overlay);

        window.Client.ShowAchievementsUI();
        window.Settle();
        var close = window.Client.Overlay!.SceneObject.GetComponentInChildren<Engine.Button>()!;
        close.OnClick.Invoke();
        window.Settle();
        Assert.Null(window.Client.Overlay);
        // A null Overlay alone would not show that the view left the scene, so the engine's roots
        // are searched too. The name pattern groups before the &&, so IsAlive applies to both
        // names.
        Assert.DoesNotContain(window.Host.Engine.Roots, root => root.Name is "AchievementsView" or "LeaderboardView" && root.IsAlive);
    }
}
