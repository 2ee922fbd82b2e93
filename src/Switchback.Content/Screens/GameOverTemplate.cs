using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Services;
using Switchback.Game.UI;
using Switchback.Content.Templates;
using static Switchback.Content.Screens.UiBuilder;

namespace Switchback.Content.Screens;

/// <summary>
/// The game-over screen: a light veil over the HUD (which stays visible and keeps hearing the
/// revive) and a panel with the title, Continue, Restart, Main menu and the busy indicator.
/// </summary>
internal static class GameOverTemplate
{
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

        // The veil takes the pointer so that nothing of the HUD or the road hears a tap meant for this screen.
        Picture(Stretched(root, "Veil"), ScreenColors.Veil, takesPointer: true);
        var panel = Element(root, "Panel", Centre, new Vector2(0, -110), new Vector2(900, 1080));
        Picture(panel, ScreenColors.Panel, takesPointer: true);
        var p = panel.SceneObject;
        Label(Element(p, "Title", Centre, new Vector2(0, 400), new Vector2(860, 170)), "GAME OVER", 120, ScreenColors.Text);

        var continueButton = Button(p, "Continue", new Vector2(0, 170), new Vector2(640, 190), ScreenColors.Go, "CONTINUE", 72, gameOver.OnContinueButtonClick);
        var caption = continueButton.Transform.Find("Caption")!.SceneObject.GetComponent<RectTransform>()!;
        caption.AnchoredPosition = new Vector2(0, 22);
        Label(Element(continueButton.SceneObject, "Video", Centre, new Vector2(0, -52), new Vector2(600, 60)), "WATCH A VIDEO", 38, ScreenColors.Faint);
        continueButton.SceneObject.SetActive(false);
        gameOver.continueButton = continueButton.SceneObject;

        Button(p, "Restart", new Vector2(0, -60), MenuButtonSize, ScreenColors.Calm, "RESTART", 68, gameOver.RestartScreen);
        Button(p, "MainMenu", new Vector2(0, -250), MenuButtonSize, ScreenColors.Quiet, "MAIN MENU", 68, gameOver.GoToMainMenu);

        var loader = Element(p, "Loader", Centre, new Vector2(0, -430), new Vector2(110, 110));
        Picture(loader, ScreenColors.Text, icons.Spinner);
        loader.SceneObject.AddComponent<Loader>();
        loader.SceneObject.SetActive(false);
        gameOver.loader = loader.SceneObject;

        SceneWiring.Listen(root, screens.TotalCoin, gameOver.GetTotalGameCoin);
        SceneWiring.Listen(root, screens.Reward, gameOver.DoubleCoin);
    });
}
