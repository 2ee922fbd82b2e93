/*
 * Checks the achievement list from two sides. The shipped catalogue is loaded from the default
 * data folder and queried by threshold, and short JSON texts go through AchievementSettings.Read
 * to pin the exact error message.
 */
using Switchback.Content.Loading;
using Switchback.Content.Settings;
using Switchback.Game.Services;

namespace Switchback.Content.Tests.Services;

public sealed class AchievementContentTests
{
    [Fact]
    public void The_shipped_achievements_give_each_score_its_achievement_25_and_50_for_the_two_named_otherwise_and_the_play_counts_10_and_15()
    {
        var catalogue = GameContent.Load(GameContent.DefaultDataFolder).Achievements;

        (int, string)[] scores =
        [
            (25, QMGPS.achievement_score_40_points), (50, QMGPS.achievement_score_80_point), (150, QMGPS.achievement_score_150_points),
            (200, QMGPS.achievement_score_200_points), (500, QMGPS.achievement_score_500_points), (1000, QMGPS.achievement_score_1000_points),
            (1500, QMGPS.achievement_score_1500_points), (2000, QMGPS.achievement_score_2000_points), (3000, QMGPS.achievement_score_3000_points),
            (4000, QMGPS.achievement_score_4000_points), (5000, QMGPS.achievement_score_5000_points),
        ];
        foreach (var (score, id) in scores)
        {
            Assert.Equal(id, catalogue.ScoreAchievementAt(score));
        }
        // The achievements whose ids speak of 40 and 80 points are given at 25 and 50, so a lookup
        // at the numbers in their names must find nothing.
        Assert.Null(catalogue.ScoreAchievementAt(40));
        Assert.Null(catalogue.ScoreAchievementAt(80));
        Assert.Equal(QMGPS.achievement_play_10_times, catalogue.PlayCountAchievementAt(10));
        Assert.Equal(QMGPS.achievement_play_15_times, catalogue.PlayCountAchievementAt(15));
        // Eleven score ids and two play-count ids make 13; achievement_first_login is the
        // fourteenth.
        Assert.Equal(14, catalogue.achievements.Select(a => a.Id).Distinct().Count());
        Assert.All(catalogue.achievements, a => Assert.False(string.IsNullOrWhiteSpace(a.Title)));
    }

    /// <summary>
    /// The first three rows each hold a bad entry. The entry in the last row is valid by itself,
    /// and the error is about the ids the list leaves out. Indexes in the messages start at zero,
    /// so the repeated second entry is achievements[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "achievement_fly", "title": "Fly", "trigger": "Score", "threshold": 9 }""", "\"achievements[0].id\" must name an achievement of QMGPS")]
    [InlineData("""{ "id": "achievement_first_login", "title": "In", "trigger": "Login", "threshold": 1 }""", "\"achievements[0].trigger\" must be one of Score, PlayCount, SignIn")]
    [InlineData("""{ "id": "achievement_first_login", "title": "In", "trigger": "SignIn", "threshold": 1 }, { "id": "achievement_first_login", "title": "In", "trigger": "SignIn", "threshold": 1 }""", "\"achievements[1].id\" names an achievement listed before")]
    [InlineData("""{ "id": "achievement_first_login", "title": "In", "trigger": "SignIn", "threshold": 1 }""", "\"achievements\" lists no entry for QMGPS.achievement_play_15_times")]
    public void A_wrong_entry_is_an_error_naming_the_file_and_the_field(string entries, string expected)
    {
        // With two dollar signs, single braces are plain JSON and {{entries}} is the inserted
        // part, so a row can supply one object or several separated by commas.
        var error = Assert.Throws<InvalidDataException>(() => ContentFile.Parse($$"""{ "achievements": [ {{entries}} ] }""", "achievements.json", AchievementSettings.Read));

        Assert.Equal($"achievements.json: {expected}.", error.Message);
    }
}
