namespace Switchback.Game.Services;

/// <summary>The game-services identifiers of the game's achievements and its leaderboard.</summary>
public static class QMGPS
{
    /// <summary>Played 15 times.</summary>
    public const string achievement_play_15_times = "achievement_play_15_times";

    /// <summary>Unlocked at a score of 25.</summary>
    public const string achievement_score_40_points = "achievement_score_40_points";

    /// <summary>Score 4000.</summary>
    public const string achievement_score_4000_points = "achievement_score_4000_points";

    /// <summary>Score 1500.</summary>
    public const string achievement_score_1500_points = "achievement_score_1500_points";

    /// <summary>Score 1000.</summary>
    public const string achievement_score_1000_points = "achievement_score_1000_points";

    /// <summary>Score 2000.</summary>
    public const string achievement_score_2000_points = "achievement_score_2000_points";

    /// <summary>Score 3000.</summary>
    public const string achievement_score_3000_points = "achievement_score_3000_points";

    /// <summary>Score 200.</summary>
    public const string achievement_score_200_points = "achievement_score_200_points";

    /// <summary>Score 5000.</summary>
    public const string achievement_score_5000_points = "achievement_score_5000_points";

    /// <summary>Score 500.</summary>
    public const string achievement_score_500_points = "achievement_score_500_points";

    /// <summary>Score 150.</summary>
    public const string achievement_score_150_points = "achievement_score_150_points";

    /// <summary>Played 10 times.</summary>
    public const string achievement_play_10_times = "achievement_play_10_times";

    /// <summary>The high-score leaderboard.</summary>
    public const string leaderboard_high_score = "leaderboard_high_score";

    /// <summary>The leaderboard of one UTC day's daily road: every player drives the same road that day.</summary>
    public static string DailyLeaderboard(DateOnly day) => "leaderboard_daily_road_" + day.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Unlocked at a score of 50.</summary>
    public const string achievement_score_80_point = "achievement_score_80_point";

    /// <summary>A sign-in from the main menu worked.</summary>
    public const string achievement_first_login = "achievement_first_login";
}
