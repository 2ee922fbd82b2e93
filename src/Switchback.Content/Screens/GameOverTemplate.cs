using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Content.Templates;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The game-over screen: a light veil over the HUD (which stays visible and keeps hearing the
/// revive) and a panel that fades in with the title, the run's score, best (marked when beaten) and
/// coins, then Continue, Restart and Main menu evenly spaced, and the busy indicator.
/// </summary>
internal static class GameOverTemplate
{
    private static readonly Vector2 PanelSize = new(900, 1240);
    private const float ContinueHeight = 190;
    private const float ButtonsTop = 140;
    private const float StatColumn = 280;

    public static Template<GameOverMenu> Create(GameData gameData, LevelDetails levels, AchievementCatalogue achievements, ScreenChannels screens, IconTextures icons) => new("GameOverMenu", root =>
    {
        root.AddComponent<Canvas>();
        var gameOver = root.AddComponent<GameOverMenu>();
        gameOver.DisableMenusUnderneath = false;
        gameOver.gameData = gameData;
        gameOver.levelDetails = levels;
        gameOver.achievements = achievements;
        gameOver.buttonClickEvent = screens.ButtonClick;
        gameOver.showRewardVideo = screens.ShowRewardVideo;
        gameOver.revivePlayerEvent = screens.RevivePlayer;
        gameOver.restartGameEvent = screens.RestartGame;
        var fade = root.AddComponent<FadeIn>();
        fade.group = root.AddComponent<CanvasGroup>();

        // The veil takes the pointer so that nothing of the HUD or the road hears a tap meant for this screen.
        Picture(Stretched(root, "Veil"), ScreenColors.Veil, takesPointer: true);
        // Below the HUD's score and best, so the run's figures stay in view above it.
        var panel = Element(root, "Panel", Centre, new Vector2(0, -170), PanelSize);
        Picture(panel, ScreenColors.Panel, takesPointer: true);
        var p = panel.SceneObject;
        Label(Element(p, "Title", Centre, new Vector2(0, 520), new Vector2(860, 150)), "GAME OVER", 110, ScreenColors.Text);

        var summary = root.AddComponent<RunSummary>();
        summary.gameData = gameData;
        summary.scoreText = Stat(p, "Score", -StatColumn, "SCORE");
        summary.bestText = Stat(p, "Best", 0, "BEST");
        summary.coinsText = Stat(p, "Coins", StatColumn, "COINS");
        var mark = Element(p, "NewBest", Centre, new Vector2(0, 215), new Vector2(300, 66));
        Picture(mark, ScreenColors.Gold);
        Label(Stretched(mark.SceneObject, "Caption"), "<b>NEW BEST</b>", 40, ScreenColors.Panel with { A = 1f });
        summary.newBestMark = mark.SceneObject;

        // The buttons stack in one column; once the revive is taken, Continue's place closes up.
        var stackHeight = ContinueHeight + 2 * MenuButtonSize.Y + 2 * MenuButtonGap;
        var buttons = Element(p, "Buttons", Centre, new Vector2(0, ButtonsTop - stackHeight / 2f), new Vector2(MenuButtonSize.X, stackHeight));
        buttons.SceneObject.AddComponent<VerticalStack>().Spacing = MenuButtonGap;
        var column = buttons.SceneObject;
        var continueButton = Button(column, "Continue", Vector2.Zero, new Vector2(MenuButtonSize.X, ContinueHeight), ScreenColors.Go, "CONTINUE", 72, gameOver.OnContinueButtonClick);
        var caption = continueButton.Transform.Find("Caption")!.SceneObject.GetComponent<RectTransform>()!;
        caption.AnchoredPosition = new Vector2(0, 22);
        Label(Element(continueButton.SceneObject, "Video", Centre, new Vector2(0, -52), new Vector2(600, 60)), "WATCH A VIDEO", 38, ScreenColors.Faint);
        continueButton.SceneObject.SetActive(false);
        gameOver.continueButton = continueButton.SceneObject;

        Button(column, "Restart", Vector2.Zero, MenuButtonSize, ScreenColors.Calm, "RESTART", 68, gameOver.RestartScreen);
        Button(column, "MainMenu", Vector2.Zero, MenuButtonSize, ScreenColors.Quiet, "MAIN MENU", 68, gameOver.GoToMainMenu);

        var loader = Element(p, "Loader", Centre, new Vector2(0, -535), new Vector2(110, 110));
        Picture(loader, ScreenColors.Text, icons.Spinner);
        loader.SceneObject.AddComponent<Loader>();
        loader.SceneObject.SetActive(false);
        gameOver.loader = loader.SceneObject;

        SceneWiring.Listen(root, screens.TotalCoin, gameOver.GetTotalGameCoin);
        SceneWiring.Listen(root, screens.TotalCoin, summary.OnTotalCoin);
        SceneWiring.Listen(root, screens.Reward, gameOver.DoubleCoin);
    });

    // A figure of the run with its caption above it, in one of three columns.
    private static Text Stat(SceneObject panel, string name, float x, string caption)
    {
        Label(Element(panel, name + "Caption", Centre, new Vector2(x, 395), new Vector2(260, 50)), caption, 40, ScreenColors.Caption);
        return Label(Element(panel, name, Centre, new Vector2(x, 315), new Vector2(260, 100)), "0", 88, ScreenColors.Text);
    }
}
