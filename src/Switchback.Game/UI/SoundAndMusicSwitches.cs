using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// The sound and music switches of a main menu and the icons that show them: one flip-and-show path
/// for both main-menu components, which differ only in what they do around it (a click, a write of
/// the save file, the music player).
/// </summary>
public sealed class SoundAndMusicSwitches
{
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

    /// <summary>Flips the sound switch and shows it.</summary>
    public void FlipSound(GameData gameData)
    {
        gameData.isSoundOn = !gameData.isSoundOn;
        ShowSound(gameData);
    }

    /// <summary>Flips the music switch and shows it.</summary>
    public void FlipMusic(GameData gameData)
    {
        gameData.isMusicOn = !gameData.isMusicOn;
        ShowMusic(gameData);
    }

    /// <summary>Shows the sound switch on its icon.</summary>
    public void ShowSound(GameData gameData) => soundIcon!.RequireComponent<Image>().Sprite = gameData.isSoundOn ? SoundOnIcon : SoundOffIcon;

    /// <summary>Shows the music switch on its icon.</summary>
    public void ShowMusic(GameData gameData) => musicIcon!.RequireComponent<Image>().Sprite = gameData.isMusicOn ? MusicOnIcon : MusicOffIcon;
}
