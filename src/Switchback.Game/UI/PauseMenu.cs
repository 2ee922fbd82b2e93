using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>The pause screen, opened over the HUD while the game stands still at time scale 0.</summary>
public sealed class PauseMenu : SimpleMenu<PauseMenu>
{
    /// <summary>A run channel the screen refers to but never raises (content).</summary>
    public VoidGameEvent? OnGameRun;

    /// <summary>The button-click channel (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <summary>Resume: the game runs again and the HUD comes back.</summary>
    public void ClosePauseMenu()
    {
        buttonClickEvent!.Raise();
        Time.TimeScale = 1;
        Hide();
    }

    /// <summary>Quit: closes the pause screen and the HUD, then leaves the application.</summary>
    public void OnQuitPressed()
    {
        buttonClickEvent!.Raise();
        Hide();
        GameMenu.Hide();
        Engine.Quit();
    }

    /// <summary>Main menu: the game runs again and the main-menu scene loads.</summary>
    public void RestartScreen()
    {
        buttonClickEvent!.Raise();
        Time.TimeScale = 1;
        Hide();
        GameMenu.Hide();
        Engine.Scenes.LoadScene("MainMenu");
    }
}
