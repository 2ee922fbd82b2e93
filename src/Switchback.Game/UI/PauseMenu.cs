using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.UI;

/// <summary>The pause screen, opened over the HUD while the game stands still at time scale 0.</summary>
public sealed class PauseMenu : SimpleMenu<PauseMenu>
{
    /// <summary>A run channel the screen refers to but never raises (content).</summary>
    public VoidGameEvent? OnGameRun;

    /// <summary>The button-click channel (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <summary>Broadcasting on: the run goes on, which lets the HUD count the score again (content).</summary>
    public VoidGameEvent? resumeGameEvent;

    /// <summary>The level table, reset when the run is left for the main menu (content).</summary>
    public LevelDetails? levelDetails;

    /// <summary>Resume: the game runs again and the HUD comes back.</summary>
    public void ClosePauseMenu()
    {
        buttonClickEvent!.Raise();
        Time.TimeScale = 1;
        Hide();
        resumeGameEvent!.Raise();
    }

    /// <summary>Quit: closes the pause screen and the HUD, then leaves the application (which saves the progress as it ends).</summary>
    public void OnQuitPressed()
    {
        buttonClickEvent!.Raise();
        // Before the HUD that kept the run's time closes.
        RunTime.Count(Engine);
        Hide();
        GameMenu.Hide();
        Engine.Quit();
    }

    /// <summary>
    /// Main menu: the run is left, so its level and score go back to 0 as they do from the game-over
    /// screen, and the next run starts at the first level; the coins it collected and its time are
    /// saved, for the main menu's sync to commit; the game runs again and the main menu loads.
    /// </summary>
    public void RestartScreen()
    {
        buttonClickEvent!.Raise();
        Time.TimeScale = 1;
        levelDetails!.Reset();
        gameData!.currentLevel = 0;
        gameData.score = 0;
        RunTime.Count(Engine);
        GameDataFile.Write(Engine, gameData);
        Hide();
        GameMenu.Hide();
        Engine.Scenes.LoadScene("MainMenu");
    }

    /// <summary>
    /// The back key resumes, as the Resume button does: closing the screen alone would leave a frozen
    /// run with no screen to resume it from.
    /// </summary>
    public override void OnBackPressed() => ClosePauseMenu();

    /// <summary>The gamepad's Start resumes, as it paused.</summary>
    public override void OnPausePressed() => ClosePauseMenu();
}
