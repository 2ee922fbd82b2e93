/*
 * Builds an overlay listing the catalogue's achievements in catalogue order, each paired by id
 * with the player's progress row if there is one. Show sizes the panel from the achievement count,
 * has AddRow draw each line while it tallies the unlocked ones, then adds the heading, the count
 * and the close button. The texts are set once from the progress passed in, so later progress
 * appears only after another Show.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Services;

namespace Switchback.Services.Local.GameServices.Views;

/// <summary>The platform's achievements view: every achievement of the game with its progress and, once unlocked, the date.</summary>
public sealed class AchievementsView : OverlayScreen
{
    private const float RowHeight = 104;

    /// <summary>Shows the achievements of a catalogue with the player's progress.</summary>
    public static AchievementsView Show(GameEngine engine, AchievementCatalogue catalogue, IReadOnlyList<AchievementProgress> progress)
    {
        var count = catalogue.achievements.Length;
        // Positions run from the panel's centre, with 380 left for heading and button. Five
        // achievements give a height of 900 and a top of 450: rows run from y 240 down to -176,
        // and the button sits at -355.
        var height = 380 + count * RowHeight;
        var (root, panel) = OverlayLayout.Screen(engine, "AchievementsView", new Vector2(980, height));
        var view = root.AddComponent<AchievementsView>();
        var top = height / 2;

        var unlocked = 0;
        for (var i = 0; i < count; i++)
        {
            var achievement = catalogue.achievements[i];
            var row = ProgressOf(progress, achievement.Id);
            // The unlock date decides, not the progress figure; a missing row counts as locked.
            if (row?.UnlockedAt is not null)
            {
                unlocked++;
            }
            AddRow(panel, i, top - 210 - i * RowHeight, achievement, row);
        }
        OverlayLayout.Label(panel, "Title", new Vector2(0, top - 70), new Vector2(900, 90), "ACHIEVEMENTS", 68, OverlayLayout.Ink);
        // Comes after the loop because it needs the finished tally.
        OverlayLayout.Label(panel, "Count", new Vector2(0, top - 130), new Vector2(900, 50),
            string.Create(CultureInfo.InvariantCulture, $"{unlocked} of {count} unlocked"), 38, OverlayLayout.Faint);
        OverlayLayout.Button(panel, "Close", new Vector2(0, -top + 95), new Vector2(420, 130), OverlayLayout.Decline, "CLOSE", view.Close);
        engine.DontDestroyOnLoad(root);
        return view;
    }

    /// <summary>How an achievement is earned, in a few words.</summary>
    public static string ConditionOf(Achievement achievement) => achievement.Trigger switch
    {
        AchievementTrigger.Score => string.Create(CultureInfo.InvariantCulture, $"Score {achievement.Threshold} in a run"),
        AchievementTrigger.PlayCount => string.Create(CultureInfo.InvariantCulture, $"Play {achievement.Threshold} runs"),
        _ => "Sign in from the main menu",
    };

    private static void AddRow(SceneObject panel, int index, float y, Achievement achievement, AchievementProgress? row)
    {
        var isUnlocked = row?.UnlockedAt is not null;
        var rect = OverlayLayout.Element(panel, "Row" + index.ToString(CultureInfo.InvariantCulture), new Vector2(0, y), new Vector2(920, RowHeight - 10));
        UiElements.Picture(rect, isUnlocked ? OverlayLayout.Highlight : OverlayLayout.Row);
        var line = rect.SceneObject;
        OverlayLayout.Label(line, "Title", new Vector2(-130, 18), new Vector2(620, 50), achievement.Title, 40, OverlayLayout.Ink, TextAlignment.MiddleLeft);
        // A trigger other than Score or PlayCount gets the sign-in wording, so a new trigger needs
        // its own case in ConditionOf.
        OverlayLayout.Label(line, "Condition", new Vector2(-130, -24), new Vector2(620, 40), ConditionOf(achievement), 30, OverlayLayout.Faint, TextAlignment.MiddleLeft);
        // Rounded down so that 99.6 reads 99% and 100% shows only once reached; no row reads 0%.
        var percent = string.Create(CultureInfo.InvariantCulture, $"{Math.Floor(row?.Progress ?? 0):0}%");
        OverlayLayout.Label(line, "Progress", new Vector2(300, 18), new Vector2(280, 50), percent, 40, isUnlocked ? OverlayLayout.Unlocked : OverlayLayout.Faint, TextAlignment.MiddleRight);
        var date = row?.UnlockedAt is { } at ? at.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "Locked";
        OverlayLayout.Label(line, "Date", new Vector2(300, -24), new Vector2(280, 40), date, 30, OverlayLayout.Faint, TextAlignment.MiddleRight);
    }

    /// <summary>
    /// Linear search by exact, case-sensitive id: the first match wins, and null means no progress
    /// is recorded.
    /// </summary>
    private static AchievementProgress? ProgressOf(IReadOnlyList<AchievementProgress> progress, string id)
    {
        foreach (var row in progress)
        {
            if (row.Id == id)
            {
                return row;
            }
        }
        return null;
    }
}
