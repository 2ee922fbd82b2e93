/*
 * Builds the badge as a separate object with its own canvas, and returns its component already
 * holding the shared road and game data, the caller's recorder and the label for the day's best.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Records;
using Switchback.Game.UI;
using static Switchback.Content.Screens.UiBuilder;

namespace Switchback.Content.Screens;

/// <summary>The daily road's badge: "DAILY ROAD" and the day's best, in the free room above the HUD's score.</summary>
internal static class DailyRoadBadgeTemplate
{
    public static DailyRoadBadge Add(GameEngine engine, GameContent content, RunRecorder recorder)
    {
        var root = engine.CreateObject("DailyRoadBadge");
        // One above the HUD canvas, whose order is 0.
        root.AddComponent<Canvas>().SortingOrder = 1;
        var badge = root.AddComponent<DailyRoadBadge>();
        badge.runRoad = content.RunRoad;
        badge.gameData = content.GameData;
        badge.recorder = recorder;
        // Offsets run down from the top edge: the title spans 44 to 100 and the best 104 to 154,
        // clear of the HUD's score at 190.
        var title = RimmedLabel(Element(root, "Title", TopCentre, new Vector2(0, -44), new Vector2(420, 56)), "<b>DAILY ROAD</b>", 46);
        title.Color = ScreenColors.Gold;
        // Starts empty, so no figure shows until one is written.
        badge.bestText = RimmedLabel(Element(root, "DayBest", TopCentre, new Vector2(0, -104), new Vector2(420, 50)), string.Empty, 38);
        return badge;
    }
}
