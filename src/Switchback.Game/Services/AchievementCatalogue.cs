using Switchback.Engine;

namespace Switchback.Game.Services;

/// <summary>
/// The game's achievements as the content lists them: the screens look up which one a score or a
/// play count earns, and the game-services platform shows their titles.
/// </summary>
public sealed class AchievementCatalogue : DataAsset
{
    /// <summary>Every achievement, in the order the platform lists them.</summary>
    public Achievement[] achievements = [];

    /// <summary>The achievement a run's score earns when it equals its threshold, or null.</summary>
    public string? ScoreAchievementAt(int score) => Find(AchievementTrigger.Score, score);

    /// <summary>The achievement a number of runs played earns when it equals its threshold, or null.</summary>
    public string? PlayCountAchievementAt(int playCount) => Find(AchievementTrigger.PlayCount, playCount);

    /// <summary>The achievement of an identifier, or null.</summary>
    public Achievement? WithId(string id)
    {
        foreach (var achievement in achievements)
        {
            if (achievement.Id == id)
            {
                return achievement;
            }
        }
        return null;
    }

    // Called on every frame of a run: a walk over a dozen entries, no allocation.
    private string? Find(AchievementTrigger trigger, int value)
    {
        foreach (var achievement in achievements)
        {
            if (achievement.Trigger == trigger && achievement.Threshold == value)
            {
                return achievement.Id;
            }
        }
        return null;
    }
}
