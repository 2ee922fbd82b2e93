/*
 * Builds an overlay from one leaderboard page: a row for each entry in the page's own order, then
 * a line with the player's standing. Show does no sorting or ranking; it prints the ranks the
 * entries carry and uses them to pick the row to highlight. The texts are set once, so newer
 * scores need another Show.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Services.Local.GameServices.Views;

/// <summary>The platform's leaderboard view: the ten best scores with their dates, and the player's own rank.</summary>
public sealed class LeaderboardView : OverlayScreen
{
    /// <summary>How many scores the view lists.</summary>
    public const int TopCount = 10;

    private const float RowHeight = 110;

    /// <summary>Shows a leaderboard page under a title.</summary>
    public static LeaderboardView Show(GameEngine engine, string title, LeaderboardPage page)
    {
        // Sized for TopCount rows however few the page holds, so the lower lines stay put. The
        // height is 1660 and top 830: row one sits at y 630, row ten at -360, the rank line at
        // -615.
        var height = 560 + TopCount * RowHeight;
        var (root, panel) = OverlayLayout.Screen(engine, "LeaderboardView", new Vector2(980, height));
        var view = root.AddComponent<LeaderboardView>();
        var top = height / 2;
        OverlayLayout.Label(panel, "Title", new Vector2(0, top - 70), new Vector2(900, 90), title, 68, OverlayLayout.Ink);
        OverlayLayout.Label(panel, "Caption", new Vector2(0, top - 130), new Vector2(900, 50), "TOP TEN", 38, OverlayLayout.Faint);
        for (var i = 0; i < page.Top.Count; i++)
        {
            // The player's row is found by rank, not by name; a best rank outside the listed
            // entries highlights nothing.
            AddRow(panel, top - 200 - i * RowHeight, page.Top[i], isPlayers: page.PlayerBest is { } best && best.Rank == page.Top[i].Rank);
        }
        if (page.Top.Count == 0)
        {
            OverlayLayout.Label(panel, "Empty", new Vector2(0, top - 400), new Vector2(900, 60), "No scores yet", 44, OverlayLayout.Faint);
        }
        // Independent of the rows above: a player ranked 37th still sees #37 here.
        var standing = page.PlayerBest is { } own
            ? string.Create(CultureInfo.InvariantCulture, $"Your rank: #{own.Rank}   Best: {own.Score}")
            : "Your rank: none yet";
        OverlayLayout.Label(panel, "Rank", new Vector2(0, -top + 215), new Vector2(900, 70), standing, 48, OverlayLayout.Ink);
        OverlayLayout.Button(panel, "Close", new Vector2(0, -top + 95), new Vector2(420, 130), OverlayLayout.Decline, "CLOSE", view.Close);
        engine.DontDestroyOnLoad(root);
        return view;
    }

    private static void AddRow(SceneObject panel, float y, LeaderboardEntry entry, bool isPlayers)
    {
        var rect = OverlayLayout.Element(panel, "Rank" + entry.Rank.ToString(CultureInfo.InvariantCulture), new Vector2(0, y), new Vector2(920, RowHeight - 12));
        UiElements.Picture(rect, isPlayers ? OverlayLayout.Highlight : OverlayLayout.Row);
        var line = rect.SceneObject;
        // Columns in the 920-wide row: place spans -445 to -335, player and date -330 to 90, score
        // 160 to 440. Widening one means checking its neighbour.
        OverlayLayout.Label(line, "Place", new Vector2(-390, 0), new Vector2(110, 60), "#" + entry.Rank.ToString(CultureInfo.InvariantCulture), 44, OverlayLayout.Ink, TextAlignment.MiddleLeft);
        OverlayLayout.Label(line, "Player", new Vector2(-120, 16), new Vector2(420, 50), entry.Player, 40, OverlayLayout.Ink, TextAlignment.MiddleLeft);
        OverlayLayout.Label(line, "Date", new Vector2(-120, -26), new Vector2(420, 40),
            entry.SubmittedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), 30, OverlayLayout.Faint, TextAlignment.MiddleLeft);
        OverlayLayout.Label(line, "Score", new Vector2(300, 0), new Vector2(280, 70), entry.Score.ToString(CultureInfo.InvariantCulture), 56, OverlayLayout.Ink, TextAlignment.MiddleRight);
    }
}
