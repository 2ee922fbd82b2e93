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
/// revive), a card of the run's story above the car (the title, the run's score, best marked when
/// beaten, and coins) and a card of buttons below it (Continue over Restart and Main menu), so the
/// crashed car stays in sight between the two; the busy indicator sits in the story card's corner. The
/// screen fades in a moment after the crash, so the crash is seen first.
/// </summary>
internal static class GameOverTemplate
{
    // Where the car stands on screen: the camera frames it a little below the centre at every
    // window shape, so the band between the cards stays clear.
    private const float StoryCentre = 225;
    private static readonly Vector2 StorySize = new(900, 440);
    private const float ButtonsBottom = -800;
    private const float ButtonsWidth = 900;
    private const float ButtonsPadding = 32;
    // Wide enough that Right from Restart goes to Main menu beside it, not up to Continue, whose
    // centre also lies to the right; it also sets going on apart from leaving.
    private const float ButtonsGap = 100;
    private static readonly Vector2 ContinueSize = new(640, 150);
    private static readonly Vector2 RowSize = new(640, 130);
    private static readonly Vector2 RowButtonSize = new(300, 130);
    private const float StatColumn = 280;

    /// <summary>Seconds of real time the crash is in view before the screen fades in.</summary>
    private const float CrashInView = 1f;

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
        fade.delay = CrashInView;

        // The veil takes the pointer so that nothing of the HUD or the road hears a tap meant for this screen.
        Picture(Stretched(root, "Veil"), ScreenColors.Veil, takesPointer: true);
        // Below the HUD's score and best, so the run's figures stay in view above it.
        var story = Element(root, "Story", Centre, new Vector2(0, StoryCentre), StorySize);
        Picture(story, ScreenColors.Panel, takesPointer: true);
        var p = story.SceneObject;
        Label(Element(p, "Title", Centre, new Vector2(0, 135), new Vector2(640, 130)), "GAME OVER", 104, ScreenColors.Text);

        var summary = root.AddComponent<RunSummary>();
        summary.gameData = gameData;
        summary.scoreText = Stat(p, "Score", -StatColumn, "SCORE");
        summary.bestText = Stat(p, "Best", 0, "BEST");
        summary.coinsText = Stat(p, "Coins", StatColumn, "COINS");
        var mark = Element(p, "NewBest", Centre, new Vector2(0, -168), new Vector2(300, 60));
        Picture(mark, ScreenColors.Gold);
        Label(Stretched(mark.SceneObject, "Caption"), "<b>NEW BEST</b>", 40, ScreenColors.Panel with { A = 1f });
        summary.newBestMark = mark.SceneObject;

        // Continue over a row of Restart and Main menu; the card stands on its bottom edge and takes
        // the height of what it shows, so once the revive is taken it shrinks to the row.
        var buttons = UiElements.Element(root, "Buttons", Centre, new Vector2(0.5f, 0), new Vector2(0, ButtonsBottom), new Vector2(ButtonsWidth, RowSize.Y));
        Picture(buttons, ScreenColors.Panel, takesPointer: true);
        var stack = buttons.SceneObject.AddComponent<VerticalStack>();
        stack.Spacing = ButtonsGap;
        stack.FitPadding = ButtonsPadding;
        var column = buttons.SceneObject;
        var continueButton = Button(column, "Continue", Vector2.Zero, ContinueSize, ScreenColors.Go, "CONTINUE", 64, gameOver.OnContinueButtonClick);
        gameOver.continueCaption = continueButton.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
        gameOver.continueDetail = Label(Element(continueButton.SceneObject, "Video", Centre, new Vector2(0, -44), new Vector2(600, 50)), "WATCH A VIDEO", 34, ScreenColors.Faint);
        continueButton.SceneObject.SetActive(false);
        gameOver.continueButton = continueButton.SceneObject;

        var row = Element(column, "Row", Centre, Vector2.Zero, RowSize).SceneObject;
        var rowX = (RowSize.X - RowButtonSize.X) / 2f;
        Button(row, "Restart", new Vector2(-rowX, 0), RowButtonSize, ScreenColors.Calm, "RESTART", 50, gameOver.RestartScreen);
        Button(row, "MainMenu", new Vector2(rowX, 0), RowButtonSize, ScreenColors.Quiet, "MAIN MENU", 46, gameOver.GoToMainMenu);

        // In the story card's corner, out of the buttons' stack, so it never takes a place in the column.
        var loader = Element(p, "Loader", Centre, new Vector2(385, 155), new Vector2(90, 90));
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
        Label(Element(panel, name + "Caption", Centre, new Vector2(x, 20), new Vector2(260, 50)), caption, 40, ScreenColors.Caption);
        return Label(Element(panel, name, Centre, new Vector2(x, -60), new Vector2(260, 100)), "0", 88, ScreenColors.Text);
    }
}
