using System.Numerics;
using Switchback.Content.Scenes;
using Switchback.Engine;
using Switchback.Game.UI;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The "Stats" scene: the score plot of the last runs across the top, the totals and the bests per
/// car side by side below it, the daily road's last two weeks, and Back. The music player and the
/// ads component come with it, as on every screen between runs.
/// </summary>
public static class StatsScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Stats";

    private static readonly Vector2 PlotSize = new(960, 480);
    private static readonly Vector2 DailySize = new(960, 280);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameEngine engine, GameContent content)
    {
        var channels = content.Screens.Channels;
        var root = engine.CreateObject("Stats");
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<StatsMenu>();
        menu.playerList = content.PlayerList;
        menu.barColor = ScreenColors.Calm;
        menu.bestColor = ScreenColors.Gold;
        menu.buttonClickEvent = channels.ButtonClick;

        Picture(Stretched(root, "Background"), new Color(0.16f, 0.20f, 0.32f));
        // Laid from the top down, each element placed by its top edge; Back stays above the banner strip.
        Label(Element(root, "Title", TopCentre, new Vector2(0, -70), new Vector2(1000, 140)), "<b>STATS</b>", 96, ScreenColors.Text);

        Picture(Element(root, "PlotPanel", TopCentre, new Vector2(0, -220), PlotSize + new Vector2(60, 120)), ScreenColors.Chip);
        menu.plotCaption = Label(Element(root, "PlotCaption", TopCentre, new Vector2(0, -232), new Vector2(1000, 56)), string.Empty, 38, ScreenColors.Caption);
        menu.plotArea = Element(root, "Plot", TopCentre, new Vector2(0, -310), PlotSize);

        menu.totalsText = Label(Element(root, "Totals", TopCentre, new Vector2(-250, -870), new Vector2(480, 250)), string.Empty, 40, ScreenColors.Text, TextAlignment.UpperLeft);
        menu.carsText = Label(Element(root, "Cars", TopCentre, new Vector2(250, -870), new Vector2(480, 250)), string.Empty, 40, ScreenColors.Text, TextAlignment.UpperLeft);

        Label(Element(root, "DailyCaption", TopCentre, new Vector2(0, -1140), new Vector2(1000, 56)), "DAILY ROAD, LAST TWO WEEKS", 38, ScreenColors.Caption);
        menu.dailyArea = Element(root, "Daily", TopCentre, new Vector2(0, -1200), DailySize);

        Button(root, "Back", BottomCentre, new Vector2(0, 200), MenuButtonSize, ScreenColors.Quiet, "BACK", 64, menu.Back);

        MusicObject.Add(engine, content);
        AdsObject.Add(engine, content);
        MenuSounds.Add(engine, content);
    }
}
