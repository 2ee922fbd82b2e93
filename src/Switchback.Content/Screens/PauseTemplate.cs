using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;
using Switchback.Content.Templates;
using static Switchback.Content.Screens.UiBuilder;

namespace Switchback.Content.Screens;

/// <summary>The pause screen: a dimmed view with Resume, Main menu and Quit.</summary>
internal static class PauseTemplate
{
    public static Template<PauseMenu> Create(GameData gameData, LevelDetails levels, GameChannels run, ScreenChannels screens) => new("PauseMenu", root =>
    {
        root.AddComponent<Canvas>();
        var pause = root.AddComponent<PauseMenu>();
        pause.gameData = gameData;
        pause.buttonClickEvent = screens.ButtonClick;
        pause.OnGameRun = run.RunGame;
        // Resuming raises the resume channel, which is what lets the HUD count the score again.
        pause.resumeGameEvent = run.ResumeGame;
        pause.levelDetails = levels;

        Picture(Stretched(root, "Dim"), ScreenColors.Dim, takesPointer: true);
        Label(Element(root, "Title", Centre, new Vector2(0, 430), new Vector2(900, 180)), "PAUSED", 130, ScreenColors.Text);
        Button(root, "Resume", new Vector2(0, 130), MenuButtonSize, ScreenColors.Go, "RESUME", 68, pause.ClosePauseMenu);
        Button(root, "MainMenu", new Vector2(0, -70), MenuButtonSize, ScreenColors.Calm, "MAIN MENU", 68, pause.RestartScreen);
        Button(root, "Quit", new Vector2(0, -270), MenuButtonSize, ScreenColors.Stop, "QUIT", 68, pause.OnQuitPressed);
    });
}
