using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.UI;
using Switchback.Content.Templates;
using static Switchback.Content.Screens.UiBuilder;
using static Switchback.Engine.UiElements;

namespace Switchback.Content.Screens;

/// <summary>
/// The pause screen: a veil over the HUD, which stays in view so the run's score and coins show
/// while it waits, and a panel like game over's with the title, Resume, Settings, Main menu and Quit.
/// </summary>
internal static class PauseTemplate
{
    private static readonly Vector2 PanelSize = new(900, 1000);

    public static Template<PauseMenu> Create(GameData gameData, LevelDetails levels, GameChannels run, ScreenChannels screens, Template<SettingsMenu> settings) => new("PauseMenu", root =>
    {
        root.AddComponent<Canvas>();
        var pause = root.AddComponent<PauseMenu>();
        pause.DisableMenusUnderneath = false;
        pause.gameData = gameData;
        pause.buttonClickEvent = screens.ButtonClick;
        pause.OnGameRun = run.RunGame;
        // Resuming raises the resume channel, which is what lets the HUD count the score again.
        pause.resumeGameEvent = run.ResumeGame;
        pause.levelDetails = levels;

        // The veil takes the pointer, so nothing of the HUD under it hears a tap meant for this screen.
        Picture(Stretched(root, "Dim"), ScreenColors.Veil, takesPointer: true);
        var panel = Element(root, "Panel", Centre, new Vector2(0, -60), PanelSize);
        Picture(panel, ScreenColors.Panel, takesPointer: true);
        var p = panel.SceneObject;
        Label(Element(p, "Title", Centre, new Vector2(0, 370), new Vector2(860, 170)), "PAUSED", 120, ScreenColors.Text);
        var rows = StackDown(250, MenuButtonGap - 14, MenuButtonSize.Y, MenuButtonSize.Y, MenuButtonSize.Y, MenuButtonSize.Y);
        Button(p, "Resume", new Vector2(0, rows[0]), MenuButtonSize, ScreenColors.Go, "RESUME", 68, pause.ClosePauseMenu);
        Button(p, "Settings", new Vector2(0, rows[1]), MenuButtonSize, ScreenColors.Quiet, "SETTINGS", 68, () => root.Engine.Instantiate(settings));
        Button(p, "MainMenu", new Vector2(0, rows[2]), MenuButtonSize, ScreenColors.Calm, "MAIN MENU", 68, pause.RestartScreen);
        Button(p, "Quit", new Vector2(0, rows[3]), MenuButtonSize, ScreenColors.Stop, "QUIT", 68, pause.OnQuitPressed);
    });
}
