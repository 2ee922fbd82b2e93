using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;

namespace Switchback.Game.UI;

/// <summary>
/// The main menu as a screen of the menu stack: it starts a run without a scene change, through the
/// countdown, opens car selection and quits. Its switches are written to the save file at once, and
/// its start writes the file and reads it back, so what it shows is what the file holds.
/// </summary>
public sealed class MainMenu : SimpleMenu<MainMenu>
{
    /// <summary>Raised when the screen starts (content).</summary>
    public VoidGameEvent? onGameStart;

    /// <summary>The sound and music switches' icons (content).</summary>
    public SoundAndMusicSwitches switches = new();

    /// <summary>Raised by every button of the screen (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <summary>Play: the click, then the countdown, at whose end the run starts.</summary>
    public void OnPlayPressed()
    {
        buttonClickEvent!.Raise();
        Log.Info(" Go to Main Menu ");
        Engine.Ui.SetSelected(null);
        CountDownMenu.Show();
    }

    /// <summary>The back key quits the application.</summary>
    public override void OnBackPressed()
    {
        buttonClickEvent!.Raise();
        Engine.Ui.SetSelected(null);
        Engine.Quit();
    }

    /// <summary>Quit.</summary>
    public void QuitApplication()
    {
        Engine.Ui.SetSelected(null);
        buttonClickEvent!.Raise();
        Engine.Quit();
    }

    /// <summary>Opens car selection on top of the menu.</summary>
    public void OpenCharacterSelection()
    {
        buttonClickEvent!.Raise();
        CharacterSelectMenu.Show();
    }

    /// <summary>The sound switch: flipped, shown and written to the save file.</summary>
    public void ToggleSound()
    {
        Engine.Ui.SetSelected(null);
        buttonClickEvent!.Raise();
        switches.FlipSound(gameData!);
        GameDataFile.Write(Engine, gameData!);
    }

    /// <summary>The music switch: flipped, shown and written to the save file.</summary>
    public void ToggleMusic()
    {
        Engine.Ui.SetSelected(null);
        buttonClickEvent!.Raise();
        switches.FlipMusic(gameData!);
        GameDataFile.Write(Engine, gameData!);
    }

    /// <summary>Shows the sound switch on its icon.</summary>
    public void ToggleSoundImage() => switches.ShowSound(gameData!);

    /// <summary>Shows the music switch on its icon.</summary>
    public void ToggleMusicImage() => switches.ShowMusic(gameData!);

    /// <inheritdoc />
    protected override void Start()
    {
        onGameStart!.Raise();
        // A file that cannot be written is logged; the icons then still show what is in memory.
        if (GameDataFile.Write(Engine, gameData!))
        {
            GameDataFile.ReadBack(Engine, gameData!);
        }
        ToggleSoundImage();
        ToggleMusicImage();
    }
}
