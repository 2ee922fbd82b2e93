/*
 * Builds the achievement catalogue that tests use in place of loaded content. Each entry pairs a
 * service id with a title, the kind of event that triggers it and the threshold for that event. A
 * new catalogue is built on every call, so a test that changes one does not affect another.
 */
using Switchback.Game.Services;

namespace Switchback.Game.Tests.UI;

/// <summary>The game's achievements with their thresholds, as the shipped content lists them.</summary>
internal static class ShippedAchievements
{
    /// <summary>
    /// Thresholds must be read from the last argument, not from the id's name:
    /// achievement_score_40_points has 25 and achievement_score_80_point has 50. Within the Score
    /// and PlayCount groups, the entries are in ascending order of threshold.
    /// </summary>
    public static AchievementCatalogue Create() => new()
    {
        name = "Achievements",
        achievements =
        [
            new(QMGPS.achievement_first_login, "Signed In", AchievementTrigger.SignIn, 1),
            new(QMGPS.achievement_score_40_points, "25", AchievementTrigger.Score, 25),
            new(QMGPS.achievement_score_80_point, "50", AchievementTrigger.Score, 50),
            new(QMGPS.achievement_score_150_points, "150", AchievementTrigger.Score, 150),
            new(QMGPS.achievement_score_200_points, "200", AchievementTrigger.Score, 200),
            new(QMGPS.achievement_score_500_points, "500", AchievementTrigger.Score, 500),
            new(QMGPS.achievement_score_1000_points, "1000", AchievementTrigger.Score, 1000),
            new(QMGPS.achievement_score_1500_points, "1500", AchievementTrigger.Score, 1500),
            new(QMGPS.achievement_score_2000_points, "2000", AchievementTrigger.Score, 2000),
            new(QMGPS.achievement_score_3000_points, "3000", AchievementTrigger.Score, 3000),
            new(QMGPS.achievement_score_4000_points, "4000", AchievementTrigger.Score, 4000),
            new(QMGPS.achievement_score_5000_points, "5000", AchievementTrigger.Score, 5000),
            new(QMGPS.achievement_play_10_times, "10 runs", AchievementTrigger.PlayCount, 10),
            new(QMGPS.achievement_play_15_times, "15 runs", AchievementTrigger.PlayCount, 15),
        ],
    };
}
