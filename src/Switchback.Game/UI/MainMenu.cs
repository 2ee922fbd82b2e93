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

    /// <summary>The music icon for music off (content).</summary>
    public Sprite? MusicOffIcon;

    /// <summary>The music icon for music on (content).</summary>
    public Sprite? MusicOnIcon;

    /// <summary>The sound icon for sound on (content).</summary>
    public Sprite? SoundOnIcon;

    /// <summary>The sound icon for sound off (content).</summary>
    public Sprite? SoundOffIcon;

    /// <summary>The object whose image shows the sound icon (content).</summary>
    public SceneObject? soundIcon;

    /// <summary>The object whose image shows the music icon (content).</summary>
    public SceneObject? musicIcon;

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
        gameData!.isSoundOn = !gameData.isSoundOn;
        ToggleSoundImage();
        GameDataFile.Write(Engine, gameData);
    }

    /// <summary>The music switch: flipped, shown and written to the save file.</summary>
    public void ToggleMusic()
    {
        Engine.Ui.SetSelected(null);
        buttonClickEvent!.Raise();
        gameData!.isMusicOn = !gameData.isMusicOn;
        ToggleMusicImage();
        GameDataFile.Write(Engine, gameData);
    }

    /// <summary>Shows the sound switch on its icon.</summary>
    public void ToggleSoundImage() => soundIcon!.RequireComponent<Image>().Sprite = gameData!.isSoundOn ? SoundOnIcon : SoundOffIcon;

    /// <summary>Shows the music switch on its icon.</summary>
    public void ToggleMusicImage() => musicIcon!.RequireComponent<Image>().Sprite = gameData!.isMusicOn ? MusicOnIcon : MusicOffIcon;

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
