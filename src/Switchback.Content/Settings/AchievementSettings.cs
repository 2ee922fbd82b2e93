using System.Reflection;
using Switchback.Content.Loading;
using Switchback.Game.Services;

namespace Switchback.Content.Settings;

/// <summary>
/// The achievements as achievements.json lists them: each names its identifier by the constant of
/// <see cref="QMGPS"/>, with the title the platform shows and what earns it. Every achievement
/// constant is listed exactly once, so no identifier is left without a title or a threshold.
/// </summary>
public static class AchievementSettings
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "achievements.json";

    private const string AchievementPrefix = "achievement_";

    /// <summary>Reads the catalogue.</summary>
    public static AchievementCatalogue Read(DataNode root)
    {
        var identifiers = AchievementIdentifiers();
        var seen = new HashSet<string>();
        var entries = root.Array("achievements", minimumCount: 1);
        var achievements = new Achievement[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var constant = entry.String("id");
            if (!identifiers.TryGetValue(constant, out var id))
            {
                throw entry["id"].Invalid($"must name an achievement of {nameof(QMGPS)}");
            }
            if (!seen.Add(constant))
            {
                throw entry["id"].Invalid("names an achievement listed before");
            }
            achievements[i] = new Achievement(id, entry.String("title"), ReadTrigger(entry["trigger"]), entry.Int("threshold", minimum: 1));
        }
        foreach (var constant in identifiers.Keys)
        {
            if (!seen.Contains(constant))
            {
                throw root["achievements"].Invalid($"lists no entry for {nameof(QMGPS)}.{constant}");
            }
        }
        return new AchievementCatalogue { name = "Achievements", achievements = achievements };
    }

    private static AchievementTrigger ReadTrigger(DataNode node) =>
        Enum.TryParse<AchievementTrigger>(node.AsString(), ignoreCase: false, out var trigger) && Enum.IsDefined(trigger)
            ? trigger
            : throw node.Invalid($"must be one of {string.Join(", ", Enum.GetNames<AchievementTrigger>())}");

    private static Dictionary<string, string> AchievementIdentifiers()
    {
        var identifiers = new Dictionary<string, string>();
        foreach (var field in typeof(QMGPS).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.Name.StartsWith(AchievementPrefix, StringComparison.Ordinal))
            {
                identifiers[field.Name] = (string)field.GetRawConstantValue()!;
            }
        }
        return identifiers;
    }
}
